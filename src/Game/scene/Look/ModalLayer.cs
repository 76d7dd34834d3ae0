using TopClash.Engine;

namespace TopClash.Game.scene.Look;

/// <summary>
/// Keeps the dialog canvas shown exactly while the main canvas is. The dialogs live on a canvas of their own so that
/// they cover every other control of the game screen (the power-up column included), yet they belong to the main
/// screen: hiding it for the daily-reward window hides them too.
/// </summary>
public class ModalLayer : Behaviour
{
    public GameObject? Layer;

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        if (Layer != null && Layer.Exists() && Layer.ActiveSelf != shown) Layer.SetActive(shown);
    }
}
