using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.rewards;

/// <summary>
/// The stage bar: a stage is six levels. Marks the levels of the stage already won and the one being played, and shows
/// the stage's monster on the last image. The scene reloads for every level, so the bar is drawn from the keys once.
/// </summary>
public class LevelProgressionUI : Behaviour
{
    public Texture? Playing, Completed, Unplayed;
    public Image[] Images = [];
    public Texture[] Monsters = [];

    protected override void Start()
    {
        if (Images.Length == 0) return;
        var prefs = LiveHost.Prefs;
        // A hand-edited or stale value must not index past the bar.
        int p = SafeIndex.Clamp(prefs.GetInt(ProgressKeys.LevelProgression, 0), Images.Length);
        for (int i = 0; i < p; i++) Images[i].Texture = Completed;
        if (p != Images.Length - 1) Images[p].Texture = Playing;

        if (Monsters.Length == 0) return;
        int k = prefs.GetInt(ProgressKeys.Monster, 0);
        // The monster list has been run through: start it again. A negative value is no monster either.
        if (k >= Monsters.Length || k < 0) prefs.SetInt(ProgressKeys.Monster, 0);
        Images[^1].Texture = Monsters[SafeIndex.Clamp(prefs.GetInt(ProgressKeys.Monster, 0), Monsters.Length)];
    }
}
