using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rivals;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Rivals;

/// <summary>The game scene driven through a rival match: the rival screen, the match's end and the leaderboard.</summary>
public sealed class RivalMatchFixture : IDisposable
{
    public RivalMatchFixture(params (string Key, int Value)[] stored)
    {
        foreach (var (key, value) in stored) Game.Host.Prefs.SetInt(key, value);
        if (stored.Length > 0)
        {
            Game.Host.Scenes.ReloadActive();
            Game.Test.StepSeconds(0.3);
        }
        Game.CloseDailyWindow();
    }

    public GameSceneFixture Game { get; } = new();

    public GameManager Manager => Game.Game;

    /// <summary>The VS entry: the rewarded video plays out and the rival screen opens.</summary>
    public MultiplayerUsername OpenRivalScreen()
    {
        Manager.MultiplayerBtnStart();
        Game.Test.StepUntil(() => Manager.MultiplayerCanvas!.ActiveSelf, 120, "the rival screen");
        return MultiplayerUsername.instance ?? throw new InvalidOperationException("no rival screen");
    }

    public Button Button(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.GameObject.Name == name);

    /// <summary>Presses Start on the rival screen and waits for the team to carry the rival's name.</summary>
    public void StartMatch()
    {
        Game.Test.ClickOn(Button(Manager.MultiplayerCanvas!, "Start"));
        Game.Test.StepSeconds(0.3);
    }

    /// <summary>Ends the fight as a win with <paramref name="kills"/> enemies destroyed and waits for the leaderboard.</summary>
    public AutoScroller WinMatch(int kills)
    {
        var gm = Manager;
        gm.StartFight();
        gm.EnemyKillCount = kills;
        gm.enemies.Clear();
        Game.Test.StepUntil(() => gm.leaderBoard!.ActiveSelf, 120, "the leaderboard");
        Game.Test.Step();
        return Scroller;
    }

    public AutoScroller Scroller => Manager.leaderBoard!.GetComponentInChildren<AutoScroller>(includeInactive: true)!;

    /// <summary>Runs until the Next button has animated in after the rank count.</summary>
    public void UntilNextShows() =>
        Game.Test.StepUntil(() => Scroller.NextBtn!.Transform.LocalScale.X >= 0.999f && Scroller.NextBtn.Transform.LocalScale.X <= 1.001f, 600, "the Next button");

    public Cell Bar => Scroller.myNameBar!.GetComponent<Cell>()!;

    public ScrollerManager List => Manager.leaderBoard!.GetComponentInChildren<ScrollerManager>(includeInactive: true)!;

    public float ScrollPosition => Scroller.GetComponent<ScrollRect>()!.VerticalNormalizedPosition;

    public static float Distance(GameObject a, GameObject b)
    {
        Vector3 pa = a.Transform.Position, pb = b.Transform.Position;
        return Vector2.Distance(new Vector2(pa.X, pa.Z), new Vector2(pb.X, pb.Z));
    }

    public void Dispose() => Game.Dispose();
}
