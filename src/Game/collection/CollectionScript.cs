using System.Collections;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.collection;

/// <summary>
/// The collection screen: one card per spinner design, locked or unlocked by the "Spinner" counter read each time
/// the screen opens. Design 0 is always unlocked; after n unlocks designs 0 to n are.
/// </summary>
public class CollectionScript : Behaviour
{
    public Texture? UnlockedImg, LockedImg;
    public GameObject[] SpinnerInfo = [];
    public GameObject[] SpinnerInfoLocked = [];
    #pragma warning disable IDE1006 // the designers' names, spelt as the scene data and the saved keys spell them
    [NonSerialized] public int bladeunlocked;
    #pragma warning restore IDE1006

    [NonSerialized] private readonly WaitForSeconds _settle = new(0.01f);

    protected override void OnEnable()
    {
        bladeunlocked = LiveHost.Prefs.GetInt(ProgressKeys.Spinner, 0);
        StartCoroutine(ShowCards());
    }

    private IEnumerator ShowCards()
    {
        yield return _settle;
        int cards = Math.Min(SpinnerInfo.Length, SpinnerInfoLocked.Length);
        for (int i = 0; i < cards; i++) Show(i, unlocked: false);
        // Past the last card every design is unlocked; a negative count unlocks none.
        if (bladeunlocked < 0) yield break;
        int last = Math.Min(bladeunlocked, cards - 1);
        for (int i = 0; i <= last; i++) Show(i, unlocked: true);
    }

    private void Show(int i, bool unlocked)
    {
        SpinnerInfo[i].SetActive(unlocked);
        var locked = SpinnerInfoLocked[i];
        locked.SetActive(!unlocked);
        var frame = locked.Transform.Parent?.GetComponent<Image>();
        if (frame != null) frame.Texture = unlocked ? UnlockedImg : LockedImg;
    }
}
