using System.Numerics;
using System.Text.Json;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The game's pixel font (assets/ui/font.png + font.json: a grid of equal cells, a run of characters from a first
/// one, then the characters of "extra" (∞), with an advance per cell), drawn a glyph at a time so no text ever
/// crosses into native memory. Until the font exists, Raylib's built-in font stands in. Sizes are in virtual pixels
/// at scale 1.
/// </summary>
public sealed class PixelFont
{
    public const string FontFile = "ui/font.json";
    private readonly Texture2D _texture;
    private readonly bool _isPixel;
    private readonly int _cellW, _cellH, _columns, _line;
    private readonly int[] _advance = Array.Empty<int>();
    private readonly FontCells _cells = new(32, 0, "");
    private readonly Font _fallback;

    private PixelFont(Texture2D texture, int cellW, int cellH, int columns, int[] advance, FontCells cells, int line)
    {
        _texture = texture;
        _isPixel = true;
        _cellW = cellW; _cellH = cellH; _columns = columns; _advance = advance; _cells = cells; _line = line;
    }

    private PixelFont(Font fallback)
    {
        _fallback = fallback;
        _line = fallback.BaseSize;
    }

    public bool IsPixelFont => _isPixel;

    /// <summary>The game's font through the texture cache, or Raylib's font when it is missing or malformed.</summary>
    public static PixelFont Load(AssetPaths paths, TextureCache textures, Action<string> warn)
    {
        var json = paths.Resolve(FontFile, out _);
        if (json != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(json));
                var r = doc.RootElement;
                var image = r.GetProperty("image").GetString() ?? "";
                var cell = r.GetProperty("cell");
                int cw = cell[0].GetInt32(), ch = cell[1].GetInt32();
                int first = r.TryGetProperty("first", out var f) ? f.GetInt32() : 32;
                int columns = r.TryGetProperty("columns", out var c) ? c.GetInt32() : 16;
                int line = r.TryGetProperty("line", out var l) ? l.GetInt32() : ch;
                var advance = r.TryGetProperty("advance", out var a) ? a.EnumerateArray().Select(x => x.GetInt32()).ToArray() : Array.Empty<int>();
                string extra = r.TryGetProperty("extra", out var e) ? e.GetString() ?? "" : "";
                // The image may be named from assets/ or from the font's own folder.
                if (paths.Resolve(image, out _) == null && paths.Resolve("ui/" + image, out _) != null) image = "ui/" + image;
                if (cw > 0 && ch > 0 && columns > 0 && textures.TryGet(image, out var tex))
                {
                    if (advance.Length == 0) advance = Enumerable.Repeat(cw, columns * (tex.Height / ch)).ToArray();
                    if (extra.Length > advance.Length) extra = "";
                    return new PixelFont(tex, cw, ch, columns, advance, new FontCells(first, advance.Length, extra), line);
                }
                warn($"{FontFile}: the image \"{image}\" could not be loaded; using the built-in font");
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException)
            {
                warn($"{FontFile} is malformed ({ex.Message}); using the built-in font");
            }
        }
        return new PixelFont(Raylib.GetFontDefault());
    }

    public int LineHeight(int scale) => _line * scale;

    private int Glyph(char ch) => _cells.Of(ch);

    /// <summary>Width in pixels of one line (no line breaks in it).</summary>
    public int MeasureLine(ReadOnlySpan<char> line, int scale)
    {
        int w = 0;
        if (_isPixel)
        {
            foreach (var ch in line) { int g = Glyph(ch); w += g < 0 ? _cellW : _advance[g]; }
            return w * scale;
        }
        foreach (var ch in line) w += FallbackAdvance(ch);
        return Math.Max(0, w - 1) * scale; // no spacing after the last glyph
    }

    /// <summary>A paragraph broken at spaces into lines at most <paramref name="width"/> pixels wide (a longer word alone on its line).</summary>
    public IEnumerable<string> Wrap(string text, float width, int scale)
    {
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (MeasureLine(longer, scale) <= width || line.Length == 0) { line = longer; continue; }
            yield return line;
            line = word;
        }
        if (line.Length > 0) yield return line;
    }

    public int Measure(ReadOnlySpan<char> text, int scale, out int lines)
    {
        int widest = 0;
        lines = 0;
        foreach (var line in text.EnumerateLines()) { widest = Math.Max(widest, MeasureLine(line, scale)); lines++; }
        return widest;
    }

    // Raylib's own text drawing puts one pixel between glyphs at its base size of 10.
    private int FallbackAdvance(char ch)
    {
        var info = Raylib.GetGlyphInfo(_fallback, ch);
        int adv = info.AdvanceX != 0 ? info.AdvanceX : (int)Raylib.GetGlyphAtlasRec(_fallback, ch).Width;
        return adv + 1;
    }

    /// <summary>Draws one line with its top-left corner at a whole pixel.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 at, int scale, Color color)
    {
        float x = MathF.Round(at.X), y = MathF.Round(at.Y);
        if (_isPixel)
        {
            foreach (var ch in line)
            {
                int g = Glyph(ch);
                if (g < 0) { x += _cellW * scale; continue; }
                if (ch != ' ')
                {
                    var src = new Rectangle(g % _columns * _cellW, g / _columns * _cellH, _cellW, _cellH);
                    Raylib.DrawTexturePro(_texture, src, new Rectangle(x, y, _cellW * scale, _cellH * scale), Vector2.Zero, 0, color);
                }
                x += _advance[g] * scale;
            }
            return;
        }
        foreach (var ch in line)
        {
            if (ch != ' ') Raylib.DrawTextCodepoint(_fallback, ch, new Vector2(x, y), _fallback.BaseSize * scale, color);
            x += FallbackAdvance(ch) * scale;
        }
    }

    /// <summary>Draws text (lines split at line breaks) aligned in a rectangle and centred vertically, with an optional shadow.</summary>
    public void DrawAligned(ReadOnlySpan<char> text, Vector4 rect, TextAlign align, int scale, Color color, bool shadow)
    {
        int lineH = LineHeight(scale);
        Measure(text, scale, out int lines);
        float y = rect.Y + MathF.Floor((rect.W - lines * lineH) / 2);
        var shade = Palette.Alpha(Palette.Ink, (int)(color.A * 0.7f));
        foreach (var line in text.EnumerateLines())
        {
            int w = MeasureLine(line, scale);
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Z - w,
                _ => rect.X + MathF.Floor((rect.Z - w) / 2),
            };
            if (shadow) DrawLine(line, new Vector2(x + 1, y + 1), scale, shade);
            DrawLine(line, new Vector2(x, y), scale, color);
            y += lineH;
        }
    }
}
