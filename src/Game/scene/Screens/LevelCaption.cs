using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.scene.Screens;

/// <summary>Writes the level caption ("关卡 " and the number of the level being played) when its screen opens.</summary>
public sealed class LevelCaption : Behaviour
{
    public Text? Label;

    protected override void OnEnable()
    {
        var game = GameManager.instance;
        if (game != null) Label.SetText("关卡 " + game.LevelNo.ToString(CultureInfo.InvariantCulture));
    }
}
