using System.Collections;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;

namespace TopClash.Game.combat;

/// <summary>
/// A paint surface: while the pointer is held over it, a brush stamp lands where the pointer points, every frame,
/// and the surface's picture gets the same dab. <see cref="Save"/> writes that picture as a PNG in the data folder.
/// </summary>
public class Paintable : Behaviour
{
    public const string SavedImageName = "/savedImage.png";
    public const float StampDrop = 0.1f;

    public GameObject? Brush;
    public float BrushSize = 0.1f;
    /// <summary>The picture the surface shows; stamps paint into it and saving writes it out.</summary>
    public Texture? RTexture;
    public Color32 PaintColour = new(230, 60, 80);
    /// <summary>Told at the end of each save whether the picture reached its file.</summary>
    [NonSerialized] public Action<bool>? SaveFinished;

    [NonSerialized] private readonly WaitForEndOfFrame _endOfFrame = new();
    [NonSerialized] private Vector3 _lastLocal;
    [NonSerialized] private bool _stroking;

    public string SavedImagePath => LiveHost.DataDir + SavedImageName;

    protected override void Update()
    {
        bool wasStroking = _stroking;
        _stroking = false;
        if (!Input.GetMouseButton(0)) return;
        var camera = Camera.Main(LiveHost);
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!LiveHost.Physics.Raycast(ray, out var hit)) return;
        if (Brush != null)
        {
            var stamp = Instantiate(Brush, hit.Point - Vector3.UnitY * StampDrop, Quaternion.Identity, Transform);
            stamp.Transform.LocalScale = new Vector3(BrushSize);
        }
        if (hit.GameObject != GameObject) return;
        var local = Transform.InverseTransformPoint(hit.Point);
        // A quick stroke moves further than a dab between two frames: the picture gets the dabs in between too.
        if (wasStroking) PaintAlong(_lastLocal, local);
        else PaintAt(local);
        _lastLocal = local;
        _stroking = true;
    }

    private void PaintAlong(Vector3 from, Vector3 to)
    {
        var picture = RTexture;
        if (picture == null) return;
        float step = MathF.Max(BrushSize * 0.25f, 1f / picture.Width);
        int dabs = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(from, to) / step), 1, 256);
        for (int i = 1; i <= dabs; i++) PaintAt(Vector3.Lerp(from, to, i / (float)dabs));
    }

    /// <summary>
    /// A round dab on the picture where the local point lies on the unit square of the surface (x and z), with a
    /// soft one-pixel rim so strokes do not look stair-stepped.
    /// </summary>
    private void PaintAt(Vector3 local)
    {
        var picture = RTexture;
        if (picture == null) return;
        float cx = (local.X + 0.5f) * picture.Width, cy = (0.5f - local.Z) * picture.Height;
        float radius = MathF.Max(1f, BrushSize * picture.Width * 0.5f);
        int reach = (int)MathF.Ceiling(radius + 0.5f);
        int px = (int)cx, py = (int)cy;
        for (int y = py - reach; y <= py + reach; y++)
        {
            if ((uint)y >= (uint)picture.Height) continue;
            for (int x = px - reach; x <= px + reach; x++)
            {
                if ((uint)x >= (uint)picture.Width) continue;
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float coverage = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (coverage >= 1f) picture.SetPixel(x, y, PaintColour);
                else if (coverage > 0f) TexturePainter.Blend(picture, x, y, PaintColour, coverage);
            }
        }
        picture.MarkChanged();
    }

    public void Save() => StartCoroutine(SaveAtEndOfFrame());

    private IEnumerator SaveAtEndOfFrame()
    {
        yield return _endOfFrame;
        string path = SavedImagePath;
        Log.Info(path);
        var picture = RTexture;
        if (picture == null)
        {
            Log.Warning("paint surface: nothing to save, it has no picture");
            SaveFinished?.Invoke(false);
            yield break;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, PngEncoder.Encode(picture.Pixels, picture.Width, picture.Height));
            SaveFinished?.Invoke(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked file loses this save only; the painting stays on screen and can be saved again.
            Log.Error("paint surface: could not save " + path + ": " + e.Message);
            SaveFinished?.Invoke(false);
        }
    }
}
