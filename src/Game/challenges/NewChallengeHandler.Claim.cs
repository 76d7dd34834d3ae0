using System.Collections;
using System.Globalization;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.challenges;

public partial class NewChallengeHandler
{
    public const float CreditDelay = 0.75f;
    public const string SkipPlacement = "SkipMission";
    public const float BurstLifetime = 4f;

    // Slot prizes claimed but not yet credited; paid at once if the scene goes before the delay is over.
    [NonSerialized] private long _owed;

    /// <summary>Claim: pays the slot's prize after a short delay while coins fly to the balance, then the challenge comes back harder.</summary>
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public void CompleteLevel(ChallengeItem CI)
    {
        if (CI == null) return;
        var c = Find(CI.MissionDescription);
        if (c != null)
        {
            // The claim button lingers for a moment after a claim refills the slot; a second press then must not
            // pay for the challenge that has just taken the slot.
            if (c.ProgressQuantity < c.Quantity)
            {
                Log.Warning("challenge: \"" + c.MissionDescription + "\" is not complete; the claim is ignored");
                return;
            }
            int prize = CI.Prize;
            Log.Info("PRIZE " + prize.ToString(CultureInfo.InvariantCulture));
            _owed += prize;
            StartCoroutine(DelayedCredit(prize));
            PlayCoinBurst(CI);
            OrvaneSDK.Tracking.TrackEvent(CI.MissionDescription + " Claimed");
            Finish(c);
        }
        SaveAndRefill();
    }
    #pragma warning restore IDE1006

    /// <summary>Skip: after a rewarded video, completes the slot's challenge at once for its base prize.</summary>
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public void SkipCompleteLevel(ChallengeItem CI)
    {
        if (CI == null) return;
        // The challenge is the one the player pressed skip on, whatever the slot shows when the video ends.
        string description = CI.MissionDescription;
        OrvaneSDK.Monetization.ShowRewardedVideo(SkipPlacement, isSuccess =>
        {
            if (!isSuccess || !this.Exists()) return;
            CheckLevelProgression(ChallengeType.Watch, 1);
            var c = Find(description);
            if (c != null)
            {
                GameManager.instance?.AddMoney(c.Prize);
                Finish(c);
            }
            SaveAndRefill();
        });
    }
    #pragma warning restore IDE1006

    private void Finish(ChallengeInfo c)
    {
        ChallengeRules.Complete(c);
        if (c.Type == ChallengeType.PlayTime)
        {
            TimeMission = false;
            time = 0f;
        }
        c.Lock = true;
        c.Playing = false;
        c.Played = true;
    }

    private IEnumerator DelayedCredit(int prize)
    {
        yield return new WaitForSeconds(CreditDelay);
        PayOwed(prize);
    }

    private void PayOwed(long owed)
    {
        int amount = (int)Math.Min(Math.Min(owed, _owed), int.MaxValue);
        if (amount <= 0) return;
        _owed -= amount;
        var game = GameManager.instance;
        if (game != null)
        {
            game.AddMoney(amount);
            return;
        }
        // The scene is going and its game core already went: book the prize straight into the saved balance,
        // which the next scene starts from.
        var prefs = Host?.Prefs;
        if (prefs == null) return;
        long balance = (long)ProgressKeys.Balance(prefs) + amount;
        prefs.SetInt(ProgressKeys.TotalCoins, (int)Math.Min(balance, int.MaxValue));
    }

    protected override void OnDisable() => PayOwed(_owed);

    protected override void OnApplicationQuit()
    {
        WriteHeldProgress();
        PayOwed(_owed);
    }

    private void PlayCoinBurst(ChallengeItem from)
    {
        if (CoinMove == null || ChallengePanel == null || !ChallengePanel.Exists()) return;
        var burst = Instantiate(CoinMove, ChallengePanel.Transform);
        // Each coin removes itself on arrival; the emptied holder goes a little after the slowest one.
        Destroy(burst, BurstLifetime);
        if (from.ClaimButton != null && from.ClaimButton.Exists()) burst.Transform.Position = from.ClaimButton.Transform.Position;
        var t = burst.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var lerp = t.GetChild(i).GameObject.GetComponent<Lerp>();
            if (lerp != null) lerp.Target = Target;
        }
    }
}
