using static Mythfall.Platform.ReplayWords;

namespace Mythfall.Platform;

/// <summary>
/// One stored value as a line of a script's head, <c>store KEY int N</c> or <c>store KEY float X</c>: the same in
/// a replay's head (<see cref="RunStart"/>) and at the top of a plain script (docs/input-script.md). The key is one
/// word (escaped as in a URL), the float in its round-trip form, so the value read back is the one written.
/// </summary>
public static class StoreLine
{
    public const string Word = "store";

    public static string Write(StoreEntry e) =>
        e.IsFloat ? $"{Word} {ReplayWords.Word(e.Key)} float {R(e.Float)}" : $"{Word} {ReplayWords.Word(e.Key)} int {I(e.Int)}";

    /// <summary>Reads a line split into words, the first of them "store". Throws <see cref="FormatException"/> saying why.</summary>
    public static StoreEntry Read(string[] w)
    {
        if (w.Length != 4) throw new FormatException($"{Word} takes 3 word(s)");
        string key = Unword(w[1]);
        return w[2] switch
        {
            "int" => new StoreEntry(key, false, Int(w[3]), 0f),
            "float" => new StoreEntry(key, true, 0, Float(w[3])),
            _ => throw new FormatException($"a stored value is int or float, not {w[2]}"),
        };
    }
}
