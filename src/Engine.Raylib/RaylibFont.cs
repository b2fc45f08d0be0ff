/*
 * Loads one font at construction and uses it both to measure and to draw UI text, so layout and
 * picture agree. The constructor picks a file, builds a glyph atlas from it and records each
 * glyph's advance; MeasureWidth sums those advances, and Draw hands Raylib the same font and
 * letter gap. The window must be open first, because the atlas is uploaded to the GPU.
 */
using System.Numerics;
using HideSeek.Engine.Logging;
using HideSeek.Engine.UI;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// The UI font: the TrueType file the host is given (the game ships its own), else DejaVu Sans from the
/// system (the Debian package fonts-dejavu-core), else Raylib's built-in font. Also measures text for the UI
/// layout, from the same glyphs it draws.
/// </summary>
internal sealed unsafe class RaylibFont : ITextMeasurer, IDisposable
{
    /// <summary>Glyph size in the atlas; text is drawn scaled from it.</summary>
    private const int AtlasSize = 96;

    /// <summary>
    /// Tried in order, so bold wins when both exist.
    /// </summary>
    private static readonly string[] systemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    private static readonly int[] codepoints = Codepoints();

    private readonly Dictionary<int, float> advances = [];
    private readonly float fallbackAdvance;
    /// <summary>
    /// True only for a font loaded from a file; the built-in font belongs to Raylib and must not be
    /// unloaded here.
    /// </summary>
    private readonly bool owned;

    public RaylibFont(string? fontPath = null)
    {
        if (fontPath is not null && !File.Exists(fontPath))
            Log.Warning($"font: {fontPath} is missing; trying the system's DejaVu Sans");
        var path = fontPath is not null && File.Exists(fontPath) ? fontPath : Array.Find(systemFonts, File.Exists);
        if (path is not null)
        {
            Font = Rl.Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            // LoadFontEx hands back the built-in font when it fails, so a valid font alone proves
            // nothing; the texture ids must differ too.
            owned = Rl.Raylib.IsFontValid(Font) && Font.Texture.Id != Rl.Raylib.GetFontDefault().Texture.Id;
        }
        if (!owned)
        {
            Font = Rl.Raylib.GetFontDefault();
            Log.Warning(path is null
                ? "font: no font file found (install fonts-dejavu-core); using the built-in font"
                : $"font: could not load {path}; using the built-in font");
        }
        else
        {
            // GenTextureMipmaps updates the struct it is given, so the copy is stored back.
            // Trilinear filtering needs those mipmaps to keep text smooth well below the atlas
            // size.
            var tex = Font.Texture;
            Rl.Raylib.GenTextureMipmaps(&tex);
            Font = Font with { Texture = tex };
            Rl.Raylib.SetTextureFilter(Font.Texture, Rl.TextureFilter.Trilinear);
        }
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            // A zero advance falls back to the glyph's width in the atlas.
            advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        }
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : Font.BaseSize * 0.5f;
    }

    public Rl.Font Font { get; }

    /// <summary>Gap between letters, in pixels per pixel of font size.</summary>
    public static float SpacingFactor => 0.02f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
            return 0;
        var scale = fontSize / Font.BaseSize;
        var width = 0f;
        var glyphs = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair is one glyph, so it adds one advance and one gap.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                cp = char.ConvertToUtf32(text[i], text[++i]);
            width += advances.TryGetValue(cp, out var a) ? a : fallbackAdvance;
            glyphs++;
        }
        // Gaps lie only between glyphs: three advances of 40 at size 48 and base size 96 give 60 +
        // 0.96 * 2 = 61.92.
        return width * scale + SpacingFactor * fontSize * (glyphs - 1);
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public void Draw(string text, Vector2 topLeft, float fontSize, float rotationDegrees, Rl.Color color) =>
        Rl.Raylib.DrawTextPro(Font, text, topLeft, Vector2.Zero, rotationDegrees, fontSize, SpacingFactor * fontSize, color);

    private static int[] Codepoints()
    {
        // Characters left out here get no glyph in the atlas and are measured with the fallback
        // advance.
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(['★', '☆', '✓', '×', '→', '←', '↑', '↓', '•', '…', '€', '♥', '♪', '▶']);
        return [.. list];
    }

    public void Dispose()
    {
        if (owned)
            Rl.Raylib.UnloadFont(Font);
    }
}
