/*
 * Runs the real game scene for the challenge tests and gives them short ways to its controller,
 * slots, list and save file. Game owns the scene and is disposed with the fixture; the controller
 * is looked up on each access, so it and what hangs on it follow a scene reload. Tests build
 * entries with Waiting, Active or Completed and hand them to Use, which refills the slots.
 */
using TopClash.Engine;
using TopClash.Game.challenges;
using TopClash.Game.platform;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Challenges;

/// <summary>The real game scene with its challenge controller, and a way to put a list of one's own in the asset.</summary>
public sealed class ChallengeSceneFixture : IDisposable
{
    public ChallengeSceneFixture(AdMode ads = AdMode.Available, Action<GameHost>? beforeStart = null)
    {
        Game = new GameSceneFixture(ads, beforeStart);
    }

    public GameSceneFixture Game { get; }

    public NewChallengeHandler Handler => NewChallengeHandler.Instance ?? throw new InvalidOperationException("no challenge controller");

    public ChallengeItem[] Items => Handler.Items;

    public List<ChallengeInfo> Asset => Handler.SO_Challenge!.Challenges;

    public string PsoFile => Path.Combine(Game.Host.DataDir, "Challenges_0.pso");

    /// <summary>Replaces the asset's list and runs a selection pass.</summary>
    public void Use(params ChallengeInfo[] challenges)
    {
        // ToList makes a new list around the caller's own entries, not copies of them.
        Handler.SO_Challenge!.Challenges = challenges.ToList();
        Handler.LoadChallenges();
    }

    /// <summary>
    /// Matches whole messages over the log so far, so a test that wants only its own lines must
    /// subtract an earlier count.
    /// </summary>
    public int Count(string line) => Game.Test.Logs.Entries.Count(e => e.Message == line);

    public (string Description, int Progress)[] Slots() => Items.Select(i => (i.MissionDescription, i.ProgressQuantity)).ToArray();

    /// <summary>
    /// Lock alone marks a waiting challenge, neither flag an active one, and Lock together with
    /// Played a completed one.
    /// </summary>
    public static ChallengeInfo Waiting(ChallengeType type, int target, int progress = 0, int prize = 100, string? text = null) => new()
    {
        ChallengeIcon = type.ToString(),
        Type = type,
        Quantity = target,
        MissionDescription = text ?? ChallengeRules.Describe(type, target),
        Prize = prize,
        ProgressQuantity = progress,
        Lock = true,
    };

    public static ChallengeInfo Active(ChallengeType type, int target, int progress = 0, int prize = 100, string? text = null)
    {
        var c = Waiting(type, target, progress, prize, text);
        c.Lock = false;
        return c;
    }

    public static ChallengeInfo Completed(ChallengeType type, int target, int progress = 0, int prize = 100)
    {
        var c = Waiting(type, target, progress, prize);
        c.Played = true;
        return c;
    }

    public void Dispose() => Game.Dispose();
}
