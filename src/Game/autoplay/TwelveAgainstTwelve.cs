using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;

namespace TopClash.Game.autoplay;

/// <summary>
/// The measured fight: twelve units (nine spinners, three turret spinners) against twelve spinner and turret enemies
/// on level 19's board, every fighter ten times as tough so the fight lasts long enough to time. The bench and the
/// window's frame measurement set it up the same way.
/// </summary>
public static class TwelveAgainstTwelve
{
    public const int Side = 12;
    public const float Toughness = 10f;

    /// <summary>The progress the fight is played at; set before the game scene loads.</summary>
    public static void SetProgress(GameHost host)
    {
        host.Prefs.SetInt(ProgressKeys.LevelNo, 18);
        host.Prefs.SetInt(ProgressKeys.Spinner, 4);
        host.Prefs.SetInt(ProgressKeys.TurretSpinner, 1);
        host.Prefs.SetInt(ProgressKeys.SpawnBlade, 3);
    }

    /// <summary>The boss fight's progress: level 18, a boss level, at its seventh and last stage of bosses.</summary>
    public static void SetBossProgress(GameHost host)
    {
        SetProgress(host);
        host.Prefs.SetInt(ProgressKeys.LevelNo, 17);
        host.Prefs.SetInt(ProgressKeys.MonsterStage, EnemyRules.LastBossStage);
    }

    /// <summary>
    /// Closes what a session greets the player with (the daily reward, the coins earned while away): a player closes
    /// them before the FIGHT button can be reached, so the measured fight has none of them open over it.
    /// </summary>
    public static void CloseGreetings(GameHost host, GameManager gm)
    {
        host.FindObjectOfType<DailyRewardsInterface>()?.buttonCloseWindow?.OnClick.Invoke();
        gm.awakePanel?.SetActive(false);
    }

    /// <summary>Twelve units on the board against the bosses the level put up, all made tough.</summary>
    public static void ArrangeBoss(GameManager gm)
    {
        gm.coinCount = 10_000_000;
        for (int i = 0; i < Side; i++) gm.SpawnChar(i % 4 == 3);
        foreach (var p in gm.players) p.GetComponent<PlayerAI>()!.health *= Toughness;
        foreach (var e in gm.enemies)
            if (e.Exists() && e.GetComponent<Fighter>() is { } fighter) fighter.health *= Toughness;
    }

    /// <summary>Twelve units on the board, twelve enemies opposite, all made tough.</summary>
    public static void Arrange(GameHost host, GameManager gm)
    {
        gm.coinCount = 10_000_000;
        for (int i = 0; i < Side; i++) gm.SpawnChar(i % 4 == 3);
        for (int i = 0; gm.enemies.Count < Side && i < 100; i++)
        {
            var slot = gm.Enemypostions[gm.enemies.Count % gm.Enemypostions.Length];
            var template = i % 4 == 0 ? gm.EnemyGunPrefeb[2] : gm.EnemyPrefeb[3 + i % 3];
            var enemy = host.Instantiate(template, gm.parent);
            enemy.Transform.Position = slot.Position + new Vector3(0.3f * (i % 3), 0f, 0.4f);
            gm.enemies.Add(enemy);
        }
        foreach (var p in gm.players) p.GetComponent<PlayerAI>()!.health *= Toughness;
        foreach (var e in gm.enemies) e.GetComponent<EnemyAI>()!.health *= Toughness;
    }
}
