using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>A unit's place in the merge chain: its tier on either line and what two of it merge into.</summary>
public class SpawnChar : Behaviour
{
    /// <summary>Spinner tiers: Top1 = 0 ... Top50 = 49, then Top100 = 50.</summary>
    public enum Category
    {
        Top1, Top2, Top3, Top4, Top5, Top6, Top7, Top8, Top9, Top10,
        Top11, Top12, Top13, Top14, Top15, Top16, Top17, Top18, Top19, Top20,
        Top21, Top22, Top23, Top24, Top25, Top26, Top27, Top28, Top29, Top30,
        Top31, Top32, Top33, Top34, Top35, Top36, Top37, Top38, Top39, Top40,
        Top41, Top42, Top43, Top44, Top45, Top46, Top47, Top48, Top49, Top50,
        Top100,
    }

    /// <summary>Turret tiers: Top1Gun = 0 ... Top25Gun = 24.</summary>
    public enum TurretCategory
    {
        Top1Gun, Top2Gun, Top3Gun, Top4Gun, Top5Gun, Top6Gun, Top7Gun, Top8Gun, Top9Gun, Top10Gun,
        Top11Gun, Top12Gun, Top13Gun, Top14Gun, Top15Gun, Top16Gun, Top17Gun, Top18Gun, Top19Gun, Top20Gun,
        Top21Gun, Top22Gun, Top23Gun, Top24Gun, Top25Gun,
    }

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public GameObject? upperForm;
    public bool maxForm;
    public Category currentLevel;
    public TurretCategory currentTurretLevel;
    #pragma warning restore IDE1006
}
