/*
 * Brings up the game scene's controller and holds the state that its board, fight, power-up and
 * settings code share. Start reads the balance, spawn price, level and switches from the
 * preference store, pushes them to the labels and buttons, then queues enemy generation a moment
 * later. From then on Update hands each frame either to the board or to the fight, depending on
 * startFight. Coins are counted in memory and written back on pause, quit and destroy, because the
 * next scene load starts again from the store. Static fields carry over between loads and go back
 * to their defaults through ResetStatics.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;
using TopClash.Engine.UI;
using TopClash.Game.challenges;
using TopClash.Game.platform;

namespace TopClash.Game.core;

/// <summary>
/// The one controller of the game scene. Every level, restart and next level reloads the scene, so each load
/// makes a fresh controller that rebuilds its state from the preference store. Its work is split by concern:
/// start-up here, the merge board, the board save, enemy generation and the fight in their own files.
/// </summary>
public partial class GameManager : Behaviour
{
    // ---- process-wide state (survives scene loads) ---------------------------------------------------
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static GameManager? instance;
    /// <summary>
    /// While true, Start leaves the offline button greyed out, on later scene loads too.
    /// </summary>
    public static bool isUsed;
    public static bool isVibration = true;
    public static bool isSound = true;
    #pragma warning restore IDE1006
    /// <summary>
    /// Makes Start queue LoadAndSplit alongside enemy generation.
    /// </summary>
    public static bool AutoReload;

    /// <summary>
    /// Scene loads leave statics alone, so they need this explicit reset. Keep the values equal to
    /// the initialisers above, and add any new static here.
    /// </summary>
    internal static void ResetStatics()
    {
        instance = null;
        isUsed = false;
        isVibration = true;
        isSound = true;
        AutoReload = false;
    }

    // ---- scene values and run-time state, in declared order -------------------------------------------
    public int[] LevelsNo = [];
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public Transform? buttonPos, targetPos;
    public GameObject? coinImage;
    public Color32[] healthBarColors = [];
    /// <summary>
    /// Can hold units that are already gone, so loops test Exists() before touching an entry; the
    /// same goes for enemies.
    /// </summary>
    [NonSerialized] public List<GameObject> players = new();
    /// <summary>
    /// Its count is passed as the tier limit when a spawn upgrade is offered or applied.
    /// </summary>
    public List<GameObject> playersPrefebs = new();
    public List<GameObject> playersGunPrefeb = new();
    public List<GameObject> UniquePlayerPrefeb = new();
    [NonSerialized] public List<GameObject> enemies = new();
    #pragma warning restore IDE1006
    public List<GameObject> EnemyPrefeb = new();
    public List<GameObject> EnemyGunPrefeb = new();
    public List<GameObject> Bosses = new();
    public List<Texture> PlayerBladeSprite = new();
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public GameObject? poofSFX;
    public GameObject? confettiSFX;
    public Texture? playerFlag;
    public Camera? cam;
    public Text? coinTMP, costTMP, costRoboticTMP, addCoinTMP, UpgradeSpinnerTxt, LevelTxt, CurrentLvlTxt, NextLevelTxt;
    public Image? LevelFiller;
    /// <summary>
    /// Besides being the board's slots, their mean position and that of Enemypostions fix the line
    /// along which stalled fighters are drawn together.
    /// </summary>
    public Transform[] postions = [];
    public Transform[] Enemypostions = [];
    public SubArray[] CustomSpinnerPoints = [];
    public Transform? Bosspostions;
    public Transform? parent;
    public GameObject? nameTemplate;
    public GameObject? grid, HUD, winPanel, leaderBoard, losePanel, awakePanel, UpgradeSpinnerPanel, MultiplayerCanvas;
    public Transform? placementGrid;
    [NonSerialized] public int spawnCost;
    public int RoboticSpawnCost = 15;
    [NonSerialized] public int addCoin;
    /// <summary>
    /// The working balance. Start loads it, and a purchase must change it here as well as in the
    /// store, or the next WriteHeldBalance works from a stale amount.
    /// </summary>
    [NonSerialized] public int coinCount;
    [NonSerialized] public int CurrentLvlcoinCount;
    /// <summary>
    /// Switches Update from board input to the fight, and closes the board to the pad's cursor.
    /// </summary>
    [NonSerialized] public bool startFight;
    [NonSerialized] public bool isMultiplayer;
    /// <summary>
    /// Beam and lightning exclude each other: arming one clears the other. Freeze is independent
    /// and ends by its own timer.
    /// </summary>
    public bool isBeam, isFreezeMode, isLightning;
    #pragma warning restore IDE1006
    public Text? BeamTxt, FreezeTxt, LightningTxt;
    public GameObject? BeamVideoIcon, FreezeVideoIcon, LightningVideoIcon, SnowEffect;
    /// <summary>
    /// Seconds of freeze left, counted down only in freeze mode. The first freeze lasts this scene
    /// value; after each one it is set to LaterFreezeSeconds.
    /// </summary>
    public float FreezeTiming = 6f;
    [NonSerialized] public int EnemyKillCount;
    public GameObject? GoShakeObject;
    public GameObject? Spawn, SpawnBladeImg, SpawnBladeRewardImg, SpawnRV, SpawnRV_Robotics, Spawn_Robotics;
    public GameObject? MultiplayerBtn, MissionBtn, MissionTutHand;
    public Button? UpgradeSpawnRVBtn;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>
    /// The unit in hand, whether lifted by pointer or pad; _padCarrying tells the two apart. Null
    /// means the hand is free, which PadPickUp requires.
    /// </summary>
    [NonSerialized] public GameObject? selectedObj;
    [NonSerialized] public Transform? currentGrid;
    /// <summary>
    /// The slot the held unit was lifted from, and where PadCancel drops it again.
    /// </summary>
    [NonSerialized] public Transform? orgGrid;
    /// <summary>
    /// The held unit's scale from before PickUpGrowth was added to it.
    /// </summary>
    [NonSerialized] public Vector3 orgScale;
    /// <summary>
    /// Like startFight, it must be false for the board to take the pad's cursor.
    /// </summary>
    [NonSerialized] public bool once;
    #pragma warning restore IDE1006
    public GameObject? Blades, TurretsBlades;
    public GameObject? OfflineBtn;
    public Button? OfflineDoubleBtn;
    [NonSerialized] public int LevelNo;
    public GameObject? TutorialPanel, TutHand;
    public GameObject? ToggleBtnVibration, ToggleBtnVibration_Cross, ToggleBtnSound, ToggleBtnSound_Cross;
    public GameObject[] BGColors = [];
    /// <summary>Kill-bar step per enemy; ordinary levels set it from their enemy count, boss levels keep this value.</summary>
    public float IncreasePerSpinner;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public float NewValue;
    [NonSerialized] public GameObject? tempEnemy;
    [NonSerialized] public Vector3 pos;
    public int TurretCounter;
    public bool OnceTurret;
    public int specialbosses;
    [NonSerialized] public Transform[] CustomTransforms = [];
    [NonSerialized] public GameObject? tempEnemyNew;
    [NonSerialized] public List<int> numbers = new();
    [NonSerialized] public int count;
    [NonSerialized] public int countspawn;
    [NonSerialized] public GameObject? temp;
    [NonSerialized] public string[] splitArrayLoad = [];
    [NonSerialized] public int spin;
    #pragma warning restore IDE1006

    /// <summary>
    /// Kept so that OnDestroy can detach it; null when Start never subscribed.
    /// </summary>
    [NonSerialized] private Action<bool>? _availabilityHandler;
    /// <summary>
    /// Amounts last written to the three labels. Null means not yet shown, so even a first amount
    /// of 0 gets written.
    /// </summary>
    [NonSerialized] private int? _shownBalance, _shownSpinnerPrice, _shownTurretPrice;

    private PrefsStore Prefs => LiveHost.Prefs;

    // ---- creation and start-up ------------------------------------------------------------------------
    protected override void Awake()
    {
        var clock = LiveHost.Clock;
        clock.TargetFrameRate = 60;
        clock.VSyncCount = 0;
    }

    protected override void Start()
    {
        var prefs = Prefs;
        instance = this;
        Vibration.Init();
        // The upper bound of the integer range is exclusive, so the + 1 lets MaxBase itself come
        // up.
        addCoin = Random.Range(OfflineEarnings.MinBase, OfflineEarnings.MaxBase + 1);
        coinCount = ProgressKeys.Balance(prefs);

        // The flag is 0 until a price has been stored. The first run derives the price from the
        // level and saves it; later loads read it back, which is how the rise made by
        // UpgradeSpawnBlade survives a reload.
        if (prefs.GetInt(ProgressKeys.SpawnCostFirst) != 0)
        {
            spawnCost = prefs.GetInt(ProgressKeys.SpawnCost);
        }
        else
        {
            spawnCost = RoboticSpawnCost = PriceRules.LevelPrice(prefs.GetInt(ProgressKeys.LevelNo, 0));
            prefs.SetInt(ProgressKeys.SpawnCost, spawnCost);
            prefs.SetInt(ProgressKeys.SpawnCostFirst, 1);
        }
        Log.Info(spawnCost.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Needs coinCount and spawnCost, so it has to follow the loading above.
        ShowBalanceAndPrices();
        ShowOfflineOffer();

        // The store counts from zero: a stored 0 is level 1, a stored 5 is level 6. The price
        // above reads a different key, LevelNo.
        LevelNo = prefs.GetInt(ProgressKeys.LevelNoInfinity, 0) + 1;
        OrvaneSDK.Tracking.TrackLevelStart(LevelNo, "", "");

        ShowSpawnPicture();
        ShowBackground();

        if (LevelNo >= 6) MultiplayerBtn.SetShown(false);
        if (LevelNo >= 2)
        {
            MissionBtn.SetShown(true);
            // The hand keeps appearing on each load until MissionTutOkay stores 1.
            if (prefs.GetInt(ProgressKeys.MissionFirstTime) == 0) MissionTutHand.SetShown(true);
        }

        UpgradeSpinnerTxt.SetText(CashFormat.FormatCash(PriceRules.SpawnUpgradePrice(prefs.GetInt(ProgressKeys.SpawnBlade, 0))));
        LevelTxt.SetText("关卡 " + Decimal(LevelNo));
        CurrentLvlTxt.SetText(Decimal(LevelNo));
        NextLevelTxt.SetText(Decimal(LevelNo + 1));

        if (isUsed) OfflineBtn.SetInteractable(false);

        // The short delay lets Start finish first, so generation finds LevelNo and the prices
        // already set.
        Invoke(GenerateEnemy, 0.1f);
        if (AutoReload) Invoke(LoadAndSplit, 0.1f);

        // The video purchases stand in when coins fall short: 40 coins against a price of 50 shows
        // them, exactly 50 hides them.
        ShowRewardedPurchases(coinCount < spawnCost);

        if (prefs.GetInt(ProgressKeys.FirstTime, 0) == 0) TutorialPanel.SetShown(true);

        bool vibrationOn = ProgressKeys.IsSettingOn(prefs.GetString(ProgressKeys.Vibration, ProgressKeys.SettingDefault));
        if (!vibrationOn) isVibration = false;
        // ToogleVibration flips this object's active state rather than setting it, so it must
        // start out matching the stored setting. The sound button below works the same way.
        ToggleBtnVibration.SetShown(vibrationOn);
        ToggleBtnVibration_Cross.SetShown(!vibrationOn);

        bool soundOn = ProgressKeys.IsSettingOn(prefs.GetString(ProgressKeys.Sound, ProgressKeys.SettingDefault));
        if (!soundOn)
        {
            isSound = false;
            // The pause is applied here because the stored switch alone silences nothing;
            // ToogleSound lifts it again.
            GlobalAudio.SetPaused(LiveHost, true);
        }
        ToggleBtnSound.SetShown(soundOn);
        ToggleBtnSound_Cross.SetShown(!soundOn);

        StartUpPowerUps();

        _availabilityHandler = RewardedVideoAvailabilityChangedEvent;
        OrvaneSDK.Monetization.RewardedVideoAvailabilityChanged += _availabilityHandler;
    }

    /// <summary>Refreshes the power-up labels at start-up; the power-ups fill it in.</summary>
    partial void StartUpPowerUps();

    protected override void OnDestroy()
    {
        // The next scene's Start reads the balance from the store, so coins still held in memory
        // must be written before this controller goes.
        WriteHeldBalance();
        // The ad service outlives the scene; a controller that is gone must not hear about availability again.
        if (_availabilityHandler != null) OrvaneSDK.Monetization.RewardedVideoAvailabilityChanged -= _availabilityHandler;
        _availabilityHandler = null;
        // A newer controller may already have registered itself, and its reference must not be
        // wiped.
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A mobile system may end a paused app without a quit call, so this can be the last chance
        // to save.
        if (paused) WriteHeldBalance();
    }

    protected override void OnApplicationQuit()
    {
        WriteHeldBalance();
        // Marks the tutorial as seen. While the flag is still 0, Start shows the panel again on
        // every load.
        if (Prefs.GetInt(ProgressKeys.FirstTime, 0) == 0) Prefs.SetInt(ProgressKeys.FirstTime, 1);
    }

    protected override void Update()
    {
        if (!startFight) BoardInput();
        else FightWatch();
    }

    public static string FormatCash(long num) => CashFormat.FormatCash(num);

    /// <summary>
    /// Shows the coin balance and the two unit prices. A label is written only when its amount changed since it was
    /// last shown, so the coins that every hit of a fight pays cost one text, not three.
    /// </summary>
    public void ShowBalanceAndPrices()
    {
        Show(coinTMP, coinCount, ref _shownBalance);
        Show(costTMP, spawnCost, ref _shownSpinnerPrice);
        Show(costRoboticTMP, RoboticSpawnCost, ref _shownTurretPrice);
    }

    /// <summary>
    /// Compares with the remembered amount first; a null never equals a number, so the first call
    /// always writes. The amount is remembered even when the label is missing.
    /// </summary>
    private static void Show(Text? label, int amount, ref int? shown)
    {
        if (shown == amount) return;
        shown = amount;
        label.SetText(CashFormat.FormatCash(amount));
    }

    // ---- helpers --------------------------------------------------------------------------------------
    private void ShowSpawnPicture()
    {
        int index = SafeIndex.Clamp(Prefs.GetInt(ProgressKeys.SpawnBlade, 0), PlayerBladeSprite.Count);
        // A negative index means there is no picture to show.
        if (index < 0) return;
        SpawnBladeImg.SetPicture(PlayerBladeSprite[index]);
        SpawnBladeRewardImg.SetPicture(PlayerBladeSprite[index]);
    }

    private void ShowBackground()
    {
        if (BGColors.Length == 0) return;
        // Integer division gives ten levels per background: 1 to 9 use the first, 10 to 19 the
        // second. With three backgrounds, level 30 gives 3, which is past the end, so one is
        // picked at random on each load.
        int b = LevelNo / 10;
        int shown = b < BGColors.Length ? b : Random.Range(0, BGColors.Length);
        for (int i = 0; i < BGColors.Length; i++) BGColors[i].SetShown(i == shown);
    }

    private void ShowRewardedPurchases(bool show)
    {
        SpawnRV.SetShown(show);
        SpawnRV_Robotics.SetShown(show);
    }

    private void Vibrate()
    {
        if (isVibration) Vibration.VibratePop();
    }

    private static void Report(ChallengeType type, int amount) => NewChallengeHandler.Report(type, amount);

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
