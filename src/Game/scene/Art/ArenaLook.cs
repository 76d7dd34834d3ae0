/*
 * Gives arena objects their visible surface by attaching a mesh renderer with a freshly made
 * material. Floor, Side and Slot each choose a texture and hand it to Dress, which does the
 * attaching. The textures are painted in code through TextureFactory.Cached, under one key per
 * picture, and finished by UiArt.Done. Only the floor picture repeats, so only its material
 * depends on the object's size.
 */
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The arena's surfaces: a tiled floor, a mat for each side with a painted border, and raised-looking tiles for the
/// board slots. Pictures are power-of-two so they get mipmaps and do not shimmer at the camera's slant.
/// </summary>
public static class ArenaLook
{
    /// <summary>Floor tiles of the arena: 1.5 units each, as wide as a board slot.</summary>
    private const float FloorTile = 1.5f;

    /// <summary>
    /// One texture repeat covers 3 units, so a floor 12 wide gets a scale of 4 and shows 8 tiles
    /// across. Width and depth must be in the same units as FloorTile.
    /// </summary>
    public static void Floor(GameObject obj, Mesh mesh, float width, float depth) =>
        Dress(obj, mesh, new Material
        {
            Name = obj.Name,
            Texture = FloorTexture,
            // The texture holds 2 × 2 tiles.
            TextureScale = new System.Numerics.Vector2(width / (2f * FloorTile), depth / (2f * FloorTile)),
        });

    public static void Side(GameObject obj, Mesh mesh, bool player) =>
        Dress(obj, mesh, new Material { Name = obj.Name, Texture = player ? PlayerMat : EnemyMat });

    public static void Slot(GameObject obj, Mesh mesh) =>
        Dress(obj, mesh, new Material { Name = obj.Name, Texture = SlotTexture });

    /// <summary>
    /// The material is built per call, so the floor's TextureScale stays with its own object.
    /// </summary>
    private static void Dress(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static Texture FloorTexture => TextureFactory.Cached("arena:floor", () =>
    {
        const int size = 256, tile = size / 2;
        var t = new Texture("arena floor", size, size) { Repeat = true };
        t.Fill(new Color32(150, 140, 186));
        for (int ty = 0; ty < 2; ty++)
            for (int tx = 0; tx < 2; tx++)
            {
                // Two tiles each way are the smallest block whose checker pattern still alternates
                // across the repeat seam. The 3 px inset on every side leaves 6 px joints, at the
                // seam too.
                var face = (tx + ty) % 2 == 0 ? new Color32(212, 204, 234) : new Color32(200, 192, 226);
                float x = tx * tile + 3f, y = ty * tile + 3f;
                t.FillRoundedRect(x, y, tile - 6f, tile - 6f, 10f, face);
                t.FillRoundedRect(x + 6f, y + 6f, tile - 18f, tile - 18f, 8f, ColorUtil.Lerp(face, ColorUtil.White, 0.18f));
            }
        return UiArt.Done(t);
    });

    private static Texture PlayerMat => TextureFactory.Cached("arena:mat:player", () => Mat(new Color32(70, 120, 210), new Color32(150, 190, 250)));

    private static Texture EnemyMat => TextureFactory.Cached("arena:mat:enemy", () => Mat(new Color32(200, 80, 80), new Color32(248, 176, 166)));

    // A coloured mat with a darker border and a light inner line.
    private static Texture Mat(Color32 edge, Color32 face)
    {
        const int size = 256;
        var t = new Texture("arena mat", size, size);
        t.Fill(edge);
        // Painted over the edge colour: this leaves a 10 px border, and the next rectangle leaves
        // 6 px of this lighter tone showing as the line.
        t.FillRoundedRect(10f, 10f, size - 20f, size - 20f, 18f, ColorUtil.Lerp(face, ColorUtil.White, 0.45f));
        t.FillRoundedRect(16f, 16f, size - 32f, size - 32f, 14f, face);
        return UiArt.Done(t);
    }

    private static Texture SlotTexture => TextureFactory.Cached("arena:slot", () =>
    {
        const int size = 128;
        var t = new Texture("arena slot", size, size);
        t.FillRoundedRect(1f, 1f, size - 2f, size - 2f, 20f, new Color32(60, 96, 178));
        t.FillRoundedRect(7f, 7f, size - 14f, size - 14f, 15f, new Color32(250, 252, 255));
        var inner = new Texture("slot face", size, size).VerticalGradient(new Color32(226, 236, 255), new Color32(190, 210, 246));
        // Gradient face inside the white bevel.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sampling at the pixel centre turns distance into a soft edge: -0.5 or less is
                // full cover, 0 is half, 0.5 or more is none. The face is centred at y 66, leaving
                // 9 px of white at low y and 5 at high y.
                float coverage = Math.Clamp(0.5f - RoundedBox(x + 0.5f, y + 0.5f, 64f, 66f, 50f, 50f, 12f), 0f, 1f);
                if (coverage > 0f) TexturePainter.Blend(t, x, y, inner.GetPixel(x, y), coverage);
            }
        return UiArt.Done(t);
    });

    /// <summary>
    /// Signed distance to a rounded box with half extents hx, hy and corner radius r, negative
    /// inside. With the slot's numbers the centre gives -38 - 12 = -50, and x = 114 at mid-height
    /// gives 12 - 12 = 0.
    /// </summary>
    private static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r, qy = MathF.Abs(y - cy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
