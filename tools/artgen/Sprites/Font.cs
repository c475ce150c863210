using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>
/// Writes ui/font.png (white glyphs, 8x11 cells, 16 columns: the printable ASCII characters from 32 to 126, then
/// <see cref="Extra"/>) and ui/font.json.
/// </summary>
public static class Font
{
    public const int CellW = 8, CellH = 11, Top = 1; // one blank row above the cap line
    private const int Columns = 16, First = 32, Ascii = 95;
    /// <summary>The characters beyond ASCII, in the cells after '~'.</summary>
    public const string Extra = "∞";

    public static Canvas Glyph(char ch, byte colour = P.Bone)
    {
        var rows = FontGlyphs.Map[ch];
        var c = new Canvas(CellW, CellH);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] == '#') c[x, Top + y] = colour;
        return c;
    }

    /// <summary>
    /// The first row sets the width of the whole glyph, plus one blank column as a gap. Space has a
    /// fixed width of 4.
    /// </summary>
    public static int Advance(char ch) => ch == ' ' ? 4 : FontGlyphs.Map[ch][0].Length + 1;

    public static void Write(Output o)
    {
        var chars = Enumerable.Range(First, Ascii).Select(c => (char)c).Concat(Extra).ToArray();
        var sheet = new Canvas(Columns * CellW, (chars.Length + Columns - 1) / Columns * CellH);
        var adv = new int[chars.Length];
        for (int i = 0; i < chars.Length; i++)
        {
            sheet.Blit(Glyph(chars[i]), i % Columns * CellW, i / Columns * CellH);
            adv[i] = Advance(chars[i]);
        }
        // pure white so the renderer can tint it
        o.WriteBytes("ui/font.png", Png.Encode(sheet.W, sheet.H, sheet.Px.Select(b => b == 0 ? 0u : 0xFFFFFFFFu).ToArray()));
        o.WriteText("ui/font.json", Json.Font("ui/font.png", CellW, CellH, First, Columns, adv, Extra, CellH));

        string[] sample = ["MYTHFALL - The Quick Brown Fox Jumps!", "over the lazy dog: 0123456789 +50 coins", "Not enough coins? (x3) [ok] {a|b} #1 $2 %3 &4 @5", "gjpqy ~ ^ _ ' \" / \\ < = > ; , . ` 15/15 ∞"];
        var page = new Canvas(sample.Max(t => t.Sum(Advance)) + 4, sample.Length * CellH + 4);
        for (int i = 0; i < sample.Length; i++) page.Blit(Text(sample[i], i % 2 == 0 ? P.Ink : P.Navy), 2, 2 + i * CellH);
        o.Preview("font_sample", page);
    }

    /// <summary>Text drawn onto a canvas (for the logo and for previews).</summary>
    public static Canvas Text(string s, byte colour)
    {
        int w = s.Sum(Advance);
        // An empty string has width 0, so the minimum of 1 keeps the canvas from having no
        // columns.
        var c = new Canvas(Math.Max(1, w), CellH);
        int x = 0;
        foreach (char ch in s) { c.Blit(Glyph(ch, colour), x, 0); x += Advance(ch); }
        return c;
    }
}
