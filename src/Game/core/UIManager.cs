using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>Scene navigation for buttons: play the scene again or go on to the next one.</summary>
public class UIManager : Behaviour
{
    public void Restart()
    {
        var scenes = LiveHost.Scenes;
        if (scenes.Active != null) scenes.LoadScene(scenes.Active.BuildIndex);
    }

    public void Next()
    {
        var scenes = LiveHost.Scenes;
        if (scenes.Active == null) return;
        int next = scenes.Active.BuildIndex + 1;
        scenes.LoadScene(next < scenes.Count ? next : 0);
    }
}
