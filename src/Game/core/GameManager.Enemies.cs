/*
 * Fills the enemy side before a fight, from the saved progress counters or as a rival's team.
 * GenerateEnemy looks up the level's enemy count and takes the ordinary or the boss path;
 * GenerateEnemyForMultiplayer destroys the listed enemies first, then builds on a randomly chosen
 * set of custom points. The paths share the enemies list, which FightWatch takes as a win once it
 * is empty, so a spawned unit must be added to it. The ordinary and rival paths also set
 * IncreasePerSpinner, the amount OnDestroyEnemy adds to the level bar's target for a kill.
 */
using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.rivals;

namespace TopClash.Game.core;

/// <summary>Level set-up: the enemies of an ordinary level, the bosses of a boss level, and the rival's team.</summary>
public partial class GameManager
{
    /// <summary>Fills the enemy slots for the current level; a timed call 0.1 s after start-up.</summary>
    public void GenerateEnemy()
    {
        var prefs = Prefs;
        int lv = prefs.GetInt(ProgressKeys.LevelNo, 0);
        // An empty level table ends the set-up here, for boss levels too, because the lookup below
        // needs at least one entry.
        if (LevelsNo.Length == 0) return;
        int n = LevelsNo[SafeIndex.Clamp(lv, LevelsNo.Length)];
        if (!EnemyRules.IsBossLevel(prefs.GetInt(ProgressKeys.LevelProgression, 0))) GenerateOrdinaryLevel(lv, n);
        else GenerateBossLevel();
    }

    /// <summary>
    /// Each pass of j scans the slots from the first and normally stops after one enemy. With n =
    /// 5, turrets unlocked, TurretCounter at 0 and enough free slots, half is 2: j = 0 places the
    /// first turret, j = 1 places a second turret and a spinner, and j = 2 to 4 place a spinner
    /// each, six enemies in all.
    /// </summary>
    private void GenerateOrdinaryLevel(int lv, int n)
    {
        var prefs = Prefs;
        int half = n / 2;
        for (int j = 0; j < LevelsNo[SafeIndex.Clamp(lv, LevelsNo.Length)]; j++)
        {
            n = LevelsNo[SafeIndex.Clamp(lv, LevelsNo.Length)];
            for (int s = 0; s < Enemypostions.Length; s++)
            {
                var slotTransform = Enemypostions[s];
                var slot = slotTransform.GetComponent<SpawnPoint>();
                if (slot == null || !slot.hasPlace) continue;
                Vibrate();
                int t = prefs.GetInt(ProgressKeys.TurretSpinner, 0);
                if (t >= 1 && TurretCounter < half)
                {
                    TurretCounter++;
                    if (!OnceTurret)
                    {
                        PlaceEnemy(EnemyGunPrefeb, t, slotTransform, slot);
                        OnceTurret = true;
                        break;
                    }
                    // Further turrets come on top of the level's n enemies: keep scanning for this j.
                    PlaceEnemy(EnemyGunPrefeb, EnemyRules.LaterTurretTemplate(t, Random), slotTransform, slot);
                    continue;
                }
                int spinner = prefs.GetInt(ProgressKeys.Spinner, 0);
                PlaceEnemy(EnemyPrefeb, EnemyRules.SpinnerTemplate(j, n, spinner, t, Random), slotTransform, slot);
                break;
            }
        }
        OnceTurret = false;
        IncreasePerSpinner = 1f / n;
    }

    private void GenerateBossLevel()
    {
        var prefs = Prefs;
        int m = prefs.GetInt(ProgressKeys.Monster);
        int stage = prefs.GetInt(ProgressKeys.MonsterStage, ProgressKeys.FirstMonsterStage);
        // Without any point sets, CustomTransforms keeps whatever it held before.
        if (CustomSpinnerPoints.Length > 0)
            CustomTransforms = CustomSpinnerPoints[Random.Range(0, CustomSpinnerPoints.Length)].CustomPoints;

        var plan = EnemyRules.BossStage(stage);
        if (stage == 1) Log.Info(specialbosses.ToString(CultureInfo.InvariantCulture) + " BossStage 1");
        // A stage that builds nothing leaves the running count of special bosses as it was.
        if (plan.BuildsAnything) specialbosses = plan.SpecialBosses;

        if (plan.AtBossPoint)
        {
            // The monster number is wrapped rather than clamped, so the boss list starts over when
            // the number runs past its end; a negative index means there is no boss to place.
            int index = SafeIndex.Wrap(m, Bosses.Count);
            var point = Bosspostions?.GetComponent<SpawnPoint>();
            if (index >= 0 && Bosspostions != null && point != null) PlaceBoss(Bosses[index], Bosspostions, point);
        }
        for (int i = 0; i < plan.PointCount && i < CustomTransforms.Length; i++)
        {
            var point = CustomTransforms[i].GetComponent<SpawnPoint>();
            if (point == null || !point.hasPlace || Bosses.Count == 0) continue;
            PlaceBoss(Bosses[Random.Range(0, Bosses.Count)], CustomTransforms[i], point);
        }
    }

    private void PlaceEnemy(List<GameObject> templates, int index, Transform at, SpawnPoint slot)
    {
        // A negative index means the template list is empty; nothing is created and the slot is
        // not taken.
        int safe = SafeIndex.Clamp(index, templates.Count);
        if (safe < 0) return;
        tempEnemy = Instantiate(templates[safe], parent);
        var p = at.Position;
        tempEnemy.Transform.Position = new Vector3(p.X, 0f, p.Z);
        Puff(tempEnemy.Transform.Position);
        // The next scan starts again at the first slot, so this one has to be taken now or it
        // would be filled twice. Null is passed because an enemy has no part in the board's
        // merges.
        slot.Hold(null);
        enemies.Add(tempEnemy);
    }

    private void PlaceBoss(GameObject template, Transform at, SpawnPoint point)
    {
        var boss = Instantiate(template, parent);
        var brain = boss.GetComponentInChildren<Boss>(includeInactive: true);
        if (brain != null)
        {
            // Special effects go to the first bosses placed: with a count of 1 and three bosses,
            // only the first gets one. A template without a Boss component uses up none of the
            // count.
            if (specialbosses >= 1)
            {
                brain.CanUseSpecialEffect = true;
                specialbosses--;
            }
            else brain.CanUseSpecialEffect = false;
        }
        pos = at.Position;
        boss.Transform.Position = new Vector3(pos.X, -0.75f, pos.Z);
        Puff(boss.Transform.Position);
        point.Hold(null);
        enemies.Add(boss);
    }

    /// <summary>Replaces the enemies with a rival's team; the multiplayer screen calls it when a match is set up.</summary>
    public void GenerateEnemyForMultiplayer()
    {
        for (int i = 0; i < enemies.Count; i++) Destroy(enemies[i]);
        enemies.Clear();
        if (CustomSpinnerPoints.Length > 0)
            CustomTransforms = CustomSpinnerPoints[Random.Range(0, CustomSpinnerPoints.Length)].CustomPoints;

        var prefs = Prefs;
        int n = LevelsNo.Length == 0 ? 0 : LevelsNo[SafeIndex.Clamp(prefs.GetInt(ProgressKeys.LevelNo, 0), LevelsNo.Length)];
        for (int i = 0; i < n && i < CustomTransforms.Length; i++)
        {
            var point = CustomTransforms[i].GetComponent<SpawnPoint>();
            if (point == null || !point.hasPlace) continue;
            int spinner = prefs.GetInt(ProgressKeys.Spinner, 0);
            int index;
            // The flag is set inside the loop, so only the first free point of the first match
            // gets the easier draw. With spinner at 3 that draw gives 0 to 2, and later ones give
            // 0 to 7 before being clamped to the templates.
            if (prefs.GetInt(ProgressKeys.MpFirstTime) != 0) index = Random.Range(0, spinner + 5);
            else
            {
                index = spinner == 0 ? 0 : Random.Range(0, spinner);
                prefs.SetInt(ProgressKeys.MpFirstTime, 1);
            }
            int safe = SafeIndex.Clamp(index, EnemyPrefeb.Count);
            if (safe < 0) continue;
            tempEnemyNew = Instantiate(EnemyPrefeb[safe], parent);
            var p = CustomTransforms[i].Position;
            tempEnemyNew.Transform.Position = new Vector3(p.X, 0f, p.Z);
            Puff(tempEnemyNew.Transform.Position);
            point.Hold(null);
            enemies.Add(tempEnemyNew);
            tempEnemyNew = null;
        }
        // The names are given by a timed call, after the loop has listed the whole team.
        Invoke(AssignNames, 0.25f);
        OnceTurret = false;
        IncreasePerSpinner = n > 0 ? 1f / n : 1f;
    }

    /// <summary>Every rival unit carries the rival's name.</summary>
    public void AssignNames()
    {
        string name = MultiplayerUsername.instance?.EnemyName ?? "";
        var flag = MultiplayerUsername.instance?.EnemyFlag;
        for (int i = 0; i < enemies.Count; i++)
        {
            // A destroyed enemy can still be in the list, so each entry is checked before its
            // components are read.
            if (!enemies[i].Exists()) continue;
            var ai = enemies[i].GetComponentInChildren<EnemyAI>(includeInactive: true);
            if (ai?.TMP_Name != null) ai.TMP_Name.Text = name;
            // The rival's team flies the rival's colours.
            // "Flag" is the flag pole every unit template builds.
            var pole = flag != null ? enemies[i].Transform.Find("Flag")?.GetComponent<Engine.Rendering.SpriteRenderer>() : null;
            if (pole != null) pole.Sprite = flag;
        }
    }

    /// <summary>A number from 1 to r − 1 not drawn before in this scene; 0 when none is left.</summary>
    public int NewNumber(int r)
    {
        // Without this check the draw would loop forever once every number was taken.
        if (numbers.Count(x => x > 0 && x < r) >= r - 1) return 0;
        while (true)
        {
            int x = Random.Range(0, r);
            if (numbers.Contains(x)) continue;
            // A drawn 0 is recorded too, though never returned, so it costs at most one extra
            // draw. With r = 4 and 1 and 3 already taken, the loop goes on until it draws 2; the
            // next call finds three numbers taken and returns 0.
            numbers.Add(x);
            if (x != 0) return x;
        }
    }
}
