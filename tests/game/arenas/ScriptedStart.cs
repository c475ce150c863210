using System.Globalization;
using System.Text;
using Mythfall.Platform;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The stored progress a script starts from, written at its head as comment lines the input script skips:
/// <c>#&gt; store KEY int N</c> or <c>#&gt; store KEY float X</c> (a float in its shortest exact form).
/// A script without them starts from a fresh store.
/// </summary>
public static class ScriptedStart
{
    private const string Prefix = "#> store ";

    /// <summary>A store holding the progress the script starts from.</summary>
    public static MemoryStore Store(string script)
    {
        var store = new MemoryStore();
        foreach (var line in script.Split('\n'))
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var parts = line[Prefix.Length..].Trim().Split(' ');
            if (parts.Length != 3) throw new FormatException($"a stored value is KEY int|float VALUE: {line}");
            if (parts[1] == "int") store.SetInt(parts[0], int.Parse(parts[2], CultureInfo.InvariantCulture));
            else if (parts[1] == "float") store.SetFloat(parts[0], float.Parse(parts[2], CultureInfo.InvariantCulture));
            else throw new FormatException($"a stored value is an int or a float: {line}");
        }
        return store;
    }

    /// <summary>The head lines for every entry of the store, sorted by key.</summary>
    public static string Lines(IStore store)
    {
        var text = new StringBuilder();
        foreach (var e in store.Entries())
            text.Append(Prefix).Append(e.Key).Append(e.IsFloat
                ? " float " + e.Float.ToString("R", CultureInfo.InvariantCulture)
                : " int " + e.Int.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>Whether two stores hold the same keys with the same kinds and values.</summary>
    public static bool Same(IStore a, IStore b) => a.Entries().SequenceEqual(b.Entries());
}
