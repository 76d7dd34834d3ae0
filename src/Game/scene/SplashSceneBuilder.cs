using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>The splash screen: the title over a few tops, and the play button.</summary>
public static class SplashSceneBuilder
{
    /// <summary>The tiers of the tops on show, left to right.</summary>
    public static readonly int[] ShownTiers = [0, 6, 12];

    public static void Build(Scene scene)
    {
        var camObj = scene.CreateObject("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.Transform.Position = new Vector3(0f, 3.2f, -6.8f);
        camObj.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        camObj.AddComponent<Camera>().BackgroundColor = new Color32(60, 90, 170);
        // A round stage under the tops, so they spin on something rather than float in the blue.
        var stage = scene.CreateObject("Stage");
        stage.Transform.Position = new Vector3(0f, -0.02f, 0.2f);
        var floor = stage.AddComponent<MeshRenderer>();
        floor.Mesh = MeshBuilder.Disc(2.35f, 48);
        floor.Material = new Material { Name = "Stage", Color = new Color32(92, 124, 210) };
        var rim = new GameObject("Rim", stage.Transform);
        var ring = rim.AddComponent<MeshRenderer>();
        ring.Mesh = MeshBuilder.Torus(2.35f, 0.07f, 48, 8);
        ring.Material = new Material { Name = "StageRim", Color = Theme.Gold, Emission = new Color32(60, 40, 0) };
        for (int i = 0; i < ShownTiers.Length; i++)
        {
            var shown = scene.Add(UnitTemplates.ShowSpinner(ShownTiers[i]));
            shown.Transform.Position = new Vector3(-1.35f + 1.35f * i, 0f, 0f);
            // Spinning, so its markings turn.
            shown.Transform.Find("Spin")?.GameObject.AddComponent<combat.Rotate>();
        }

        // The portrait shape only: the title's words, show-tops and buttons stand in one column that needs 1280 units of height.
        var canvas = Parts.Canvas(scene, "SplashCanvas", 10, Parts.HudMinimum);
        var loader = canvas.AddComponent<SplashScreen>();
        var title = Parts.Label(canvas.Transform, "Title", "TOP CLASH", 220, new Vector2(0.5f, 0.72f), new Vector2(1040, 260), Vector2.Zero, Theme.Gold);
        title.OutlineColor = new Color32(150, 80, 0);
        title.OutlineWidth = 6f;
        title.BestFit = true;
        title.Wrap = false;
        // Under the title by a fixed step, so a larger UI scale (a shorter canvas) keeps the two apart.
        Parts.Label(canvas.Transform, "Subtitle", "Merge. Spin. Clash.", 56, new Vector2(0.5f, 0.72f), new Vector2(900, 90), new Vector2(0f, -154f));
        Parts.Button(canvas.Transform, "Settings", "Settings", Theme.Blue, new Vector2(0.5f, 0.25f), new Vector2(400, 120), new Vector2(0, -180),
            () => Settings.SettingsScreen.instance?.Open());
        var play = Parts.Button(canvas.Transform, "Play", "PLAY", Theme.Green, new Vector2(0.5f, 0.25f), new Vector2(460, 170), Vector2.Zero,
            () => loader.LoadLevel(GameSetup.GameSceneName));
        Parts.Pulse(play.Transform);
        canvas.AddComponent<TitleView>().Play = play;
        canvas.AddComponent<GameScenePreload>();
        Desktop.TitleKeys.Build(scene, canvas.Transform);
        SavingNotice.Build(scene);
    }
}
