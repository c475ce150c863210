using System.Text;
using Mythfall.Headless;
using Mythfall.Platform;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>
/// The stored progress a script starts from: its head's <c>store KEY int|float V</c> lines, which both hosts apply
/// before the first scene is built (docs/input-script.md). A script without them starts from a fresh store.
/// </summary>
public static class ScriptedStart
{
    /// <summary>A store holding the progress the script starts from.</summary>
    public static MemoryStore Store(string script) => InputScript.Parse(script).ProgressStore() ?? new MemoryStore();

    /// <summary>The head lines for every entry of the store, sorted by key.</summary>
    public static string Lines(IStore store)
    {
        var text = new StringBuilder();
        foreach (var e in store.Entries()) text.Append(StoreLine.Write(e)).Append('\n');
        return text.ToString();
    }

    /// <summary>Whether two stores hold the same keys with the same kinds and values.</summary>
    public static bool Same(IStore a, IStore b) => a.Entries().SequenceEqual(b.Entries());
}
