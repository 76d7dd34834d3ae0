using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>The splash screen's play button.</summary>
public class SplashScreen : Behaviour
{
    public void LoadLevel(string str) => LiveHost.Scenes.LoadScene(str);
}
