/*
 * Fills a scene with a camera, three spinner tops and a canvas whose play button passes the game
 * scene's name to the SplashScreen component on that canvas.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.scene;

/// <summary>The splash screen: the title over a few tops, and the play button.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camObj = scene.CreateObject("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.Transform.Position = new Vector3(0f, 3.2f, -6.8f);
        camObj.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        camObj.AddComponent<Camera>().BackgroundColor = new Color32(60, 90, 170);
        for (int i = 0; i < 3; i++)
        {
            // Tiers 0, 6 and 12, so the tops are labelled 1, 7 and 13 and grow from left to right;
            // none has an upper form to merge into.
            var top = UnitTemplates.Spinner(i * 6, Effects.PlayerFlag(), null, last: true);
            var shown = scene.Add(top);
            // x runs -1.55, 0, 1.55, which centres the row on the camera's view.
            shown.Transform.Position = new Vector3(-1.55f + 1.55f * i, 0f, 0f);
        }

        var canvas = UiKit.Canvas(scene, "SplashCanvas", 10);
        // Created before the play button because its click handler captures this component.
        var loader = canvas.AddComponent<SplashScreen>();
        UiKit.Label(canvas.Transform, "Title", "TOP CLASH", 150, new Vector2(0.5f, 0.72f), new Vector2(1000, 220), Vector2.Zero, UiKit.Gold);
        UiKit.Label(canvas.Transform, "Subtitle", "Merge. Spin. Clash.", 56, new Vector2(0.5f, 0.64f), new Vector2(900, 90), Vector2.Zero);
        UiKit.Button(canvas.Transform, "Play", "PLAY", UiKit.Green, new Vector2(0.5f, 0.25f), new Vector2(460, 170), Vector2.Zero,
            () => loader.LoadLevel(GameSetup.GameSceneName));
        SavingNotice.Build(scene);
    }
}
