using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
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

        // ---- top bar: balance, level caption, kill progress --------------------------------------------------
        UiKit.Picture(t, "CoinBack", TextureFactory.RoundedRect(96, 48, 20), new Vector2(0f, 1f), new Vector2(330, 96), new Vector2(200, -80), UiKit.Dim);
        UiKit.Picture(t, "CoinIcon", TextureFactory.Circle(), new Vector2(0f, 1f), new Vector2(72, 72), new Vector2(80, -80), UiKit.Gold);
        gm.coinTMP = UiKit.Label(t, "Coins", "0", 52, new Vector2(0f, 1f), new Vector2(230, 90), new Vector2(235, -80), align: UiAnchor.MiddleLeft);
        gm.targetPos = new GameObject("CoinTarget", t).Transform;
        UiKit.Place(gm.targetPos.GameObject, new Vector2(0f, 1f), new Vector2(10, 10), new Vector2(80, -80));

        gm.LevelTxt = UiKit.Label(t, "LevelCaption", "", 64, Top, new Vector2(500, 90), new Vector2(0, -80));
        var barBack = UiKit.Picture(t, "LevelBarBack", TextureFactory.RoundedRect(96, 32, 14), Top, new Vector2(520, 40), new Vector2(0, -160), UiKit.Dim);
        _ = barBack;
        gm.LevelFiller = UiKit.Picture(t, "LevelFiller", TextureFactory.RoundedRect(96, 32, 14), Top, new Vector2(510, 30), new Vector2(0, -160), UiKit.Green);
        gm.LevelFiller.Type = ImageType.Filled;
        gm.LevelFiller.FillMethod = UiFillMethod.Horizontal;
        gm.LevelFiller.FillAmount = 0f;
        gm.CurrentLvlTxt = UiKit.Label(t, "CurrentLevel", "1", 40, Top, new Vector2(80, 60), new Vector2(-310, -160));
        gm.NextLevelTxt = UiKit.Label(t, "NextLevel", "2", 40, Top, new Vector2(80, 60), new Vector2(310, -160));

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
        gm.Spawn = BuyButton(h, "SpawnSpinner", new Vector2(-330, 150), UiKit.Green, () => gm.SpawnChar(false), out var spinnerPrice, out var spinnerPicture);
        gm.costTMP = spinnerPrice;
        gm.SpawnBladeImg = spinnerPicture;
        gm.Spawn_Robotics = BuyButton(h, "SpawnTurret", new Vector2(330, 150), UiKit.Blue, () => gm.SpawnChar(true), out var turretPrice, out _);
        gm.costRoboticTMP = turretPrice;
        if (!firstTutorialOver) gm.Spawn_Robotics.SetActive(false);
        gm.SpawnRV = RewardedButton(h, "SpawnSpinnerVideo", new Vector2(-330, 330), () => gm.SpawnCharRV(false), out var rewardPicture);
        gm.SpawnBladeRewardImg = rewardPicture;
        gm.SpawnRV_Robotics = RewardedButton(h, "SpawnTurretVideo", new Vector2(330, 330), () => gm.SpawnCharRV(true), out _);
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

        // ---- merge tutorial --------------------------------------------------------------------------------
        var tutorial = UiKit.Panel(t, "TutorialPanel", new Color32(20, 24, 40, 150));
        UiKit.Place(tutorial.GameObject, new Vector2(0.5f, 1f), new Vector2(900, 140), new Vector2(0, -290));
        tutorial.RaycastTarget = false;
        UiKit.Label(tutorial.Transform, "Hint", "Buy two spinners, then drag one onto the other to merge!", 40, Centre, new Vector2(860, 130), Vector2.Zero);
        tutorial.GameObject.SetActive(false);
        gm.TutorialPanel = tutorial.GameObject;
        var hand = UiKit.Picture(t, "TutHand", TextureFactory.Arrow(), Centre, new Vector2(120, 120), new Vector2(0, -120), ColorUtil.White);
        hand.GameObject.SetActive(false);
        gm.TutHand = hand.GameObject;

        // ---- offline earnings ------------------------------------------------------------------------------
        var awake = Dialog(t, "AwakePanel", "While you were away", out var a);
        gm.addCoinTMP = UiKit.Label(a, "Amount", "", 80, Centre, new Vector2(600, 120), new Vector2(0, 60), UiKit.Gold);
        var collect = UiKit.Button(a, "Collect", "Collect", UiKit.Green, Centre, new Vector2(330, 120), new Vector2(-180, -120), () =>
        {
            gm.AddCoin(1);
            awake.SetActive(false);
        });
        AddCollect(collect.GameObject);
        gm.OfflineBtn = collect.GameObject;
        UiKit.Button(a, "Double", "x2 Video", UiKit.Blue, Centre, new Vector2(330, 120), new Vector2(180, -120), gm.AwakeReward);
        UiKit.Button(a, "Close", "X", UiKit.Red, new Vector2(1f, 1f), new Vector2(90, 90), new Vector2(-40, -40), () => awake.SetActive(false));
        gm.awakePanel = awake;
        // The offer greets every scene until it is taken; once collected, the process does not ask again.
        awake.SetActive(!GameManager.isUsed);
        gm.buttonPos = collect.Transform;
        gm.coinImage = CoinIcon();

        // ---- unlocks, spawn upgrade, level end -------------------------------------------------------------
        gm.Blades = Unlock(t, "Blades", turret: false);
        gm.TurretsBlades = Unlock(t, "TurretsBlades", turret: true);

        var upgrade = Dialog(t, "UpgradeSpinnerPanel", "Boss defeated!", out var u);
        UiKit.Label(u, "Offer", "Upgrade the spinner you buy:", 44, Centre, new Vector2(760, 90), new Vector2(0, 90));
        gm.UpgradeSpinnerTxt = UiKit.Label(u, "Price", "", 60, Centre, new Vector2(500, 90), new Vector2(0, 10), UiKit.Gold);
        gm.UpgradeSpawnRVBtn = UiKit.Button(u, "UpgradeVideo", "Upgrade (video)", UiKit.Blue, Centre, new Vector2(420, 120), new Vector2(0, -100), gm.UpgradeSpawnRV);
        UiKit.Button(u, "Next", "Next", UiKit.Green, Centre, new Vector2(300, 110), new Vector2(0, -240), gm.NextLevel);
        upgrade.AddComponent<LevelEndPanel>();
        gm.UpgradeSpinnerPanel = upgrade;

        var win = Dialog(t, "WinPanel", "Victory!", out var w);
        win.AddComponent<LevelEndPanel>();
        UiKit.Button(w, "Next", "Next level", UiKit.Green, Centre, new Vector2(400, 130), new Vector2(0, -120), gm.NextLevel);
        gm.winPanel = win;

        var lose = Dialog(t, "LosePanel", "Defeated", out var l);
        lose.AddComponent<LevelEndPanel>();
        UiKit.Button(l, "Retry", "Try again", UiKit.Red, Centre, new Vector2(400, 130), new Vector2(0, -120), gm.Restart);
        gm.losePanel = lose;

        var board = Dialog(t, "LeaderBoard", "Rival defeated!", out var lb);
        board.AddComponent<LevelEndPanel>();
        UiKit.Button(lb, "Next", "Continue", UiKit.Green, Centre, new Vector2(400, 130), new Vector2(0, -120), gm.NextLevel);
        gm.leaderBoard = board;

        var rival = Dialog(t, "MultiplayerCanvas", "A rival appears!", out var mp);
        UiKit.Button(mp, "Start", "Start match", UiKit.Green, Centre, new Vector2(400, 130), new Vector2(0, -120), () =>
        {
            gm.GenerateEnemyForMultiplayer();
            rival.SetActive(false);
        });
        gm.MultiplayerCanvas = rival;

        DailyWindow.Build(scene, main, gm);
    }

    private static GameObject Toggle(Transform parent, string name, Vector2 offset, Action onClick, out GameObject cross)
    {
        var holder = new GameObject(name + "Toggle", parent);
        UiKit.Place(holder, new Vector2(1f, 1f), new Vector2(96, 96), offset);
        var on = UiKit.Button(holder.Transform, name + "On", name[..1], UiKit.Green, Centre, new Vector2(96, 96), Vector2.Zero, onClick);
        cross = UiKit.Button(holder.Transform, name + "Off", name[..1], UiKit.Red, Centre, new Vector2(96, 96), Vector2.Zero, onClick).GameObject;
        UiKit.Picture(cross.Transform, "Cross", TextureFactory.Cross(), Centre, new Vector2(70, 70), Vector2.Zero, ColorUtil.White);
        cross.SetActive(false);
        return on.GameObject;
    }

    private static GameObject BuyButton(Transform parent, string name, Vector2 offset, Color32 color, Action onClick, out Text price, out GameObject picture)
    {
        var button = UiKit.Button(parent, name, "", color, Bottom, new Vector2(300, 170), offset, onClick);
        AddClick(button.GameObject);
        picture = UiKit.Picture(button.Transform, "Picture", TextureFactory.Circle(), new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(-80, 0)).GameObject;
        UiKit.Picture(button.Transform, "CoinIcon", TextureFactory.Circle(), Centre, new Vector2(40, 40), new Vector2(10, 0), UiKit.Gold);
        price = UiKit.Label(button.Transform, "Price", "", 44, Centre, new Vector2(150, 80), new Vector2(85, 0));
        return button.GameObject;
    }

    private static GameObject RewardedButton(Transform parent, string name, Vector2 offset, Action onClick, out GameObject picture)
    {
        var button = UiKit.Button(parent, name, "", new Color32(250, 170, 40), Bottom, new Vector2(300, 130), offset, onClick);
        AddClick(button.GameObject);
        picture = UiKit.Picture(button.Transform, "Picture", TextureFactory.Circle(), Centre, new Vector2(80, 80), new Vector2(-80, 0)).GameObject;
        UiKit.Picture(button.Transform, "Film", TextureFactory.Play(), Centre, new Vector2(60, 60), new Vector2(40, 0), ColorUtil.White);
        UiKit.Label(button.Transform, "Free", "FREE", 34, Centre, new Vector2(100, 60), new Vector2(100, 0));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static GameObject Dialog(Transform parent, string name, string title, out Transform body)
    {
        var shade = UiKit.Panel(parent, name, new Color32(10, 12, 24, 170));
        var card = UiKit.Picture(shade.Transform, "Card", TextureFactory.RoundedRect(96, 96, 28), Centre, new Vector2(900, 720), Vector2.Zero,
            new Color32(250, 248, 255));
        card.RaycastTarget = true;
        UiKit.Label(card.Transform, "Title", title, 72, Top, new Vector2(860, 110), new Vector2(0, -90), UiKit.Ink);
        shade.GameObject.SetActive(false);
        body = card.Transform;
        return shade.GameObject;
    }

    private static GameObject Unlock(Transform parent, string name, bool turret)
    {
        var panel = Dialog(parent, name, "Unlocked!", out var body);
        var caption = UiKit.Label(body, "Tier", "", 52, Centre, new Vector2(800, 120), new Vector2(0, 40), UiKit.Ink);
        var unlock = panel.AddComponent<UnlockPanel>();
        unlock.caption = caption;
        unlock.turret = turret;
        UiKit.Button(body, "Ok", "Great!", UiKit.Green, Centre, new Vector2(300, 120), new Vector2(0, -160), () => panel.SetActive(false));
        return panel;
    }

    private static GameObject CoinIcon()
    {
        var coin = new GameObject("FlyingCoin");
        UiKit.Place(coin, Centre, new Vector2(56, 56), Vector2.Zero);
        var image = coin.AddComponent<Image>();
        image.Texture = TextureFactory.Circle();
        image.Color = UiKit.Gold;
        image.RaycastTarget = false;
        return coin;
    }

    private static void AddClick(GameObject button) => button.AddComponent<ClickSound>().Click = true;

    private static void AddCollect(GameObject button) => button.AddComponent<ClickSound>().CollectSomething = true;

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
