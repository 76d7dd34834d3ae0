using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.rewards;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>The lose panel: a knocked-over top, the coins the fight still pays, and the retry.</summary>
public static class LosePanel
{
    /// <summary>The card of the panel.</summary>
    private static readonly Vector2 CardSize = new(900, 1040);
    public static GameObject Build(Transform modal, GameManager gm)
    {
        var dialog = Modal.Build(modal, "LosePanel", "Defeated", Theme.Red, CardSize, close: null);
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var c = Parts.Centre;
        var caption = Parts.Ink(card, "Level", "", 52, c, new Vector2(600, 70), new Vector2(0, 390));
        panel.AddComponent<LevelCaption>().Label = caption;
        ReplayButton.AddTo(card, new Vector2(320, 390));

        Parts.Picture(card, "Glow", TextureFactory.SoftDot(128), c, new Vector2(420, 420), new Vector2(0, 150), new Color32(226, 76, 70, 90));
        // A flat shadow on the floor; the top lies tilted over it.
        Parts.Picture(card, "Shadow", TextureFactory.SoftDot(128), c, new Vector2(300, 70), new Vector2(10, 20), new Color32(0, 0, 0, 90));
        var top = Parts.Picture(card, "KnockedOut", TopArt.Spinner(0, shadow: false), c, new Vector2(280, 280), new Vector2(0, 160), new Color32(190, 190, 205));
        top.GameObject.Transform.LocalEulerAngles = new Vector3(0, 0, 28);
        panel.AddComponent<KnockedOutPicture>().Picture = top;
        // Dizzy stars over the fallen top; they spin a second and are gone.
        var dizzy = new GameObject[3];
        for (int i = 0; i < dizzy.Length; i++)
        {
            float a = (100f + 60f * i) * MathF.PI / 180f;
            var star = Parts.Picture(card, "Dizzy" + MainScreen.Num(i), TextureFactory.Star(64, 5), c, new Vector2(56, 56), new Vector2(180f * MathF.Cos(a) + 40f, 290f + 40f * MathF.Sin(a)), Theme.Gold);
            Parts.Turn(star.Transform, 240f);
            dizzy[i] = star.GameObject;
        }
        panel.AddComponent<collection.DisableObjects>().disableObjects = dizzy;

        // Under the tilted top's corners, not into them.
        Parts.Ink(card, "Message", "Your tops were knocked out!", 52, c, new Vector2(780, 80), new Vector2(0, -58));
        var kept = Parts.Rounded(card, "Kept", UiArt.Rounded, 45, c, new Vector2(600, 100), new Vector2(0, -160), Theme.Plate);
        Parts.Ink(kept.Transform, "Caption", "Coins kept:", 52, Parts.Left, new Vector2(290, 80), new Vector2(170, 0));
        Parts.Picture(kept.Transform, "Coin", IconArt.Coin, c, new Vector2(70, 70), new Vector2(70, 0));
        var figure = Parts.Text(kept.Transform, "Figure", "0", TextStyle.Figure(Theme.Caption), c, new Vector2(200, 90), new Vector2(190, 2));
        figure.Wrap = false;
        panel.AddComponent<FightEarnings>().Label = figure;

        var retry = dialog.Onward = Parts.Button(card, "Retry", "", Theme.Green, c, new Vector2(520, 150), new Vector2(0, -360), gm.Restart);
        // The arrow left of the words, both a little above the middle, clear of the button's lip.
        Row.On(retry, spacing: -14, RowAlignment.Start, padLeft: 48).PaddingBottom = 12;
        Parts.Picture(retry.Transform, "Icon", RewardArt.Retry, Parts.Left, new Vector2(96, 96), Vector2.Zero);
        Parts.Text(retry.Transform, "Caption", "Try again", TextStyle.OnColour(Theme.Green).Wrapping() with { Fit = false }, c, new Vector2(340, 120), Vector2.Zero);

        // The bookkeeping goes last, after the figure above has read the fight's earnings.
        panel.AddComponent<LoseScript>();
        panel.AddComponent<LevelFailScript>();
        return panel;
    }
}

/// <summary>Shows what the fight credited (the balance less the balance at its start) when the panel opens.</summary>
public sealed class FightEarnings : Behaviour
{
    public Text? Label;

    protected override void OnEnable()
    {
        var prefs = LiveHost.Prefs;
        int earned = ProgressKeys.Balance(prefs) - prefs.GetInt(ProgressKeys.TempCoins, 0);
        Label.SetText((earned >= 0 ? "+" : "") + CashFormat.FormatCash(earned));
    }
}

/// <summary>The lose panel's top is the spinner the player buys, fallen over.</summary>
public sealed class KnockedOutPicture : Behaviour
{
    public Image? Picture;

    protected override void OnEnable()
    {
        if (Picture == null) return;
        int tier = SafeIndex.Clamp(LiveHost.Prefs.GetInt(ProgressKeys.SpawnBlade, 0), Tuning.SpinnerTiers);
        Picture.Texture = TopArt.Spinner(tier, shadow: false);
    }
}
