using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The "not enough coins" look of a buy button: while the balance is below its price the button turns grey and
/// its price red. It stays pressable, since a press without the coins simply does nothing.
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
        int affordable = game.coinCount >= price ? 1 : 0;
        if (affordable == _shown) return;
        _shown = affordable;
        Face.Color = affordable == 1 ? FaceColour : OutOfReach;
        if (Price != null) Price.Color = affordable == 1 ? ColorUtil.White : PriceOutOfReach;
    }
}
