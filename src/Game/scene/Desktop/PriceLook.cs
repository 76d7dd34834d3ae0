using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The "not enough coins" look of a buy button: while the balance is below its price the button turns grey and
/// its price red. A full board greys it too, with the price left white, since the coins are not what is missing.
/// It stays pressable, since a press that cannot buy simply does nothing.
/// </summary>
public sealed class PriceLook : Behaviour
{
    private static readonly Color32 OutOfReach = new(150, 150, 165);
    private static readonly Color32 PriceOutOfReach = new(255, 120, 110);

    public bool Turret;
    public Image? Face;
    public Text? Price;
    public Color32 FaceColour;

    [NonSerialized] private int _shown = -1;

    protected override void LateUpdate()
    {
        var game = GameManager.instance;
        if (game == null || Face == null) return;
        int price = Turret ? game.RoboticSpawnCost : game.spawnCost;
        bool affordable = game.coinCount >= price;
        bool room = game.BoardHasFreeSlot;
        int state = (affordable ? 1 : 0) | (room ? 2 : 0);
        if (state == _shown) return;
        _shown = state;
        Face.Color = affordable && room ? FaceColour : OutOfReach;
        if (Price != null) Price.Color = affordable ? ColorUtil.White : PriceOutOfReach;
    }
}
