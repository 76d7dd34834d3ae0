using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.services;

/// <summary>Gives a button the click or the collect sound; the click wins when both are set.</summary>
public class ClickSound : Behaviour
{
    public bool Click;
    public bool CollectSomething;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        var manager = SoundManager.instance;
        if (button == null || manager == null) return;
        if (Click) button.OnClick.AddListener(manager.PlayBtnSound);
        else if (CollectSomething) button.OnClick.AddListener(manager.CollectSound);
    }
}
