using System.Numerics;
using System.Text;
using Raylib_cs;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering.Text;
using TopClash.Engine.UI;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>One glyph of a loaded atlas, in atlas pixels.</summary>
internal readonly record struct GlyphQuad(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>The game font rasterised at one pixel size.</summary>
internal sealed class FontAtlas
{
    private readonly Dictionary<int, GlyphQuad> _glyphs = new();
    private readonly GlyphQuad _fallback;

    public unsafe FontAtlas(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            float pad = font.GlyphPadding;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _glyphs[info.Value] = new GlyphQuad(source, info.OffsetX - pad, info.OffsetY - pad, advance);
        }
        _glyphs.TryGetValue('?', out _fallback);
        // Number locales group digits with no-break and narrow spaces ("5 000" in French); a font subset without
        // them draws them as the plain space rather than as the "?" of a missing glyph.
        if (_glyphs.TryGetValue(' ', out var space))
        {
            foreach (int blank in (ReadOnlySpan<int>)[0x00A0, 0x2007, 0x2009, 0x202F])
                _glyphs.TryAdd(blank, space);
        }
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public bool TryGetGlyph(int codepoint, out GlyphQuad glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        glyph = _fallback;
        return false;
    }

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);
}

/// <summary>
/// The game font at several pixel sizes, each holding every character the font file maps, so text is drawn
/// from an atlas close to its size (crisp) and measured exactly as it is drawn.
/// </summary>
public sealed class FontSet : ITextMeasurer, IGlyphCoverage, IDisposable
{
    /// <summary>Atlas sizes: small captions to big headings; text picks the nearest atlas at or above its size.</summary>
    public static readonly int[] AtlasSizes = { 18, 26, 36, 52, 76, 110 };

    private readonly List<FontAtlas> _atlases = new();

    public FontSet(string fontPath, Log log)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"font: cannot read '{fontPath}' ({e.Message}); text falls back to the built-in font");
            _atlases.Add(new FontAtlas(GetFontDefault()));
            return;
        }
        int[] codepoints = FontCharacterMap.ReadCodepoints(data);
        if (codepoints.Length == 0)
        {
            log.Error($"font: '{fontPath}' has no readable character map; text falls back to the built-in font");
            _atlases.Add(new FontAtlas(GetFontDefault()));
            return;
        }
        uint defaultTexture = GetFontDefault().Texture.Id;
        string type = Path.GetExtension(fontPath).ToLowerInvariant();
        foreach (int size in AtlasSizes)
        {
            var font = LoadFontFromMemory(type, data, size, codepoints, codepoints.Length);
            if (!IsFontValid(font) || font.Texture.Id == defaultTexture)
            {
                log.Error($"font: '{fontPath}' did not load at {size} px");
                continue;
            }
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases.Add(new FontAtlas(font));
        }
        if (_atlases.Count == 0) _atlases.Add(new FontAtlas(GetFontDefault()));
        CodepointCount = codepoints.Length;
        log.Info($"font: {Path.GetFileName(fontPath)} loaded, {codepoints.Length} characters at {_atlases.Count} sizes");
    }

    public int CodepointCount { get; }

    /// <summary>True when the font can draw <paramref name="codepoint"/>.</summary>
    public bool CanDraw(int codepoint) => _atlases[0].Has(codepoint);

    internal FontAtlas AtlasFor(float pixelSize)
    {
        for (int i = 0; i < _atlases.Count; i++)
            if (_atlases[i].BaseSize >= pixelSize * 0.95f) return _atlases[i];
        return _atlases[^1];
    }

    internal FontAtlas Largest => _atlases[^1];

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        var atlas = AtlasFor(fontSize);
        float scale = fontSize / atlas.BaseSize;
        float width = 0f;
        int glyphs = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            atlas.TryGetGlyph(rune.Value, out var g);
            width += g.Advance * scale;
            glyphs++;
        }
        if (glyphs > 1) width += spacing * (glyphs - 1);
        return new Vector2(width, fontSize);
    }

    public void Dispose()
    {
        uint defaultTexture = GetFontDefault().Texture.Id;
        foreach (var atlas in _atlases)
            if (atlas.Font.Texture.Id != defaultTexture) UnloadFont(atlas.Font);
        _atlases.Clear();
    }
}
