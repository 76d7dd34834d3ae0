/*
 * Shows the simulated ad over the whole window. Build makes the canvas once, with the overlay's
 * parts under a root that starts hidden, and stores those parts in the component's fields. From
 * then on LateUpdate reads the simulator's state and copies it to the screen: root visibility,
 * caption and bar. Nothing here starts or times an ad; the close button only passes the request
 * on.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.platform;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>The simulated ad on screen: a full-window overlay naming its placement, with a progress bar and a close button.</summary>
public class AdOverlay : Behaviour
{
    public GameObject? Root;
    public Text? Caption;
    public Image? Bar;
    /// <summary>Closes the ad early (it then counts as not watched); the bot presses it too.</summary>
    public Button? CloseButton;

    private const string InterstitialCaption = "Advertisement\nThe game waits until it ends";
    private string? _captionFor;
    private bool _captionRewarded;

    protected override void LateUpdate()
    {
        // With no simulator the pattern is false, so a missing one reads as no ad showing and
        // hides the root.
        var ads = OrvaneSDK.Simulator;
        bool showing = ads is { IsShowing: true };
        if (Root != null && Root.ActiveSelf != showing) Root.SetActive(showing);
        if (!showing) return;
        // The caption is made once per ad, not every frame it is on screen.
        if (!ReferenceEquals(_captionFor, ads!.ShowingPlacement) || _captionRewarded != ads.ShowingRewarded)
        {
            _captionFor = ads.ShowingPlacement;
            _captionRewarded = ads.ShowingRewarded;
            Caption.SetText(ads.ShowingRewarded ? "Rewarded video\n" + ads.ShowingPlacement : InterstitialCaption);
        }
        if (Bar != null) Bar.FillAmount = ads.Progress;
    }

    /// <summary>
    /// Leaves the root alone: LateUpdate hides it once the simulator stops reporting an ad.
    /// </summary>
    public void Close() => OrvaneSDK.Simulator?.CloseEarly();

    public static void Build(Scene persistent)
    {
        var canvasObj = persistent.CreateObject("AdCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        var sdk = canvasObj.AddComponent<OrvaneSDKBehaviour>();
        _ = sdk;
        var overlay = canvasObj.AddComponent<AdOverlay>();
        var root = new GameObject("Overlay", canvasObj.Transform);
        Parts.Stretch(root);
        root.AddComponent<Image>().Color = new Engine.Rendering.Color32(10, 10, 20, 235);
        // Root is a child of the object holding this component, so hiding it leaves the polling
        // object active.
        overlay.Root = root;
        overlay.Caption = Parts.Label(root.Transform, "Placement", "", 72, new Vector2(0.5f, 0.6f), new Vector2(900, 300), Vector2.Zero);
        Parts.Rounded(root.Transform, "BarBack", UiArt.Rounded, 26, new Vector2(0.5f, 0.45f), new Vector2(820, 52), Vector2.Zero,
            new Engine.Rendering.Color32(60, 60, 80));
        // The 800 by 36 bar shares the back's centre, leaving a border of 10 units at the sides
        // and 8 above and below.
        overlay.Bar = Parts.Picture(root.Transform, "Bar", ProgressBar.Fill, new Vector2(0.5f, 0.45f), new Vector2(800, 36), Vector2.Zero);
        overlay.Bar.Type = ImageType.Filled;
        overlay.Bar.FillMethod = UiFillMethod.Horizontal;
        overlay.CloseButton = Parts.Button(root.Transform, "Close", "Close", Theme.Red, new Vector2(0.5f, 0.3f), new Vector2(360, 120), Vector2.Zero, overlay.Close);
        root.SetActive(false);
    }
}
