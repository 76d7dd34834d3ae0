/*
 * Renders a scene through one camera in a fixed order, because each pass relies on the one before.
 * Draw stores the camera's axes, draws opaque meshes so that the depth buffer is filled, gathers
 * the rest into one sorted list, and draws that list with depth writes off. Labels marked as
 * always on top come last, without a depth test. The item arrays, the strip buffer, the material
 * and the current blend mode are shared by the methods and reused between frames, so calls to Draw
 * must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using static Raylib_cs.Raylib;
using Camera = TopClash.Engine.Rendering.Camera;
using Material = TopClash.Engine.Rendering.Material;

namespace TopClash.Engine.Raylib;

/// <summary>
/// Draws one camera's view: opaque meshes with the lit shader, then everything see-through (transparent meshes,
/// sprites, lines, particles, labels) from far to near with depth writes off, then labels that stay on top.
/// </summary>
internal sealed class WorldDrawer
{
    private enum Kind : byte { Mesh, Sprite, Line, Particles, Label }

    /// <summary>
    /// One queued draw. Depth is measured along the view direction, not as straight distance from
    /// the eye, and Target's type must match Kind, since the drawing code casts on it.
    /// </summary>
    private struct Item
    {
        public int Order;
        public float Depth;
        public Kind Kind;
        public object Target;
    }

    /// <summary>
    /// Sorting order decides first and depth only breaks ties, so a distant item with order 1 still
    /// covers a near one with order 0. Array.Sort is not stable, so items equal in both may come
    /// out in either order.
    /// </summary>
    private sealed class FarToNear : IComparer<Item>
    {
        public static readonly FarToNear Instance = new();

        public int Compare(Item a, Item b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);
    }

    private sealed class NearToFar : IComparer<Item>
    {
        public static readonly NearToFar Instance = new();

        public int Compare(Item a, Item b) => a.Depth.CompareTo(b.Depth);
    }

    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// One material reused for every mesh: DrawMesh overwrites its shader and albedo map before
    /// each draw.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Texture2D _defaultTexture;
    private readonly Shader _defaultShader;
    private Item[] _items = new Item[64];
    private int _itemCount;
    private Item[] _opaque = new Item[64];
    private int _opaqueCount;
    private StripVertex[] _strip = new StripVertex[64];
    private readonly List<TextLabel> _onTop = new(8);

    /// <summary>
    /// Camera position and axes for the current Draw; sorting depths and camera-facing quads are
    /// computed from them.
    /// </summary>
    private Vector3 _eye, _right, _up, _forward;
    /// <summary>
    /// Screen pixels covered by one world unit at distance one for a perspective camera; DrawLabel
    /// uses it to choose an atlas.
    /// </summary>
    private float _pixelsPerUnitAtOne;
    /// <summary>
    /// Mode last set in the transparent pass, kept so that SetBlend can skip repeated changes.
    /// </summary>
    private BlendMode _blend;

    public unsafe WorldDrawer(LitShader shader, MeshCache meshes, TextureCache textures, FontSet fonts)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _fonts = fonts;
        _material = LoadMaterialDefault();
        // The default shader and texture are saved now because DrawMesh replaces both in the
        // shared material, and they are needed again for meshes without their own.
        _defaultShader = _material.Shader;
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>
    /// Mesh draws in the latest Draw, opaque and transparent. Sprites, lines, particles and labels
    /// are not counted.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void Draw(GameHost host, Camera camera)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        float tan = MathF.Tan(camera.FieldOfView * Rotation.Deg2Rad * 0.5f);
        // With a 90 degree field of view and 1080 pixels, tan is 1 and the result is 540, so a
        // unit seen from 10 units away covers 54 pixels. The lower limits prevent division by
        // zero.
        _pixelsPerUnitAtOne = camera.Orthographic ? camera.PixelHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-3f)) : camera.PixelHeight / (2f * MathF.Max(tan, 1e-3f));
        DrawCalls = 0;

        BeginMode3D(new Camera3D(_eye, _eye + _forward, _up, camera.FieldOfView, camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective));
        // BeginMode3D has just set matrices of its own, so the camera's must come after it. They
        // are transposed because System.Numerics multiplies row vectors and raylib column vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        _shader.SetFrame(host.Rendering.Lighting, _eye);

        _itemCount = 0;
        _onTop.Clear();
        DrawOpaqueAndCollect(host.Rendering);
        CollectEffects(host);
        DrawTransparent();
        DrawLabelsOnTop();
        EndMode3D();
        _itemCount = 0;
        // Drops the references, so that destroyed renderers are not kept alive by the reused
        // array.
        Array.Clear(_items);
        _onTop.Clear();
    }

    private void DrawOpaqueAndCollect(RenderRegistry registry)
    {
        var meshes = registry.Meshes;
        _opaqueCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh == null) continue;
            // A material colour with alpha below 255 does not by itself move a mesh to the sorted
            // list. Such a mesh stays in the opaque pass, where IsSolid keeps blending on for it.
            if (r.Material is { Transparent: true } or { Additive: true } || r.Tint.A < 255) Collect(Kind.Mesh, r, r.SortingOrder, r.Transform.Position);
            else CollectOpaque(r);
        }
        // Near things first, so the depth test skips the shading of what they hide; a big floor or backdrop
        // reaches far, so it counts by its far edge and comes last.
        Array.Sort(_opaque, 0, _opaqueCount, NearToFar.Instance);
        // Blending reads back every covered pixel, which a software rasteriser pays for in full; what is opaque
        // through and through (colour, texture and vertex colours) is drawn without it.
        bool blending = true;
        for (int i = 0; i < _opaqueCount; i++)
        {
            var r = (MeshRenderer)_opaque[i].Target;
            bool solid = IsSolid(r);
            // The state is switched only when it differs from what the next mesh needs. Blending
            // is taken to be on when the loop starts and is turned back on after it.
            if (solid == blending)
            {
                blending = !solid;
                if (blending) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            DrawMesh(r);
        }
        if (!blending) Rlgl.EnableColorBlend();
        Array.Clear(_opaque, 0, _opaqueCount);
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++) Collect(Kind.Sprite, sprites[i], sprites[i].SortingOrder, sprites[i].Transform.Position);
        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            // A single point has no segment to draw. Depth is taken at the midpoint between the
            // first and last points, whatever the line does in between.
            if (l.PositionCount >= 2) Collect(Kind.Line, l, l.SortingOrder, (l.GetWorldPosition(0) + l.GetWorldPosition(l.PositionCount - 1)) * 0.5f);
        }
        var labels = registry.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text)) continue;
            if (label.AlwaysOnTop) _onTop.Add(label);
            else Collect(Kind.Label, label, label.SortingOrder, label.Transform.Position);
        }
    }

    /// <summary>
    /// A particle system is sorted as a whole by its transform's position, with order 0. Its
    /// particles are later drawn in array order, without sorting among themselves.
    /// </summary>
    private void CollectEffects(GameHost host)
    {
        var systems = ParticleSystem.All(host);
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount > 0) Collect(Kind.Particles, s, 0, s.Transform.Position);
        }
    }

    private void CollectOpaque(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var t = r.Transform;
        var scale = t.LossyScale;
        // Radius of a sphere around the scaled bounds: half the diagonal times the largest
        // absolute scale. Bounds of 2 by 2 by 1 have a diagonal of 3, so with scale (1, -2, 1) the
        // reach is 3.
        float reach = mesh.BoundsSize.Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var centre = t.TransformPoint(mesh.BoundsCenter);
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        // Depth is the far edge. A floor centred 10 away with reach 20 sorts at 30, after a box
        // centred 15 away with reach 1, which sorts at 16.
        _opaque[_opaqueCount++] = new Item { Kind = Kind.Mesh, Target = r, Depth = Vector3.Dot(centre - _eye, _forward) + reach };
    }

    private void Collect(Kind kind, object target, int order, Vector3 position)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = new Item { Kind = kind, Target = target, Order = order, Depth = Vector3.Dot(position - _eye, _forward) };
    }

    /// <summary>
    /// Blending can be skipped only if colour times tint, the texture and the vertex colours are
    /// all opaque. Asking about the texture may upload it, as the cache fills on first use.
    /// </summary>
    private bool IsSolid(MeshRenderer r)
    {
        var material = r.Material;
        if (ColorUtil.Multiply(material?.Color ?? ColorUtil.White, r.Tint).A < 255) return false;
        if (material?.Texture != null && !_textures.IsOpaque(material.Texture)) return false;
        return _meshes.HasOpaqueColors(r.Mesh!);
    }

    private unsafe void DrawMesh(MeshRenderer r)
    {
        // A mesh without a GPU copy is skipped and not counted.
        if (!_meshes.TryGet(r.Mesh!, out var gpu)) return;
        var material = r.Material;
        var color = ColorUtil.Multiply(material?.Color ?? ColorUtil.White, r.Tint);
        _material.Shader = _shader.TryFor(material, out var lit) ? lit : _defaultShader;
        // Maps points to native memory shared by copies of the material, so both colour and
        // texture must be set on every call, or the previous mesh's values would show.
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Immediate.ToRaylib(color);
        map->Texture = material?.Texture != null ? _textures.Get(material.Texture) : _defaultTexture;
        Raylib_cs.Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        DrawCalls++;
    }

    private void DrawTransparent()
    {
        if (_itemCount == 0) return;
        Array.Sort(_items, 0, _itemCount, FarToNear.Instance);
        // Pending vertices are flushed before the state changes, so they are drawn under the old
        // state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // See-through items are still hidden by opaque ones but do not write depth, so they cannot
        // block see-through items drawn after them.
        Rlgl.DisableDepthMask();
        _blend = BlendMode.Alpha;
        BeginBlendMode(_blend);
        for (int i = 0; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            switch (item.Kind)
            {
                case Kind.Mesh:
                    var mr = (MeshRenderer)item.Target;
                    SetBlend(mr.Material);
                    // Meshes are drawn at once while quads wait in a batch. Without this flush,
                    // quads that sort before the mesh would appear after it.
                    Rlgl.DrawRenderBatchActive();
                    DrawMesh(mr);
                    break;
                case Kind.Sprite:
                    DrawSprite((SpriteRenderer)item.Target);
                    break;
                case Kind.Line:
                    DrawLine((LineRenderer)item.Target);
                    break;
                case Kind.Particles:
                    DrawParticles((ParticleSystem)item.Target);
                    break;
                case Kind.Label:
                    DrawLabel((TextLabel)item.Target);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// These labels ignore depth and are drawn in the order they were collected, unsorted. The
    /// flush before restoring the state makes the queued glyphs use the disabled depth test.
    /// </summary>
    private void DrawLabelsOnTop()
    {
        if (_onTop.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _onTop.Count; i++) DrawLabel(_onTop[i]);
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// A null material means alpha blending.
    /// </summary>
    private void SetBlend(Material? material)
    {
        var mode = material is { Additive: true } ? BlendMode.Additive : BlendMode.Alpha;
        if (mode == _blend) return;
        _blend = mode;
        BeginBlendMode(mode);
    }

    /// <summary>
    /// The renderer's own texture wins, then the material's, then the fallback.
    /// </summary>
    private uint TextureId(Texture? texture, Material? material, Texture fallback) =>
        _textures.Get(texture ?? material?.Texture ?? fallback).Id;

    private void DrawSprite(SpriteRenderer s)
    {
        SetBlend(s.Material);
        var t = s.Transform;
        var scale = t.LossyScale;
        var right = s.Billboard ? _right : t.Right;
        var up = s.Billboard ? _up : t.Up;
        float w = s.Size.X * scale.X, h = s.Size.Y * scale.Y;
        // The pivot is a fraction of the size from the bottom left: a sprite 2 wide and 1 high
        // with pivot (0.5, 0) starts one unit left of its position and stands on it.
        var bl = t.Position - right * (w * s.Pivot.X) - up * (h * s.Pivot.Y);
        var br = bl + right * w;
        var tl = bl + up * h;
        var tr = br + up * h;
        var uv = s.UvRect;
        // V grows down the picture, so the bottom corners take v1 and the top ones v0. Flips swap
        // coordinates and leave the corners where they are.
        float u0 = uv.X, u1 = uv.X + uv.Z, v0 = uv.Y, v1 = uv.Y + uv.W;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);
        var color = ColorUtil.Multiply(s.Color, s.Material?.Color ?? ColorUtil.White);
        Immediate.Quad(TextureId(s.Sprite, s.Material, TextureFactory.White), bl, br, tr, tl,
            new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), color);
    }

    private void DrawLine(LineRenderer line)
    {
        // Passed by ref so that Build can replace the buffer; n is the number of vertices to use,
        // which may be less than the array's length.
        int n = LineStrip.Build(line, _eye, ref _strip);
        if (n < 4) return;
        var material = line.Material;
        SetBlend(material);
        uint texture = TextureId(null, material, TextureFactory.White);
        var uvTransform = material == null ? new Vector4(1, 1, 0, 0) : new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
        var tint = material?.Color ?? ColorUtil.White;
        // Vertices come in pairs across the line, and each quad joins one pair to the next: six
        // vertices give quads at i = 0 and i = 2.
        for (int i = 0; i + 3 < n; i += 2)
            Immediate.Quad(texture, _strip[i], _strip[i + 2], _strip[i + 3], _strip[i + 1], uvTransform, tint);
    }

    private void DrawParticles(ParticleSystem system)
    {
        var material = system.Material;
        SetBlend(material);
        uint texture = TextureId(null, material, TextureFactory.SoftDot());
        var tint = material?.Color ?? ColorUtil.White;
        var mode = system.RenderMode;
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A == 0) continue;
            float half = p.Size * 0.5f;
            Vector3 right, up;
            // Each branch yields half-extents, so the corners are the position plus or minus right
            // and up. Horizontal quads lie flat in the XZ plane; stretched ones too slow to have a
            // direction fall through to facing the camera.
            if (mode == ParticleRenderMode.HorizontalBillboard)
            {
                right = Vector3.UnitX * half;
                up = Vector3.UnitZ * half;
            }
            else if (mode == ParticleRenderMode.StretchedBillboard && p.Velocity.LengthSquared() > 1e-8f)
            {
                var axis = Vector3.Normalize(p.Velocity);
                // Perpendicular to both the motion and the line to the eye, so the streak shows
                // its broad side. When the particle moves straight along that line the product is
                // almost zero, and the camera's right is used.
                var side = Vector3.Cross(axis, _eye - p.Position);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : _right;
                // Size 0.2 with length scale 2, plus speed 5 with velocity scale 0.1, gives a
                // length of 0.9.
                float length = p.Size * system.LengthScale + p.Velocity.Length() * system.VelocityScale;
                right = side * half;
                up = axis * (length * 0.5f);
            }
            else
            {
                right = _right * half;
                up = _up * half;
            }
            // Stretched particles keep the direction of their motion, so their rotation is
            // ignored.
            if (p.Rotation != 0f && mode != ParticleRenderMode.StretchedBillboard)
            {
                float a = p.Rotation * Rotation.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                (right, up) = (right * c + up * s, up * c - right * s);
            }
            var color = ColorUtil.Multiply(p.Color, tint);
            Immediate.Quad(texture, p.Position - right - up, p.Position + right - up, p.Position + right + up, p.Position - right + up,
                new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), color);
        }
    }

    private void DrawLabel(TextLabel label)
    {
        SetBlend(label.Material);
        var t = label.Transform;
        var scale = t.LossyScale;
        float size = label.Size * scale.Y;
        if (size <= 0f) return;
        var position = t.Position;
        // The lower limit keeps labels at or behind the eye from dividing by zero or a negative
        // depth.
        float depth = MathF.Max(Vector3.Dot(position - _eye, _forward), 0.1f);
        // Picks an atlas for the size on screen: a label 0.5 units high, 10 units away at 540
        // pixels per unit, asks for 27 pixels.
        var atlas = _fonts.AtlasFor(size * _pixelsPerUnitAtOne / depth);
        float unitsPerPixel = size / atlas.BaseSize;
        var right = label.Billboard ? _right : t.Right;
        var up = label.Billboard ? _up : t.Up;

        // Measured at the atlas's base size, so width and startX are in atlas pixels until Glyphs
        // converts them with unitsPerPixel.
        float width = _fonts.Measure(label.Text, atlas.BaseSize, 0f).X;
        float startX = label.Anchor switch { LabelAnchor.Left => 0f, LabelAnchor.Right => -width, _ => -width * 0.5f };
        // Half the size upwards, so the line is centred vertically on the label's position.
        var lineTop = position + up * (size * 0.5f);
        if (label.OutlineColor.A > 0 && label.OutlineWidth > 0f)
        {
            // Outline width is a fraction of the text size, so it scales with the label. The eight
            // copies lie on a circle, and the text is drawn over them.
            float o = label.OutlineWidth * size, d = o * 0.7071f;
            var oc = label.OutlineColor;
            Glyphs(label.Text, atlas, lineTop + right * o, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop - right * o, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop + up * o, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop - up * o, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop + (right + up) * d, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop + (right - up) * d, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop - (right + up) * d, right, up, startX, unitsPerPixel, oc);
            Glyphs(label.Text, atlas, lineTop - (right - up) * d, right, up, startX, unitsPerPixel, oc);
        }
        var color = ColorUtil.Multiply(label.Color, label.Material?.Color ?? ColorUtil.White);
        Glyphs(label.Text, atlas, lineTop, right, up, startX, unitsPerPixel, color);
    }

    /// <summary>
    /// Places glyphs in the plane of right and up. Atlas offsets grow downwards, hence the
    /// subtraction along up.
    /// </summary>
    private static void Glyphs(string text, FontAtlas atlas, Vector3 lineTop, Vector3 right, Vector3 up, float startX, float unitsPerPixel, Color32 color)
    {
        var texture = atlas.Font.Texture;
        float invW = 1f / texture.Width, invH = 1f / texture.Height;
        float x = startX;
        foreach (var rune in text.EnumerateRunes())
        {
            // The result is ignored because g is used either way: a character the font lacks still
            // advances the pen by g's width.
            atlas.TryGetGlyph(rune.Value, out var g);
            if (rune.Value != ' ' && g.Source.Width > 0f)
            {
                var tl = lineTop + right * ((x + g.OffsetX) * unitsPerPixel) - up * (g.OffsetY * unitsPerPixel);
                var tr = tl + right * (g.Source.Width * unitsPerPixel);
                var bl = tl - up * (g.Source.Height * unitsPerPixel);
                var br = tr - up * (g.Source.Height * unitsPerPixel);
                float u0 = g.Source.X * invW, u1 = (g.Source.X + g.Source.Width) * invW;
                float v0 = g.Source.Y * invH, v1 = (g.Source.Y + g.Source.Height) * invH;
                Immediate.Quad(texture.Id, bl, br, tr, tl, new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0), color);
            }
            x += g.Advance;
        }
    }
}
