/*
 * Builds JSON text for sheets, animation controllers and fonts by appending keys in a fixed order
 * with literal "\n" line ends, so equal input gives equal text. The three public methods share no
 * state and only return strings; writing them out is left to the caller. They pass names and paths
 * through Str and integer lists through Arr.
 */
using System.Globalization;
using System.Text;

namespace Mythfall.ArtGen.Core;

/// <summary>Writes the sheet, tileset and controller JSON by hand so the key order never changes.</summary>
public static class Json
{
    static string Arr(IEnumerable<int> v) => "[" + string.Join(", ", v.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]";
    /// <summary>
    /// Backslashes are doubled first; in the other order, the backslash added before a quote would
    /// itself be doubled and the quote would end the string early.
    /// </summary>
    static string Str(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    public static string Sheet(Sheet s)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append($"  \"image\": {Str(s.ImagePath)},\n");
        b.Append($"  \"frame\": {Arr([s.FrameW, s.FrameH])},\n");
        b.Append($"  \"pivot\": {Arr([s.Pivot.X, s.Pivot.Y])},\n");
        // Optional keys are left out when null, not written as null.
        if (s.Body is { } body) b.Append($"  \"body\": {Arr([body.W, body.H])},\n");
        if (s.Slice is { } sl) b.Append($"  \"slice\": {Arr(sl)},\n");
        if (s.Autotile is { } at) b.Append($"  \"autotile\": {Arr(at)},\n");
        b.Append("  \"clips\": {\n");
        // Two quotes and a colon make the 3, so with "attack" as the longest name w is 9 and
        // "run": gets three spaces of padding. Max throws on an empty list, so a sheet needs at
        // least one clip.
        int w = s.Clips.Max(c => c.Name.Length) + 3;
        for (int i = 0; i < s.Clips.Count; i++)
        {
            var c = s.Clips[i];
            string key = (Str(c.Name) + ":").PadRight(w);
            b.Append($"    {key} {{\"frames\": {Arr(c.Frames)}, \"fps\": {c.Fps}, \"loop\": {(c.Loop ? "true" : "false")}}}");
            b.Append(i + 1 < s.Clips.Count ? ",\n" : "\n");
        }
        b.Append("  }\n}\n");
        return b.ToString();
    }

    public static string Controller(Sheet s, Controller a)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append($"  \"sheet\": {Str(s.JsonPath)},\n");
        b.Append("  \"params\": {" + string.Join(", ", a.Params.Select(p => $"{Str(p.Name)}: {Str(p.Type)}")) + "},\n");
        b.Append("  \"rules\": [\n");
        // Rules keep their list order because the first match wins.
        for (int i = 0; i < a.Rules.Count; i++)
        {
            var r = a.Rules[i];
            b.Append($"    {{\"clip\": {Str(r.Clip)}");
            if (r.Trigger != null) b.Append($", \"trigger\": {Str(r.Trigger)}");
            // Only false is written, so a missing "hold" means true.
            if (!r.Hold) b.Append(", \"hold\": false");
            if (r.When.Count > 0)
                b.Append(", \"when\": {" + string.Join(", ", r.When.Select(w => $"{Str(w.Param)}: {(w.Value ? "true" : "false")}")) + "}");
            b.Append('}');
            b.Append(i + 1 < a.Rules.Count ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    public static string Font(string image, int cellW, int cellH, int first, int columns, int[] advance, string extra, int line)
    {
        return "{\n" +
               $"  \"image\": {Str(image)},\n" +
               $"  \"cell\": {Arr([cellW, cellH])},\n" +
               $"  \"first\": {first},\n" +
               $"  \"columns\": {columns},\n" +
               $"  \"advance\": {Arr(advance)},\n" +
               $"  \"extra\": {Str(extra)},\n" +
               $"  \"line\": {line}\n" +
               "}\n";
    }
}
