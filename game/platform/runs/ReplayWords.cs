using System.Globalization;

namespace Mythfall.Platform;

/// <summary>
/// How the values of a replay's head are written and read back (<see cref="ReplayHead"/>, <see cref="RunStart"/>):
/// numbers in their round-trip form, so that a value read back is the one written, bit for bit; true and false;
/// a text as one word (escaped as in a URL, "%" for an empty one). A word that cannot be read throws
/// <see cref="FormatException"/> saying why; the caller adds the line.
/// </summary>
internal static class ReplayWords
{
    public static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string R(double v) => v.ToString("R", C);
    public static string R(float v) => v.ToString("R", C);
    public static string I(long v) => v.ToString(C);
    public static string B(bool v) => v ? "true" : "false";
    public static string Word(string s) => s.Length == 0 ? "%" : Uri.EscapeDataString(s);
    public static string Unword(string s) => s == "%" ? "" : Uri.UnescapeDataString(s);

    public static int Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, C, out var v) ? v : throw new FormatException($"\"{s}\" is not a whole number");
    public static long Long(string s) => long.TryParse(s, NumberStyles.AllowLeadingSign, C, out var v) && v >= 0 ? v : throw new FormatException($"\"{s}\" is not a count");
    public static double Double(string s) => double.TryParse(s, NumberStyles.Float, C, out var v) && double.IsFinite(v) ? v : throw new FormatException($"\"{s}\" is not a number");
    public static float Float(string s) => float.TryParse(s, NumberStyles.Float, C, out var v) ? v : throw new FormatException($"\"{s}\" is not a number");
    public static bool Bool(string s) => s switch { "true" => true, "false" => false, _ => throw new FormatException($"\"{s}\" is not true or false") };
}
