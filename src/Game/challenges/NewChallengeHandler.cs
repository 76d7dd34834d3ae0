using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.missions;

namespace TopClash.Game.challenges;

/// <summary>
/// The scene's challenge controller. Every game event that counts towards challenges reports here; progress counts
/// for the kinds that a slot shows. After every report, claim and skip the challenge list is saved and the slots are
/// filled again from it: active challenges first, then waiting ones, then completed ones coming round again.
/// It sits on an object that stays active, so play time counts on every screen of the game scene.
/// </summary>
public partial class NewChallengeHandler : Behaviour
{
    public static NewChallengeHandler? Instance;

    public GameObject? ChallengePanel;
    public Challenge? SO_Challenge;
    public ChallengeItem[] Items = [];
    public GameObject? CoinMove;
    public Transform? Target;
    public GameObject? NotificationImg;
    public bool TimeMission;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float time;
    #pragma warning restore IDE1006

    /// <summary>The authored challenge list, which a damaged file falls back on.</summary>
    public List<ChallengeInfo> AuthoredChallenges = new();

    [NonSerialized] public List<ChallengeInfo> CanPlay = new();
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public List<ChallengeInfo> isPlaying = new();
    #pragma warning restore IDE1006
    [NonSerialized] public List<ChallengeInfo> Played_CanPlay = new();

    [NonSerialized] private bool _checked;
    [NonSerialized] private bool[] _keptInPlace = [];

    // Kills and the coins of every hit report here many times a second during a fight, and writing the challenge file
    // costs a millisecond or more, so from the fight's start on the progress is counted at once but the list is saved
    // and the slots filled only a few frames after the fight is decided (and after each report of the level's end),
    // when the game pauses or quits, or when the scene goes. Nobody sees the slots then; a crash in mid-fight loses
    // that fight's challenge progress, never the progress saved before it.
    [NonSerialized] private readonly HeldBalance _heldSave = new();

    /// <summary>
    /// Frames the held save still waits once the fight is decided: the deciding frame already saves the level and
    /// the three after it keep the fight's replay, so the challenge file comes in a frame of its own.
    /// </summary>
    private const int FramesAfterDecision = 4;

    /// <summary>The frame this controller first saw the fight decided; -1 while it has not.</summary>
    [NonSerialized] private long _decidedAt = -1;

    /// <summary>The frame of the last report that was held.</summary>
    [NonSerialized] private long _heldAt;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start() => LoadChallenges();

    protected override void OnDestroy()
    {
        WriteHeldProgress();
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) WriteHeldProgress();
    }

    protected override void Update()
    {
        if (_heldSave.IsHeld && MayWriteHeld()) WriteHeldProgress();
        if (!TimeMission) return;
        time += Time.DeltaTime;
        if (time >= 1f)
        {
            CheckLevelProgression(ChallengeType.PlayTime, 1);
            time = 0f;
        }
    }

    /// <summary>Reports <paramref name="progress"/> units of <paramref name="type"/>; never fails.</summary>
    public void CheckLevelProgression(ChallengeType type, int progress)
    {
        try
        {
            ApplyProgress(type, progress);
        }
        catch (Exception e)
        {
            // A fault in the challenge bookkeeping must never reach the merge, win or purchase that reported.
            Host?.Log.Exception(e, "challenge progress");
        }
    }

    /// <summary>Reports through the live controller, if the scene has one.</summary>
    public static void Report(ChallengeType type, int progress) => Instance?.CheckLevelProgression(type, progress);

    /// <summary>One second of play time.</summary>
    public void TimerPlayed() => CheckLevelProgression(ChallengeType.PlayTime, 1);

    private void ApplyProgress(ChallengeType type, int progress)
    {
        var list = Challenges();
        for (int s = 0; s < Items.Length; s++)
        {
            var item = Items[s];
            if (item == null || item.PrizeTxt == null || item.PrizeTxt.Value.Length == 0) continue;
            if (item.Type != type) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Type != type) continue;
                c.ProgressQuantity = type == ChallengeType.Streak && progress < 1 ? 0 : ChallengeRules.Add(c.ProgressQuantity, progress);
            }
        }
        if (!HoldsSaves) SaveAndRefill();
        else
        {
            _heldSave.Hold(Now);
            _heldAt = LiveHost.Clock.FrameCount;
        }
    }

    /// <summary>Once the level's fight has begun, saves of the list are held: through the fight and its end.</summary>
    private static bool HoldsSaves => GameManager.instance is { startFight: true };

    /// <summary>
    /// Whether held progress may be written now: at once without a fight; never while it runs; once it is decided,
    /// from <see cref="FramesAfterDecision"/> frames on and never in the frame that reported (the win reports as its
    /// panel comes up).
    /// </summary>
    private bool MayWriteHeld()
    {
        if (GameManager.instance is not { startFight: true } game) return true;
        if (!game.once) return false;
        long frame = LiveHost.Clock.FrameCount;
        if (_decidedAt < 0) _decidedAt = frame;
        return frame - _decidedAt >= FramesAfterDecision && frame > _heldAt;
    }

    private double Now => LiveHost.Clock.RealtimeAsDouble;

    /// <summary>Saves and refills for progress held back during a fight; nothing when none is held.</summary>
    private void WriteHeldProgress()
    {
        if (_heldSave.IsHeld) SaveAndRefill();
    }

    /// <summary>The selection pass: sorts the list by state and fills every slot, then sets the badge.</summary>
    public void LoadChallenges()
    {
        var list = Challenges();
        CanPlay.Clear();
        isPlaying.Clear();
        Played_CanPlay.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsWaiting) CanPlay.Add(c);
            else if (c.IsActive) isPlaying.Add(c);
            else if (c.IsCompleted) Played_CanPlay.Add(c);
        }
        if (CanPlay.Count == 0)
        {
            // Nothing new is left: every completed challenge comes round again, as waiting, from the next pass on.
            for (int i = 0; i < Played_CanPlay.Count; i++)
            {
                var c = Played_CanPlay[i];
                c.Lock = true;
                c.Playing = false;
                c.Played = false;
            }
        }

        int levelsWon = Math.Max(0, LiveHost.Prefs.GetInt(ProgressKeys.LevelNoInfinity, 0));
        KeepRowsInPlace(levelsWon);
        for (int s = 0; s < Items.Length; s++)
        {
            var item = Items[s];
            if (item == null) continue;
            if (_keptInPlace[s]) item.UpdateChallengeInfo();
            else if (isPlaying.Count > 0 && !isPlaying[0].Playing)
            {
                var c = isPlaying[0];
                Place(item, c, levelsWon, s);
                Log.Info("isPlaying");
                isPlaying.RemoveAt(0);
            }
            else if (CanPlay.Count > 0 && !CanPlay[0].Playing)
            {
                var c = CanPlay[0];
                c.Lock = false;
                Place(item, c, levelsWon, s);
                Log.Info("CanPlay");
                CanPlay.RemoveAt(0);
            }
            else if (Played_CanPlay.Count > 0 && !Played_CanPlay[0].Playing)
            {
                var c = Played_CanPlay[0];
                c.Lock = false;
                c.Played = false;
                Place(item, c, levelsWon, s);
                Played_CanPlay.RemoveAt(0);
            }
            item.UpdateChallengeInfo();
        }

        if (Items.Length > 0)
        {
            bool claimable = false;
            for (int s = 0; s < Items.Length && !claimable; s++) claimable = Items[s] != null && Items[s].CanClaim;
            if (NotificationImg != null && NotificationImg.Exists() && NotificationImg.ActiveSelf != claimable) NotificationImg.SetActive(claimable);
        }

        for (int i = 0; i < list.Count; i++) list[i].Playing = false;
    }

    /// <summary>
    /// While the panel is open the player is reading it, pointer over its rows: a challenge still running stays in
    /// its row, with the prize of that row, and only the rows a claim or skip freed are filled. The rows go back
    /// to the usual order (running ones first) the next time the panel is filled while closed.
    /// </summary>
    private void KeepRowsInPlace(int levelsWon)
    {
        if (_keptInPlace.Length != Items.Length) _keptInPlace = new bool[Items.Length];
        Array.Clear(_keptInPlace);
        if (ChallengePanel == null || !ChallengePanel.ActiveInHierarchy) return;
        for (int s = 0; s < Items.Length; s++)
        {
            var item = Items[s];
            if (item == null || item.MissionDescription.Length == 0) continue;
            for (int i = 0; i < isPlaying.Count; i++)
            {
                var c = isPlaying[i];
                if (c.Playing || !string.Equals(c.MissionDescription, item.MissionDescription, StringComparison.Ordinal)) continue;
                Place(item, c, levelsWon, s);
                isPlaying.RemoveAt(i);
                _keptInPlace[s] = true;
                break;
            }
        }
    }

    private static void Place(ChallengeItem item, ChallengeInfo c, int levelsWon, int slot)
    {
        item.ChallengeIcon = c.ChallengeIcon;
        item.Type = c.Type;
        item.Quantity = c.Quantity;
        item.MissionDescription = c.MissionDescription;
        item.ProgressQuantity = c.ProgressQuantity;
        item.Prize = ChallengeRules.SlotPrize(c.Prize, levelsWon, slot);
        c.Playing = true;
    }

    private void SaveAndRefill()
    {
        _heldSave.Written();
        var persister = PersistableSO.instance;
        if (persister != null) persister.SaveData();
        LoadChallenges();
    }

    /// <summary>The asset's list, checked once per scene before its first use (a restored file may be damaged).</summary>
    private List<ChallengeInfo> Challenges()
    {
        SO_Challenge ??= Challenge.Of(AuthoredChallenges);
        if (!_checked)
        {
            _checked = true;
            ChallengeRepair.Repair(SO_Challenge, AuthoredChallenges, Host?.Log);
        }
        return SO_Challenge.Challenges;
    }

    private ChallengeInfo? Find(string? description)
    {
        var list = Challenges();
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].MissionDescription, description, StringComparison.Ordinal)) return list[i];
        return null;
    }
}
