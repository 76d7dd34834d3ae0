using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Look;
using TopClash.Game.scene.Paint;
using TopClash.Game.services.review;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;

namespace TopClash.Game.scene;

/// <summary>The screens of the game scene: the main HUD, the level-end panels, the offers and the daily-reward window.</summary>
public static partial class MainScreen
{

    public const string PaintButtonName = "PaintButton";

    public static MainScreenView Build(Scene scene, GameManager gm, bool firstTutorialOver, string offlineCaption = OfflineGreeting.Away)
    {
        var main = Parts.Canvas(scene, "MainCanvas", 10);
        var t = main.Transform;
        // Dialogs paint over every control of this screen, the power-up column included, and come and go with it.
        var modal = Parts.Canvas(scene, "ModalCanvas", 20);
        main.AddComponent<ModalLayer>().Layer = modal;
        var m = modal.Transform;
        var view = main.AddComponent<MainScreenView>();
        view.Dialogs = m;

        TopBar(t, gm);
        Screens.BossHud.Build(t, gm.Bosses.Count);
        Settings(t, gm);
        var hud = PreFightControls(t, gm, firstTutorialOver, view);
        MergeTutorial(hud, gm);
        view.OfflineEarnings = OfflineEarnings(m, gm, offlineCaption);
        LevelEndScreens(scene, hud, m, gm, view);
        RivalOffer(m, gm);
        Screens.MissionScreen.Build(scene, m, gm);
        var paint = PaintScreen.Build(scene, m);
        var paintButton = view.Paint = Parts.KeepClear(Parts.Button(hud, PaintButtonName, "Paint", Theme.Blue, LeftColumn, new Vector2(150, 110), new Vector2(100, -120 - LeftColumnDrop), () => paint.SetActive(true)));
        ButtonIcons.Stack(paintButton, ActionArt.Brush, 60);
        DailyWindow.Build(scene, main, gm);
        return view;
    }

    /// <summary>The balance, the level caption and the kill bar between the current and the next level.</summary>
    private static void TopBar(Transform t, GameManager gm)
    {
        Parts.KeepClear(Parts.Rounded(t, "CoinBack", UiArt.Rounded, 50, new Vector2(0f, 1f), new Vector2(340, 100), new Vector2(210, -80), Theme.Dim));
        Parts.Picture(t, "CoinIcon", IconArt.Coin, new Vector2(0f, 1f), new Vector2(92, 92), new Vector2(86, -80));
        gm.coinTMP = Parts.Label(t, "Coins", "0", 72, new Vector2(0f, 1f), new Vector2(230, 96), new Vector2(255, -80), align: UiAnchor.MiddleLeft);
        gm.targetPos = new GameObject("CoinTarget", t).Transform;
        Parts.Place(gm.targetPos.GameObject, new Vector2(0f, 1f), new Vector2(10, 10), new Vector2(86, -80));

        gm.LevelTxt = Parts.Label(t, "LevelCaption", "", 72, Top, new Vector2(360, 96), new Vector2(0, -80));
        gm.LevelTxt.OutlineWidth = 4f;
        Parts.KeepClear(Parts.Rounded(t, "LevelBarBack", UiArt.Rounded, 26, Top, new Vector2(560, 52), new Vector2(0, -175), Theme.Dim));
        gm.LevelFiller = Parts.Picture(t, "LevelFiller", ProgressBar.Fill, Top, new Vector2(540, 36), new Vector2(0, -175));
        gm.LevelFiller.Type = ImageType.Filled;
        gm.LevelFiller.FillMethod = UiFillMethod.Horizontal;
        gm.LevelFiller.FillAmount = 0f;
        gm.CurrentLvlTxt = LevelBadge(t, "CurrentLevel", "1", -300, Theme.Green);
        gm.NextLevelTxt = LevelBadge(t, "NextLevel", "2", 300, Theme.Quiet);
    }

    /// <summary>
    /// Each toggle gives gm two objects, the plain face and the crossed one, and gm needs both to
    /// swap them. At 100 wide and 110 apart, the toggles leave a gap of 10.
    /// </summary>
    private static void Settings(Transform t, GameManager gm)
    {
        gm.ToggleBtnSound = Toggle(t, "Sound", new Vector2(-90, -80), gm.ToogleSound, out var soundCross);
        gm.ToggleBtnSound_Cross = soundCross;
        gm.ToggleBtnVibration = Toggle(t, "Vibration", new Vector2(-200, -80), gm.ToogleVibration, out var vibrationCross);
        gm.ToggleBtnVibration_Cross = vibrationCross;
    }

    /// <summary>The controls shown before the fight (the HUD): purchases, the fight button, the side buttons.</summary>
    private static Transform PreFightControls(Transform t, GameManager gm, bool firstTutorialOver, MainScreenView view)
    {
        var hud = new GameObject("HUD", t);
        Parts.Stretch(hud);
        Layout.ColumnFit.On(hud, LeftColumn, LeftColumnShortLift);
        gm.HUD = hud;
        var h = hud.Transform;
        Purchases(h, gm, firstTutorialOver);
        view.BuySpinner = gm.Spawn!.GetComponent<Button>()!;
        view.BuyTurret = gm.Spawn_Robotics!.GetComponent<Button>()!;
        view.Fight = FightButton(h, gm);
        SideButtons(h, gm, view);
        return h;
    }

    private static void Purchases(Transform h, GameManager gm, bool firstTutorialOver)
    {
        var firstSpinner = Tuning.Spinner(0);
        var firstTurret = Tuning.Turret(0);
        gm.Spawn = BuyButton(h, "SpawnSpinner", new Vector2(-330, 150), Theme.Green, IconArt.Top(firstSpinner.Body, firstSpinner.Rim),
            () => gm.SpawnChar(false), out var spinnerPrice, out var spinnerPicture);
        gm.costTMP = spinnerPrice;
        gm.SpawnBladeImg = spinnerPicture;
        gm.Spawn_Robotics = BuyButton(h, "SpawnTurret", new Vector2(330, 150), Theme.Blue, IconArt.Turret(firstTurret.Body, firstTurret.Rim),
            () => gm.SpawnChar(true), out var turretPrice, out _);
        gm.costRoboticTMP = turretPrice;
        if (!firstTutorialOver) gm.Spawn_Robotics.SetActive(false);
        gm.SpawnRV = RewardedButton(h, "SpawnSpinnerVideo", new Vector2(-330, 330), IconArt.Top(firstSpinner.Body, firstSpinner.Rim),
            () => gm.SpawnCharRV(false), out var rewardPicture);
        gm.SpawnBladeRewardImg = rewardPicture;
        gm.SpawnRV_Robotics = RewardedButton(h, "SpawnTurretVideo", new Vector2(330, 330), IconArt.Turret(firstTurret.Body, firstTurret.Rim),
            () => gm.SpawnCharRV(true), out _);
    }

    /// <summary>The fight button and the arrow over it that shakes when a merge is refused.</summary>
    private static Button FightButton(Transform h, GameManager gm)
    {
        var fight = Parts.KeepClear(Parts.Button(h, "Fight", "FIGHT!", Theme.Red, Bottom, new Vector2(300, 170), new Vector2(0, 160), gm.StartFight));
        ButtonIcons.Add(fight, ActionArt.Swords, 84);
        AddClick(fight.GameObject);
        var shake = Parts.Picture(h, "GoShake", TextureFactory.Arrow(), Bottom, new Vector2(110, 110), new Vector2(0, 330), Theme.Gold);
        // The arrow is drawn pointing up; turned over, it points down at the fight button it stands over.
        shake.GameObject.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var shakeTween = shake.GameObject.AddComponent<TweenAnimation>();
        shakeTween.Kind = TweenAnimationKind.Scale;
        shakeTween.EndValue = new Vector3(1.25f);
        shakeTween.Duration = 0.35f;
        shakeTween.Loops = 4;
        shakeTween.LoopType = LoopType.Yoyo;
        shakeTween.Id = "GoShake";
        Parts.KeepClear(shake);
        shake.GameObject.SetActive(false);
        gm.GoShakeObject = shake.GameObject;
        return fight;
    }

    /// <summary>The rival mode and missions buttons on the left edge.</summary>
    private static void SideButtons(Transform h, GameManager gm, MainScreenView view)
    {
        var rival = Parts.KeepClear(Parts.Button(h, "Multiplayer", "VS", Theme.Blue, LeftColumn, new Vector2(150, 150), new Vector2(100, 200 - LeftColumnDrop), gm.MultiplayerBtnStart));
        ButtonIcons.Stack(rival, ActionArt.Swords, 84);
        gm.MultiplayerBtn = rival.GameObject;
        view.Rival = rival;
        var missions = Parts.KeepClear(Parts.Button(h, "Missions", "Missions", Theme.Gold, LeftColumn, new Vector2(150, 110), new Vector2(100, 40 - LeftColumnDrop), null));
        ButtonIcons.Stack(missions, ActionArt.Checklist, 60);
        gm.MissionBtn = missions.GameObject;
        view.Missions = missions;
        gm.MissionBtn.SetActive(false);
        gm.MissionTutHand = Parts.Picture(h, "MissionHand", TextureFactory.Arrow(), LeftColumn, new Vector2(80, 80), new Vector2(220, 40 - LeftColumnDrop), ColorUtil.White).GameObject;
        gm.MissionTutHand.SetActive(false);
    }

    /// <summary>The merge hint and hand; they belong to the pre-fight controls, so they go when the fight starts.</summary>
    private static void MergeTutorial(Transform h, GameManager gm)
    {
        // Below the stage bar, between the two columns of side buttons.
        var tutorial = Parts.Rounded(h, "TutorialPanel", UiArt.Rounded, 40, new Vector2(0.5f, 1f), new Vector2(680, 200), new Vector2(0, -440),
            new Color32(20, 24, 40, 170));
        tutorial.RaycastTarget = false;
        Parts.KeepClear(tutorial);
        var hint = Parts.Label(tutorial.Transform, "Hint", "Buy two spinners, then drag one onto the other to merge!", 52, Centre, new Vector2(640, 184), Vector2.Zero);
        hint.OutlineColor = ColorUtil.Clear;
        hint.BestFit = true;
        // The panel's own padding round the text, whichever place the panel takes.
        var hintRect = RectTransform.Of(hint.GameObject);
        hintRect.SetAnchors(Vector2.Zero, Vector2.One);
        hintRect.SizeDelta = new Vector2(-40, -16);
        hintRect.AnchoredPosition = Vector2.Zero;
        // On a short landscape canvas the board has no height to spare under it: the hint stands beside the left column.
        Layout.ShortPlace.On(tutorial.GameObject, Left, new Vector2(440, 210), new Vector2(420, 30));
        tutorial.GameObject.SetActive(false);
        gm.TutorialPanel = tutorial.GameObject;
        var hand = Parts.Picture(h, "TutHand", TextureFactory.Arrow(), Centre, new Vector2(120, 120), new Vector2(0, -120), ColorUtil.White);
        hand.GameObject.SetActive(false);
        gm.TutHand = hand.GameObject;
    }

    private static Modal OfflineEarnings(Transform m, GameManager gm, string caption)
    {
        var awakeDialog = Modal.Build(m, "AwakePanel", caption, Theme.Blue, new Vector2(860, 640), Modal.HideOnClose);
        var awake = awakeDialog.GameObject;
        var a = awakeDialog.Card;
        var rays = Parts.Picture(a, "Rays", RewardArt.Rays, Centre, new Vector2(300, 300), new Vector2(0, 110), new Color32(255, 200, 80, 170));
        Parts.Turn(rays.Transform, 30f);
        Parts.Picture(a, "AmountCoin", ActionArt.CoinStack, Centre, new Vector2(150, 150), new Vector2(0, 110));
        gm.addCoinTMP = Parts.Label(a, "Amount", "", 104, Centre, new Vector2(600, 130), new Vector2(0, -30), Theme.Gold);
        gm.addCoinTMP.OutlineColor = new Color32(150, 90, 0);
        gm.addCoinTMP.OutlineWidth = 4f;
        var choices = Row.Build(a, "Choices", Centre, new Vector2(690, 120), new Vector2(0, -170), spacing: 30).Transform;
        var collect = Parts.Button(choices, "Collect", "Collect", Theme.Green, Centre, new Vector2(330, 120), Vector2.Zero, () =>
        {
            gm.AddCoin(1);
            awake.SetActive(false);
        });
        AddCollect(collect.GameObject);
        gm.OfflineBtn = collect.GameObject;
        gm.OfflineDoubleBtn = Parts.VideoButton(choices, "Double", "x2", Centre, new Vector2(330, 120), Vector2.Zero, gm.AwakeReward);
        gm.awakePanel = awake;
        // The offer greets every scene until it is taken; once collected, the process does not ask again.
        awake.SetActive(!GameManager.isUsed);
        gm.buttonPos = collect.Transform;
        gm.coinImage = CoinIcon();
        return awakeDialog;
    }

    /// <summary>
    /// The unlock panels, the level-end panels with the coin burst over them, the collection with its button in the
    /// top bar, and the stage bar among the pre-fight controls.
    /// </summary>
    private static void LevelEndScreens(Scene scene, Transform h, Transform m, GameManager gm, MainScreenView view)
    {
        gm.Blades = Screens.UnlockPanels.Spinners(m, gm.playersPrefebs.Count);
        gm.TurretsBlades = Screens.UnlockPanels.Turrets(m, gm.playersGunPrefeb.Count);
        var burst = Screens.RewardLayer.Build(scene, gm);
        gm.UpgradeSpinnerPanel = Screens.BossPanel.Build(m, gm, burst);
        gm.winPanel = Screens.WinPanel.Build(m, gm, burst);
        services.review.ReviewPromptLevels.AttachTo(gm.winPanel);
        gm.losePanel = Screens.LosePanel.Build(m, gm);
        gm.leaderBoard = Screens.LeaderboardScreen.Build(m, gm, randomTurn: scene.Host.Random.Range(1, 3));
        Screens.RewardLayer.ShowOver(burst, gm.winPanel, gm.UpgradeSpinnerPanel, gm.leaderBoard);
        view.CollectionPanel = Screens.CollectionScreen.Build(m, gm.playersPrefebs.Count);
        view.Collection = Screens.CollectionScreen.AddButton(h, view.CollectionPanel);
        Screens.StageBar.Build(h, gm.Bosses.Count, StageBarY);
        StageBarRoom(h);
    }

    private const float StageBarY = -272f;

    /// <summary>
    /// On a short landscape canvas the board is framed right under the top bar, where it would run behind the stage
    /// bar's boss: there the bar's place is kept clear as well. Elsewhere the room is empty and the framing is as built.
    /// </summary>
    private static void StageBarRoom(Transform h)
    {
        var room = new GameObject("StageBarRoom", h);
        Parts.Place(room, Top, Vector2.Zero, new Vector2(0, StageBarY));
        Parts.KeepClear(room);
        Layout.ShortPlace.On(room, Top, new Vector2(640, 130), new Vector2(0, StageBarY));
    }

    /// <summary>The rival screen before a match (the leaderboard after a won one is a level-end screen).</summary>
    private static void RivalOffer(Transform m, GameManager gm) => gm.MultiplayerCanvas = Screens.RivalScreen.Build(m, gm);
}
