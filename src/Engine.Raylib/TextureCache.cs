/*
 * Keeps one GPU texture per engine texture object and brings it up to date when asked. The public
 * queries go through Lookup, which uploads on a miss, rewrites the pixels when the version
 * differs, and reapplies filter and wrap when those flags differ. Entries stay until Dispose,
 * which needs a live graphics context.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = TopClash.Engine.Rendering.Texture;

namespace TopClash.Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded on first use and refreshed when the texture's version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public bool Opaque;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal content get separate entries.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>True when every pixel of <paramref name="texture"/> is fully opaque, so drawing it needs no blending.</summary>
    public bool IsOpaque(EngineTexture texture) => Lookup(texture).Opaque;

    public Texture2D Get(EngineTexture texture) => Lookup(texture).Gpu;

    private Entry Lookup(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, Opaque = AllOpaque(texture.Pixels) };
            _entries.Add(texture, entry);
            // Called even when both flags are false: a new Entry already matches them, so the
            // check below would not set them.
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            UpdateTexture(entry.Gpu, texture.Pixels);
            // UpdateTexture rewrites only the base level, so the smaller levels must be rebuilt
            // from it.
            if (entry.Gpu.Mipmaps > 1) GenTextureMipmaps(ref entry.Gpu);
            entry.Version = texture.Version;
            entry.Opaque = AllOpaque(texture.Pixels);
        }
        if (entry.Smooth != texture.Smooth || entry.Repeat != texture.Repeat) ApplySampling(entry, texture);
        return entry;
    }

    /// <summary>
    /// Alpha is every fourth byte from index 3; an empty array counts as opaque.
    /// </summary>
    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        // The image borrows managed memory, pinned only until LoadTextureFromImage has copied it
        // to the GPU, so it is not unloaded.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = LoadTextureFromImage(image);
            // Floors and tiles seen at a slant shimmer without mipmaps; small icons do not need them.
            if (texture.Smooth && texture.Width >= 64 && texture.Height >= 64 && IsPowerOfTwo(texture.Width) && IsPowerOfTwo(texture.Height))
                GenTextureMipmaps(ref gpu);
            return gpu;
        }
    }

    private static void ApplySampling(Entry entry, EngineTexture texture)
    {
        entry.Smooth = texture.Smooth;
        entry.Repeat = texture.Repeat;
        // Trilinear needs the mip chain, which Upload builds only under its own size and
        // smoothness test.
        var filter = !texture.Smooth ? TextureFilter.Point : entry.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        SetTextureFilter(entry.Gpu, filter);
        SetTextureWrap(entry.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>
    /// 64 &amp; 63 is 0, while 96 &amp; 95 is 64. Zero also passes, but the caller's size test
    /// excludes it.
    /// </summary>
    private static bool IsPowerOfTwo(int v) => (v & (v - 1)) == 0;

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
