using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.platform;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Paint;

/// <summary>
/// The paint screen while it is open: it hangs the easel in front of the camera, shows the last saved picture the
/// first time it opens in a scene, and carries the screen's controls (colour, clear, save).
/// </summary>
public class PaintScreenPanel : Behaviour
{
    public const float ToastSeconds = 1.4f;
    public static readonly Color32 Paper = new(252, 250, 244);

    public GameObject? Easel;
    public Paintable? Surface;
    /// <summary>The chip that tells how the save went, its caption and its face.</summary>
    public GameObject? SavedToast;
    public Text? SavedCaption;
    public Image? SavedFace;
    /// <summary>The ring round the swatch of the colour in use.</summary>
    public GameObject? SelectionRing;

    [NonSerialized] private bool _shownSaved;
    [NonSerialized] private Action? _hideToast;

    protected override void OnEnable()
    {
        if (Surface != null) Surface.SaveFinished ??= ShowSaveResult;
        Easel.SetShown(true);
        if (_shownSaved || Surface?.RTexture is not { } picture) return;
        _shownSaved = true;
        if (!PaintPicture.TryLoad(Surface.SavedImagePath, picture, Log))
        {
            picture.Fill(Paper);
            picture.MarkChanged();
        }
    }

    protected override void OnDisable()
    {
        Easel.SetShown(false);
        SavedToast.SetShown(false);
    }

    public void Close() => GameObject.SetActive(false);

    public void Save() => Surface?.Save();

    /// <summary>Only a picture that reached its file is reported as saved.</summary>
    private void ShowSaveResult(bool saved)
    {
        if (SavedToast == null) return;
        if (SavedCaption != null) SavedCaption.Value = saved ? "Saved!" : "Not saved";
        if (SavedFace != null) SavedFace.Color = saved ? Theme.Green : Theme.Red;
        SavedToast.SetActive(true);
        var t = SavedToast.Transform;
        t.DOKill();
        t.LocalScale = new Vector3(0.6f);
        t.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        CancelInvoke(_hideToast ??= HideToast);
        Invoke(_hideToast, ToastSeconds);
    }

    public void Clear()
    {
        if (Surface?.RTexture is not { } picture) return;
        picture.Fill(Paper);
        picture.MarkChanged();
    }

    public void Pick(Color32 colour, GameObject ring)
    {
        if (Surface != null) Surface.PaintColour = colour;
        SelectionRing.SetShown(false);
        SelectionRing = ring;
        ring.SetShown(true);
    }

    private void HideToast() => SavedToast.SetShown(false);
}
