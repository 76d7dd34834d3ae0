using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Look;
using TopClash.Game.services;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene;

/// <summary>The screens of the game scene: the main HUD, the level-end panels, the offers and the daily-reward window.</summary>
public static class MainScreen
{
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene, GameManager gm, TemplateSet templates, bool firstTutorialOver)
    {
        var main = UiKit.Canvas(scene, "MainCanvas", 10);
        var t = main.Transform;
        // Dialogs paint over every control of this screen, the power-up column included, and come and go with it.
        var modal = UiKit.Canvas(scene, "ModalCanvas", 20);
        main.AddComponent<ModalLayer>().Layer = modal;
        var m = modal.Transform;

        // ---- top bar: balance, level caption, kill progress --------------------------------------------------
        UiKit.Rounded(t, "CoinBack", UiArt.Rounded, 50, new Vector2(0f, 1f), new Vector2(340, 100), new Vector2(210, -80), UiKit.Dim);
        UiKit.Picture(t, "CoinIcon", IconArt.Coin, new Vector2(0f, 1f), new Vector2(92, 92), new Vector2(86, -80));
        gm.coinTMP = UiKit.Label(t, "Coins", "0", 72, new Vector2(0f, 1f), new Vector2(230, 96), new Vector2(255, -80), align: UiAnchor.MiddleLeft);
        gm.targetPos = new GameObject("CoinTarget", t).Transform;
        UiKit.Place(gm.targetPos.GameObject, new Vector2(0f, 1f), new Vector2(10, 10), new Vector2(86, -80));

        gm.LevelTxt = UiKit.Label(t, "LevelCaption", "", 72, Top, new Vector2(400, 96), new Vector2(0, -80));
        gm.LevelTxt.OutlineWidth = 4f;
        UiKit.Rounded(t, "LevelBarBack", UiArt.Rounded, 26, Top, new Vector2(560, 52), new Vector2(0, -175), UiKit.Dim);
        gm.LevelFiller = UiKit.Picture(t, "LevelFiller", ProgressBar.Fill, Top, new Vector2(540, 36), new Vector2(0, -175));
        gm.LevelFiller.Type = ImageType.Filled;
        gm.LevelFiller.FillMethod = UiFillMethod.Horizontal;
        gm.LevelFiller.FillAmount = 0f;
        gm.CurrentLvlTxt = LevelBadge(t, "CurrentLevel", "1", -300, UiKit.Green);
        gm.NextLevelTxt = LevelBadge(t, "NextLevel", "2", 300, new Color32(150, 150, 170));

        // ---- settings --------------------------------------------------------------------------------------
        gm.ToggleBtnSound = Toggle(t, "Sound", new Vector2(-90, -80), gm.ToogleSound, out var soundCross);
        gm.ToggleBtnSound_Cross = soundCross;
        gm.ToggleBtnVibration = Toggle(t, "Vibration", new Vector2(-200, -80), gm.ToogleVibration, out var vibrationCross);
        gm.ToggleBtnVibration_Cross = vibrationCross;

        // ---- pre-fight controls ----------------------------------------------------------------------------
        var hud = new GameObject("HUD", t);
        UiKit.Stretch(hud);
        gm.HUD = hud;
        var h = hud.Transform;
        var firstSpinner = Tuning.Spinner(0);
        var firstTurret = Tuning.Turret(0);
        gm.Spawn = BuyButton(h, "SpawnSpinner", new Vector2(-330, 150), UiKit.Green, IconArt.Top(firstSpinner.Body, firstSpinner.Rim),
            () => gm.SpawnChar(false), out var spinnerPrice, out var spinnerPicture);
        gm.costTMP = spinnerPrice;
        gm.SpawnBladeImg = spinnerPicture;
        gm.Spawn_Robotics = BuyButton(h, "SpawnTurret", new Vector2(330, 150), UiKit.Blue, IconArt.Turret(firstTurret.Body, firstTurret.Rim),
            () => gm.SpawnChar(true), out var turretPrice, out _);
        gm.costRoboticTMP = turretPrice;
        if (!firstTutorialOver) gm.Spawn_Robotics.SetActive(false);
        gm.SpawnRV = RewardedButton(h, "SpawnSpinnerVideo", new Vector2(-330, 330), IconArt.Top(firstSpinner.Body, firstSpinner.Rim),
            () => gm.SpawnCharRV(false), out var rewardPicture);
        gm.SpawnBladeRewardImg = rewardPicture;
        gm.SpawnRV_Robotics = RewardedButton(h, "SpawnTurretVideo", new Vector2(330, 330), IconArt.Turret(firstTurret.Body, firstTurret.Rim),
            () => gm.SpawnCharRV(true), out _);
        var fight = UiKit.Button(h, "Fight", "FIGHT!", UiKit.Red, Bottom, new Vector2(300, 170), new Vector2(0, 160), gm.StartFight);
        AddClick(fight.GameObject);
        var shake = UiKit.Picture(h, "GoShake", TextureFactory.Arrow(), Bottom, new Vector2(110, 110), new Vector2(0, 330), UiKit.Gold);
        shake.GameObject.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        var shakeTween = shake.GameObject.AddComponent<TweenAnimation>();
        shakeTween.Kind = TweenAnimationKind.Scale;
        shakeTween.EndValue = new Vector3(1.25f);
        shakeTween.Duration = 0.35f;
        shakeTween.Loops = 4;
        shakeTween.LoopType = LoopType.Yoyo;
        shakeTween.Id = "GoShake";
        shake.GameObject.SetActive(false);
        gm.GoShakeObject = shake.GameObject;
        gm.MultiplayerBtn = UiKit.Button(h, "Multiplayer", "VS", UiKit.Blue, new Vector2(0f, 0.5f), new Vector2(150, 150), new Vector2(100, 200), gm.MultiplayerBtnStart).GameObject;
        gm.MissionBtn = UiKit.Button(h, "Missions", "Missions", UiKit.Gold, new Vector2(0f, 0.5f), new Vector2(150, 110), new Vector2(100, 40), null).GameObject;
        gm.MissionBtn.SetActive(false);
        gm.MissionTutHand = UiKit.Picture(h, "MissionHand", TextureFactory.Arrow(), new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(220, 40), ColorUtil.White).GameObject;
        gm.MissionTutHand.SetActive(false);

        // ---- merge tutorial (part of the pre-fight controls, so it goes away when the fight starts) -----------
        var tutorial = UiKit.Rounded(h, "TutorialPanel", UiArt.Rounded, 40, new Vector2(0.5f, 1f), new Vector2(960, 160), new Vector2(0, -300),
            new Color32(20, 24, 40, 170));
        tutorial.RaycastTarget = false;
        var hint = UiKit.Label(tutorial.Transform, "Hint", "Buy two spinners, then drag one onto the other to merge!", 52, Centre, new Vector2(900, 150), Vector2.Zero);
        hint.OutlineColor = ColorUtil.Clear;
        tutorial.GameObject.SetActive(false);
        gm.TutorialPanel = tutorial.GameObject;
        var hand = UiKit.Picture(h, "TutHand", TextureFactory.Arrow(), Centre, new Vector2(120, 120), new Vector2(0, -120), ColorUtil.White);
        hand.GameObject.SetActive(false);
        gm.TutHand = hand.GameObject;

        // ---- offline earnings ------------------------------------------------------------------------------
        var awake = Dialog(m, "AwakePanel", "While you were away", out var a);
        UiKit.Picture(a, "AmountCoin", IconArt.Coin, Centre, new Vector2(110, 110), new Vector2(0, 150));
        gm.addCoinTMP = UiKit.Label(a, "Amount", "", 104, Centre, new Vector2(600, 130), new Vector2(0, 30), UiKit.Gold);
        gm.addCoinTMP.OutlineColor = new Color32(150, 90, 0);
        gm.addCoinTMP.OutlineWidth = 4f;
        var collect = UiKit.Button(a, "Collect", "Collect", UiKit.Green, Centre, new Vector2(330, 120), new Vector2(-180, -120), () =>
        {
            gm.AddCoin(1);
            awake.SetActive(false);
        });
        AddCollect(collect.GameObject);
        gm.OfflineBtn = collect.GameObject;
        UiKit.Button(a, "Double", "x2 Video", UiKit.Blue, Centre, new Vector2(330, 120), new Vector2(180, -120), gm.AwakeReward);
        CloseButton(a, () => awake.SetActive(false));
        gm.awakePanel = awake;
        // The offer greets every scene until it is taken; once collected, the process does not ask again.
        awake.SetActive(!GameManager.isUsed);
        gm.buttonPos = collect.Transform;
        gm.coinImage = CoinIcon();

        // ---- unlocks, spawn upgrade, level end -------------------------------------------------------------
        gm.Blades = Unlock(m, "Blades", turret: false);
        gm.TurretsBlades = Unlock(m, "TurretsBlades", turret: true);

        var upgrade = Dialog(m, "UpgradeSpinnerPanel", "Boss defeated!", out var u);
        UiKit.Label(u, "Offer", "Upgrade the spinner you buy:", 52, Centre, new Vector2(760, 90), new Vector2(0, 90), UiKit.Ink).OutlineColor = ColorUtil.Clear;
        gm.UpgradeSpinnerTxt = UiKit.Label(u, "Price", "", 72, Centre, new Vector2(500, 90), new Vector2(0, 10), UiKit.Gold);
        gm.UpgradeSpawnRVBtn = UiKit.Button(u, "UpgradeVideo", "Upgrade (video)", UiKit.Blue, Centre, new Vector2(420, 120), new Vector2(0, -100), gm.UpgradeSpawnRV);
        UiKit.Button(u, "Next", "Next", UiKit.Green, Centre, new Vector2(300, 110), new Vector2(0, -240), gm.NextLevel);
        upgrade.AddComponent<LevelEndPanel>();
        gm.UpgradeSpinnerPanel = upgrade;

        var win = Dialog(m, "WinPanel", "Victory!", out var w);
        win.AddComponent<LevelEndPanel>();
        UiKit.Button(w, "Next", "Next level", UiKit.Green, Centre, new Vector2(400, 130), new Vector2(0, -120), gm.NextLevel);
        gm.winPanel = win;

        var lose = Dialog(m, "LosePanel", "Defeated", out var l);
        lose.AddComponent<LevelEndPanel>();
        UiKit.Button(l, "Retry", "Try again", UiKit.Red, Centre, new Vector2(400, 130), new Vector2(0, -120), gm.Restart);
        gm.losePanel = lose;

        // The rival mode: the rival screen before the match and the leaderboard after a won one.
        gm.leaderBoard = Screens.LeaderboardScreen.Build(m, gm, randomTurn: scene.Host.Random.Range(1, 3));
        gm.MultiplayerCanvas = Screens.RivalScreen.Build(m, gm);

        DailyWindow.Build(scene, main, gm);
    }

    private static GameObject Toggle(Transform parent, string name, Vector2 offset, Action onClick, out GameObject cross)
    {
        var icon = name == "Sound" ? IconArt.Speaker : IconArt.Vibrate;
        var holder = new GameObject(name + "Toggle", parent);
        UiKit.Place(holder, new Vector2(1f, 1f), new Vector2(100, 100), offset);
        var on = UiKit.Button(holder.Transform, name + "On", "", UiKit.Blue, Centre, new Vector2(100, 100), Vector2.Zero, onClick);
        UiKit.Picture(on.Transform, "Icon", icon, Centre, new Vector2(68, 68), new Vector2(0, 4));
        cross = UiKit.Button(holder.Transform, name + "Off", "", new Color32(140, 144, 162), Centre, new Vector2(100, 100), Vector2.Zero, onClick).GameObject;
        UiKit.Picture(cross.Transform, "Icon", icon, Centre, new Vector2(68, 68), new Vector2(0, 4), new Color32(230, 230, 236));
        UiKit.Picture(cross.Transform, "Cross", IconArt.Slash, Centre, new Vector2(76, 76), new Vector2(0, 4));
        cross.SetActive(false);
        return on.GameObject;
    }

    private static GameObject BuyButton(Transform parent, string name, Vector2 offset, Color32 color, Texture unit, Action onClick, out Text price,
        out GameObject picture)
    {
        var button = UiKit.Button(parent, name, "", color, Bottom, new Vector2(300, 170), offset, onClick);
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
        var button = UiKit.Button(parent, name, "", new Color32(250, 170, 40), Bottom, new Vector2(300, 130), offset, onClick);
        AddClick(button.GameObject);
        picture = UiKit.Picture(button.Transform, "Picture", unit, Centre, new Vector2(100, 100), new Vector2(-86, 6)).GameObject;
        UiKit.Picture(button.Transform, "Film", TextureFactory.Play(), Centre, new Vector2(56, 56), new Vector2(-6, 6), ColorUtil.White);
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
        var button = UiKit.Button(card, "Close", "", UiKit.Red, new Vector2(1f, 1f), new Vector2(92, 92), new Vector2(-20, -20), close);
        UiKit.Picture(button.Transform, "Cross", TextureFactory.Cross(128), Centre, new Vector2(70, 70), new Vector2(0, 4));
    }

    internal static GameObject Dialog(Transform parent, string name, string title, out Transform body) =>
        Dialog(parent, name, title, new Vector2(900, 720), out body);

    internal static GameObject Dialog(Transform parent, string name, string title, Vector2 size, out Transform body)
    {
        var shade = UiKit.Panel(parent, name, new Color32(10, 12, 24, 170));
        var card = UiKit.Rounded(shade.Transform, "Card", UiArt.Card, 56, Centre, size, Vector2.Zero, new Color32(250, 248, 255));
        card.RaycastTarget = true;
        var caption = UiKit.Label(card.Transform, "Title", title, 72, Top, new Vector2(size.X - 60, 110), new Vector2(0, -90), UiKit.Ink);
        caption.OutlineColor = ColorUtil.Clear;
        shade.GameObject.SetActive(false);
        body = card.Transform;
        return shade.GameObject;
    }

    private static GameObject Unlock(Transform parent, string name, bool turret)
    {
        var panel = Dialog(parent, name, "Unlocked!", out var body);
        var caption = UiKit.Label(body, "Tier", "", 72, Centre, new Vector2(800, 120), new Vector2(0, 40), UiKit.Ink);
        caption.OutlineColor = ColorUtil.Clear;
        var unlock = panel.AddComponent<UnlockPanel>();
        unlock.Caption = caption;
        unlock.Turret = turret;
        UiKit.Button(body, "Ok", "Great!", UiKit.Green, Centre, new Vector2(300, 120), new Vector2(0, -160), () => panel.SetActive(false));
        return panel;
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
