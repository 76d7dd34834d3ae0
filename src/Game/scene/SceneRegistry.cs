/*
 * Registers the splash and game scenes with the host, then builds the ad and review overlays in
 * the host's persistent scene.
 */
using TopClash.Engine;
using TopClash.Game.scene;

namespace TopClash.Game;

public static partial class GameSetup
{
    static partial void RegisterScenes(GameHost host)
    {
        host.Scenes.Register(SplashSceneName, SplashSceneBuilder.Build);
        host.Scenes.Register(GameSceneName, GameSceneBuilder.Build);
        AdOverlay.Build(host.Scenes.Persistent);
        ReviewOverlay.Build(host.Scenes.Persistent);
    }
}
