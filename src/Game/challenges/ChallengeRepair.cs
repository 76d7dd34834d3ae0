using TopClash.Engine.Diagnostics;

namespace TopClash.Game.challenges;

/// <summary>
/// Makes a restored challenge list one the controller can run on. The game itself never writes anything this
/// changes; a file edited by hand, damaged or written by a different version can hold a missing list, empty
/// entries, kinds this game does not know, impossible figures or two challenges of one description. Each fault is
/// mended on its own, so the other challenges keep their progress, and each is logged.
/// </summary>
public static class ChallengeRepair
{
    /// <summary>Repairs <paramref name="asset"/> in place; returns how many faults were mended.</summary>
    public static int Repair(Challenge asset, IReadOnlyList<ChallengeInfo> authored, Log? log)
    {
        int mended = 0;
        if (asset.Challenges == null)
        {
            asset.Challenges = new List<ChallengeInfo>();
            foreach (var c in authored) asset.Challenges.Add(c.Copy());
            log?.Warning("challenges: the saved list is missing; starting from the authored challenges");
            return 1;
        }

        var list = asset.Challenges;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            string? problem = c == null ? "an empty entry"
                : !ChallengeRules.IsKnown(c.Type) ? "an unknown kind " + (int)c.Type
                : null;
            if (problem == null)
            {
                mended += MendFigures(c!, authored, log);
                if (!seen.Add(c!.MissionDescription)) problem = "a second challenge \"" + c.MissionDescription + "\"";
            }
            if (problem != null)
            {
                log?.Warning("challenges: dropped " + problem + " at position " + i);
                list.RemoveAt(i--);
                mended++;
            }
        }

        // A list that lost kinds (or was written before they existed) gets them back, waiting, from the authored ones.
        foreach (var a in authored)
        {
            if (HasKind(list, a.Type)) continue;
            var copy = a.Copy();
            if (!seen.Add(copy.MissionDescription)) continue;
            list.Add(copy);
            log?.Warning("challenges: the saved list has no " + a.Type + " challenge; added the authored one");
            mended++;
        }
        return mended;
    }

    private static int MendFigures(ChallengeInfo c, IReadOnlyList<ChallengeInfo> authored, Log? log)
    {
        int mended = 0;
        if (c.Quantity < 0 || c.Quantity > ChallengeRules.MaxFigure)
        {
            // A negative target would be claimable again and again; the kind's authored first target is sound.
            int target = c.Quantity < 0 ? AuthoredTarget(c.Type, authored) : ChallengeRules.MaxFigure;
            log?.Warning("challenges: \"" + c.MissionDescription + "\" had the target " + c.Quantity + "; now " + target);
            c.Quantity = target;
            c.MissionDescription = ChallengeRules.Describe(c.Type, target);
            mended++;
        }
        if (c.ProgressQuantity < 0 || c.ProgressQuantity > ChallengeRules.MaxFigure || c.Prize < 0 || c.Prize > ChallengeRules.MaxFigure)
        {
            log?.Warning("challenges: \"" + c.MissionDescription + "\" had progress " + c.ProgressQuantity + " and prize " + c.Prize + "; bounded");
            c.ProgressQuantity = Math.Clamp(c.ProgressQuantity, 0, ChallengeRules.MaxFigure);
            c.Prize = Math.Clamp(c.Prize, 0, ChallengeRules.MaxFigure);
            mended++;
        }
        if (string.IsNullOrEmpty(c.MissionDescription))
        {
            c.MissionDescription = ChallengeRules.Describe(c.Type, c.Quantity);
            log?.Warning("challenges: a " + c.Type + " challenge had no description; now \"" + c.MissionDescription + "\"");
            mended++;
        }
        c.ChallengeIcon ??= "";
        if (!c.Lock && c.Played)
        {
            // A state the game never writes: the challenge would never be shown again.
            c.Lock = true;
            c.Played = false;
            log?.Warning("challenges: \"" + c.MissionDescription + "\" was neither waiting, active nor completed; now waiting");
            mended++;
        }
        // Only a running selection pass marks a challenge as placed; a saved mark would keep it out of every slot.
        c.Playing = false;
        return mended;
    }

    private static int AuthoredTarget(ChallengeType type, IReadOnlyList<ChallengeInfo> authored)
    {
        foreach (var a in authored)
            if (a.Type == type) return Math.Max(0, a.Quantity);
        return ChallengeRules.TargetStep(type);
    }

    private static bool HasKind(List<ChallengeInfo> list, ChallengeType type)
    {
        foreach (var c in list)
            if (c.Type == type) return true;
        return false;
    }
}
