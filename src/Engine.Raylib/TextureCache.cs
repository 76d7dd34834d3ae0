using System.Buffers;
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
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Gpu.Mipmaps > 1)
            {
                // The smaller levels are the texture's too: the whole chain is made and uploaded again.
                UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
                ApplySampling(entry, texture);
            }
            else
            {
                UpdateTexture(entry.Gpu, texture.Pixels);
            }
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

    private static Texture2D Upload(EngineTexture texture)
    {
        int width = texture.Width, height = texture.Height;
        // Floors and tiles seen at a slant shimmer without mipmaps; small icons do not need them.
        bool mipmapped = texture.Smooth && width >= 64 && height >= 64 && IsPowerOfTwo(width) && IsPowerOfTwo(height);
        if (!mipmapped) return Load(texture.Pixels, width, height, 1);
        // Made here rather than by the driver (see Rendering.MipChain), and handed over in one upload.
        int bytes = Rendering.MipChain.ByteCount(width, height);
        byte[] chain = ArrayPool<byte>.Shared.Rent(bytes);
        try
        {
            Rendering.MipChain.Build(texture.Pixels, width, height, chain.AsSpan(0, bytes));
            return Load(chain, width, height, Rendering.MipChain.LevelCount(width, height));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chain);
        }
    }

    private static unsafe Texture2D Load(byte[] rgba, int width, int height, int levels)
    {
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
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
