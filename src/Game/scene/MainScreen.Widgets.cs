/*
 * Builds the small widgets that the main screen's regions place: the sound and vibration toggles,
 * the buy and reward buttons, the level badges and the coin picture. Each builder assembles its
 * pieces through Parts, wires the given action where there is one, and hands back what the caller
 * must later change, as the return value or through out parameters. Nothing is remembered here, so
 * callers such as Settings and Purchases store those handles on the GameManager.
 */
using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using TopClash.Game.services;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>The parts the main screen's regions are made of: buttons, badges, dialogs.</summary>
public static partial class MainScreen
{
    /// <summary>
    /// Stacks two equally large buttons on one spot, both running the same onClick, and returns the
    /// "on" face while the crossed face goes out through cross. Showing one means hiding the other,
    /// so the caller needs both handles.
    /// </summary>
    private static GameObject Toggle(Transform parent, string name, Vector2 offset, Action onClick, out GameObject cross)
    {
        // Any name but "Sound" gets the vibration icon.
        var icon = name == "Sound" ? IconArt.Speaker : IconArt.Vibrate;
        var holder = new GameObject(name + "Toggle", parent);
        Parts.Place(holder, new Vector2(1f, 1f), new Vector2(100, 100), offset);
        Parts.KeepClear(holder);
        var on = Parts.Button(holder.Transform, name + "On", "", Theme.Blue, Centre, new Vector2(100, 100), Vector2.Zero, onClick);
        Parts.Picture(on.Transform, "Icon", icon, Centre, new Vector2(68, 68), new Vector2(0, 4));
        cross = Parts.Button(holder.Transform, name + "Off", "", new Color32(140, 144, 162), Centre, new Vector2(100, 100), Vector2.Zero, onClick).GameObject;
        Parts.Picture(cross.Transform, "Icon", icon, Centre, new Vector2(68, 68), new Vector2(0, 4), new Color32(230, 230, 236));
        Parts.Picture(cross.Transform, "Cross", IconArt.Slash, Centre, new Vector2(76, 76), new Vector2(0, 4));
        // The widget starts in its "on" look; without this the crossed face, added later, would
        // cover it.
        cross.SetActive(false);
        return on.GameObject;
    }

    private static GameObject BuyButton(Transform parent, string name, Vector2 offset, Color32 color, Texture unit, Action onClick, out Text price,
        out GameObject picture)
    {
        var button = Parts.KeepClear(Parts.Button(parent, name, "", color, Bottom, new Vector2(300, 170), offset, onClick));
        AddClick(button.GameObject);
        picture = Parts.Picture(button.Transform, "Picture", unit, Centre, new Vector2(128, 128), new Vector2(-76, 10)).GameObject;
        Parts.Picture(button.Transform, "CoinIcon", IconArt.Coin, Centre, new Vector2(48, 48), new Vector2(20, 6));
        // Right of the coin, never over it: "1.02M" shrinks to the room between the coin and the button's edge.
        price = Parts.Label(button.Transform, "Price", "", 72, Centre, new Vector2(100, 80), new Vector2(98, 6));
        // The price box is 100 wide round x = 98, so it spans 48 to 148: the coin ends at 44 and
        // the button at 150.
        price.BestFit = true;
        price.Wrap = false;
        return button.GameObject;
    }

    private static GameObject RewardedButton(Transform parent, string name, Vector2 offset, Texture unit, Action onClick, out GameObject picture)
    {
        var button = Parts.KeepClear(Parts.Button(parent, name, "", new Color32(250, 170, 40), Bottom, new Vector2(300, 130), offset, onClick));
        AddClick(button.GameObject);
        picture = Parts.Picture(button.Transform, "Picture", unit, Centre, new Vector2(100, 100), new Vector2(-86, 6)).GameObject;
        Parts.Picture(button.Transform, "Film", RewardArt.Film, Centre, new Vector2(64, 64), new Vector2(-6, 6));
        Parts.Label(button.Transform, "Free", "FREE", 52, Centre, new Vector2(130, 70), new Vector2(80, 6));
        // Starts hidden, so the offer appears only once the returned object is activated.
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>A round badge at the end of the kill bar holding a level number.</summary>
    private static Text LevelBadge(Transform parent, string name, string number, float x, Color32 color)
    {
        // A 78-unit face on this 92-unit disc leaves a dark rim 7 units wide.
        var badge = Parts.Picture(parent, name + "Badge", TextureFactory.Circle(128), Top, new Vector2(92, 92), new Vector2(x, -175), Theme.Dim);
        Parts.Picture(badge.Transform, "Face", TextureFactory.Circle(128), Centre, new Vector2(78, 78), Vector2.Zero, color);
        var label = Parts.Label(badge.Transform, name, number, 52, Centre, new Vector2(92, 80), new Vector2(0, 2));
        // Longer level numbers shrink on one line instead of spilling off the badge.
        label.BestFit = true;
        label.Wrap = false;
        return label;
    }

    private static GameObject CoinIcon()
    {
        var coin = new GameObject("FlyingCoin");
        Parts.Place(coin, Centre, new Vector2(56, 56), Vector2.Zero);
        var image = coin.AddComponent<Image>();
        image.Texture = IconArt.Coin;
        // The coin must not catch clicks meant for controls beneath it.
        image.RaycastTarget = false;
        return coin;
    }

    private static void AddClick(GameObject button) => button.AddComponent<ClickSound>().Click = true;

    private static void AddCollect(GameObject button) => button.AddComponent<ClickSound>().CollectSomething = true;

    /// <summary>
    /// The invariant culture keeps the text the same under every device language: 1200 gives
    /// "1200", without separators.
    /// </summary>
    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
