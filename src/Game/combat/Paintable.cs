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

    [NonSerialized] private readonly WaitForEndOfFrame _endOfFrame = new();

    public string SavedImagePath => LiveHost.DataDir + SavedImageName;

    protected override void Update()
    {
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
        if (hit.GameObject == GameObject) PaintAt(Transform.InverseTransformPoint(hit.Point));
    }

    /// <summary>A round dab on the picture where the local point lies on the unit square of the surface (x and z).</summary>
    private void PaintAt(Vector3 local)
    {
        var picture = RTexture;
        if (picture == null) return;
        int cx = (int)((local.X + 0.5f) * picture.Width);
        int cy = (int)((0.5f - local.Z) * picture.Height);
        int radius = Math.Max(1, (int)(BrushSize * picture.Width * 0.5f));
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            if ((uint)y >= (uint)picture.Height) continue;
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if ((uint)x >= (uint)picture.Width) continue;
                int dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy <= radius * radius) picture.SetPixel(x, y, PaintColour);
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
            yield break;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, PngEncoder.Encode(picture.Pixels, picture.Width, picture.Height));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked file loses this save only; the painting stays on screen and can be saved again.
            Log.Error("paint surface: could not save " + path + ": " + e.Message);
        }
    }
}
