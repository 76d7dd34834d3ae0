using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using TopClash.Game.services;

namespace TopClash.Game.scene;

/// <summary>The parts the main screen's regions are made of: buttons, badges, dialogs.</summary>
public static partial class MainScreen
{
    private static GameObject Toggle(Transform parent, string name, Vector2 offset, Action onClick, out GameObject cross)
    {
        var icon = name == "Sound" ? IconArt.Speaker : IconArt.Vibrate;
        var holder = new GameObject(name + "Toggle", parent);
        UiKit.Place(holder, new Vector2(1f, 1f), new Vector2(108, 108), offset);
        UiKit.KeepClear(holder);
        var on = UiKit.Button(holder.Transform, name + "On", "", UiKit.Blue, Centre, new Vector2(108, 108), Vector2.Zero, onClick);
        UiKit.Picture(on.Transform, "Icon", icon, Centre, new Vector2(68, 68), new Vector2(0, 4));
        cross = UiKit.Button(holder.Transform, name + "Off", "", new Color32(140, 144, 162), Centre, new Vector2(108, 108), Vector2.Zero, onClick).GameObject;
        UiKit.Picture(cross.Transform, "Icon", icon, Centre, new Vector2(68, 68), new Vector2(0, 4), new Color32(230, 230, 236));
        UiKit.Picture(cross.Transform, "Cross", IconArt.Slash, Centre, new Vector2(76, 76), new Vector2(0, 4));
        cross.SetActive(false);
        return on.GameObject;
    }

    private static GameObject BuyButton(Transform parent, string name, Vector2 offset, Color32 color, Texture unit, Action onClick, out Text price,
        out GameObject picture)
    {
        var button = UiKit.KeepClear(UiKit.Button(parent, name, "", color, Bottom, new Vector2(300, 170), offset, onClick));
        AddClick(button.GameObject);
        picture = UiKit.Picture(button.Transform, "Picture", unit, Centre, new Vector2(128, 128), new Vector2(-76, 10)).GameObject;
        UiKit.Picture(button.Transform, "CoinIcon", IconArt.Coin, Centre, new Vector2(48, 48), new Vector2(20, 6));
        price = UiKit.Label(button.Transform, "Price", "", 72, Centre, new Vector2(124, 80), new Vector2(94, 6));
        price.BestFit = true;
        price.Wrap = false;
        return button.GameObject;
    }

    private static GameObject RewardedButton(Transform parent, string name, Vector2 offset, Texture unit, Action onClick, out GameObject picture)
    {
        var button = UiKit.KeepClear(UiKit.Button(parent, name, "", new Color32(250, 170, 40), Bottom, new Vector2(300, 130), offset, onClick));
        AddClick(button.GameObject);
        picture = UiKit.Picture(button.Transform, "Picture", unit, Centre, new Vector2(100, 100), new Vector2(-86, 6)).GameObject;
        UiKit.Picture(button.Transform, "Film", RewardArt.Film, Centre, new Vector2(64, 64), new Vector2(-6, 6));
        UiKit.Label(button.Transform, "Free", "FREE", 52, Centre, new Vector2(130, 70), new Vector2(80, 6));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>A round badge at the end of the kill bar holding a level number.</summary>
    private static Text LevelBadge(Transform parent, string name, string number, float x, Color32 color)
    {
        var badge = UiKit.Picture(parent, name + "Badge", TextureFactory.Circle(128), Top, new Vector2(92, 92), new Vector2(x, -175), UiKit.Dim);
        UiKit.Picture(badge.Transform, "Face", TextureFactory.Circle(128), Centre, new Vector2(78, 78), Vector2.Zero, color);
        var label = UiKit.Label(badge.Transform, name, number, 52, Centre, new Vector2(92, 80), new Vector2(0, 2));
        label.BestFit = true;
        label.Wrap = false;
        return label;
    }

    private static void CloseButton(Transform card, Action close)
    {
        // Under the ribbon's right tail, inside the card.
        var button = UiKit.Button(card, "Close", "", UiKit.Red, new Vector2(1f, 1f), new Vector2(108, 108), new Vector2(-60, -150), close);
        UiKit.Picture(button.Transform, "Cross", TextureFactory.Cross(128), Centre, new Vector2(70, 70), new Vector2(0, 4));
    }

    internal static GameObject Dialog(Transform parent, string name, string title, out Transform body) =>
        Dialog(parent, name, title, new Vector2(900, 720), out body);

    internal static GameObject Dialog(Transform parent, string name, string title, Vector2 size, out Transform body)
    {
        var shade = UiKit.Panel(parent, name, new Color32(10, 12, 24, 170));
        var card = UiKit.Rounded(shade.Transform, "Card", UiArt.Card, 56, Centre, size, Vector2.Zero, new Color32(250, 248, 255));
        card.RaycastTarget = true;
        // The title rides a ribbon across the card's top edge, and the card pops in, as on every panel of the game.
        Screens.ScreenKit.Ribbon(card.Transform, title, UiKit.Blue, size.X + 80f);
        var pop = shade.GameObject.AddComponent<Screens.PopIn>();
        pop.Card = card.Transform;
        pop.Shade = shade;
        shade.GameObject.SetActive(false);
        body = card.Transform;
        return shade.GameObject;
    }

    private static GameObject CoinIcon()
    {
        var coin = new GameObject("FlyingCoin");
        UiKit.Place(coin, Centre, new Vector2(56, 56), Vector2.Zero);
        var image = coin.AddComponent<Image>();
        image.Texture = IconArt.Coin;
        image.RaycastTarget = false;
        return coin;
    }

    private static void AddClick(GameObject button) => button.AddComponent<ClickSound>().Click = true;

    private static void AddCollect(GameObject button) => button.AddComponent<ClickSound>().CollectSomething = true;

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
