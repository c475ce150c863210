/*
 * Saves each sheet as a PNG plus JSON under the assets folder, and collects sheets by group for
 * the overview images. Write validates, composes, encodes and saves, then records the sheet in
 * Written and in the current group. Group therefore has to be called before the writes it should
 * cover, and WriteGroupPreviews after all of them. Without a preview folder, the preview methods
 * do nothing, while assets are still written.
 */
using System.Text;

namespace Mythfall.ArtGen.Core;

/// <summary>Writes sheets to the assets folder and, when asked, 3x contact sheets to a preview folder.</summary>
public sealed class Output(string assets, string? preview, int zoom = 3)
{
    public readonly List<Sheet> Written = [];
    readonly Dictionary<string, List<Sheet>> _groups = [];
    string _group = "misc";

    public void Group(string name) => _group = name;

    public void Write(Sheet s)
    {
        // Runs before any file is touched, so a rejected sheet leaves no partial output and is not
        // recorded.
        Validate(s);
        var img = s.Compose();
        WriteBytes(s.ImagePath, Png.Encode(img.W, img.H, ToRgba(img)));
        WriteText(s.JsonPath, Json.Sheet(s));
        if (s.Anim != null) WriteText($"anims/{s.Name}.json", Json.Controller(s, s.Anim));
        Written.Add(s);
        if (!_groups.TryGetValue(_group, out var g)) _groups[_group] = g = [];
        g.Add(s);
        if (preview != null) WritePreview(Path.Combine(preview, s.Name + ".png"), [s], zoom);
    }

    /// <summary>Extra look-only image for the preview folder (e.g. the font set in sample text).</summary>
    public void Preview(string name, Canvas c)
    {
        if (preview == null) return;
        // Canvases up to 320 pixels wide are tripled; wider ones are kept at their own size.
        var big = c.W > 320 ? c : c.Scale(3);
        var px = big.Px.Select(b => b == 0 ? Cell : P.Rgba(b)).ToArray();
        Directory.CreateDirectory(preview);
        File.WriteAllBytes(Path.Combine(preview, name + ".png"), Png.Encode(big.W, big.H, px));
    }

    public void WriteImage(string rel, Canvas c) => WriteBytes(rel, Png.Encode(c.W, c.H, ToRgba(c)));

    public void WriteText(string rel, string text) => WriteBytes(rel, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Takes a path relative to the assets folder with forward slashes, creates missing folders and
    /// overwrites an existing file.
    /// </summary>
    public void WriteBytes(string rel, byte[] data)
    {
        string path = Path.Combine(assets, rel.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>One overview image per group, so a whole family can be checked in one look.</summary>
    public void WriteGroupPreviews()
    {
        if (preview == null) return;
        // A group with only wide sheets yields an empty list, for which WritePreview writes no
        // file.
        foreach (var (name, sheets) in _groups)
            WritePreview(Path.Combine(preview, "_" + name + ".png"), sheets.Where(s => s.FrameW <= 160).ToList());
    }

    static void Validate(Sheet s)
    {
        if (s.Frames.Count == 0) throw new InvalidOperationException($"{s.Name}: no frames");
        foreach (var c in s.Clips)
            foreach (int f in c.Frames)
                if (f < 0 || f >= s.Frames.Count) throw new InvalidOperationException($"{s.Name}.{c.Name}: frame {f} out of range");
        // Checks that every controller rule names a clip of this same sheet, since rules refer to
        // clips only by name.
        if (s.Anim != null)
            foreach (var r in s.Anim.Rules)
                if (s.Clips.All(c => c.Name != r.Clip)) throw new InvalidOperationException($"{s.Name}: controller names missing clip {r.Clip}");
    }

    static uint[] ToRgba(Canvas c)
    {
        var o = new uint[c.Px.Length];
        for (int i = 0; i < o.Length; i++) o[i] = P.Rgba(c.Px[i]);
        return o;
    }

    /// <summary>
    /// Backdrop fills the gaps and Cell shows through transparent pixels, so the extent of each
    /// frame stays visible.
    /// </summary>
    const uint Backdrop = 0x7A7684FFu, Cell = 0x8C8896FFu, Label = 0xFFFFFFFFu;

    /// <summary>All frames of the sheets, scaled 3x (1x for frames wider than 160 px) on a neutral grey.</summary>
    static void WritePreview(string path, List<Sheet> sheets, int zoom = 3)
    {
        if (sheets.Count == 0) return;
        // Integer division: a zoom of 3 allows 1400 pixels, 6 allows 2800, and anything below 3
        // still gets 1400.
        const int gap = 4; int maxW = 1400 * Math.Max(1, zoom / 3);
        var rows = new List<(Sheet s, int k, int cols, int y)>();
        int y = gap, width = 0;
        foreach (var s in sheets)
        {
            int k = s.FrameW > 160 ? 1 : zoom;
            // A 32-pixel frame at zoom 3 takes 100 pixels with its gap, so 1396 / 100 gives 13
            // columns, and 30 frames need 3 rows. The minimum of 1 keeps a very wide frame
            // drawable and the row division valid.
            int cols = Math.Max(1, Math.Min(s.Frames.Count, (maxW - gap) / (s.FrameW * k + gap)));
            int r = (s.Frames.Count + cols - 1) / cols;
            rows.Add((s, k, cols, y));
            width = Math.Max(width, gap + cols * (s.FrameW * k + gap));
            y += r * (s.FrameH * k + gap) + gap * 2;
        }
        // The layout pass has to finish first, because the image size is known only once every
        // sheet has its rows.
        int w = width, h = y;
        var px = new uint[w * h];
        Array.Fill(px, Backdrop);
        foreach (var (s, k, cols, y0) in rows)
            for (int i = 0; i < s.Frames.Count; i++)
            {
                int ox = gap + i % cols * (s.FrameW * k + gap), oy = y0 + i / cols * (s.FrameH * k + gap);
                var f = s.Frames[i];
                for (int fy = 0; fy < s.FrameH * k; fy++)
                    for (int fx = 0; fx < s.FrameW * k; fx++)
                    {
                        // Dividing by k repeats each source pixel k times both ways. The index is
                        // unchecked, so every frame must be at least FrameW by FrameH.
                        byte c = f.Px[fy / k * f.W + fx / k];
                        px[(oy + fy) * w + ox + fx] = c == 0 ? Cell : P.Rgba(c);
                    }
                // pivot tick on the first frame
                if (i == 0) px[(oy + s.Pivot.Y * k) * w + ox + s.Pivot.X * k] = Label;
            }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png.Encode(w, h, px));
    }
}
