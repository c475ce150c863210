using System.Text.Json;
using Mythfall.Headless;
using Mythfall.Platform;

namespace Mythfall.Tests.Game;

/// <summary>
/// The game as its headless start-up opens it on a data directory, driven by a script of tests/scripts: a fresh
/// start of the application (class-wide fields at their first values, the store reopened from the directory).
/// </summary>
internal sealed class ScriptedGame : IDisposable
{
    private readonly Startup _start;

    public ScriptedGame(string dataDir, string script, long frames)
    {
        StaticFields.ResetAll();
        var o = Options.Parse(new[] { "--headless", "--data-dir", dataDir, "--frames", frames.ToString() });
        _start = Startup.Open(o);
        Host = new HeadlessHost(_start.MakeRuntime(o), InputScript.Parse(File.ReadAllText(Script(script)), script));
    }

    public HeadlessHost Host { get; }

    /// <summary>The snapshot a --dump would write now.</summary>
    public JsonDocument Dump()
    {
        using var ms = new MemoryStream();
        Snapshot.Write(Host.Runtime, ms);
        return JsonDocument.Parse(ms.ToArray());
    }

    public void Dispose() => _start.Dispose();

    public static string Script(string name) => Path.Combine(Repo(), "tests", "scripts", name);

    public static string Repo()
    {
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at != null && !File.Exists(Path.Combine(at.FullName, "Mythfall.slnx"))) at = at.Parent;
        return at?.FullName ?? throw new DirectoryNotFoundException("the repository root (Mythfall.slnx) is not above the tests");
    }
}
