/*
 * Plays the scripted playthrough once, headlessly and with a recording, and keeps what the tests
 * compare a replay with: its file and text, the live snapshot, the run's times and the list of
 * replays. The constructor does all the work and reads everything out before the startup it opened
 * is disposed; the data directory lasts until Dispose.
 */
using System.Text;
using System.Text.Json;
using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Tests.StoreTests;

namespace Mythfall.Tests.Game.Runs;

/// <summary>The scripted playthrough with a data directory: its won run keeps a replay, made once for the tests of this class.</summary>
public sealed class WonRunFixture : IDisposable
{
    /// <summary>The real data and the shipped settings, which a replay is played with.</summary>
    public static readonly Lazy<AssetCatalog> Assets = new(() => new AssetCatalog(AssetPaths.Locate()));
    public static readonly Lazy<Mythfall.Platform.Configuration.Settings> Shipped = new(() => Mythfall.Platform.Configuration.SettingsFile.Load(null, AssetPaths.Locate()));

    private readonly TempDir _data = new();

    public WonRunFixture()
    {
        // Game state lives in static fields, so whatever earlier tests left there must go before
        // the game is built.
        StaticFields.ResetAll();
        var o = Options.Parse(["--headless", "--data-dir", _data.Path]);
        using var start = Startup.Open(o);
        var rt = start.MakeRuntime(o);
        var script = InputScript.Parse(System.IO.File.ReadAllText(ScriptedGame.Script("playthrough.txt")), "playthrough.txt");
        var host = new HeadlessHost(rt, script) { Recording = new RunRecording(rt, start.Replays!) };
        while (host.Recording.LastSaved == null && host.Frame < host.DefaultLength) host.Step();
        // The loop stops at the first saved replay or at the script's end; reaching the end
        // without one fails here, not in each test.
        File = host.Recording.LastSaved ?? throw new InvalidOperationException("the playthrough kept no replay");
        Text = start.Replays!.Read(File)!;
        Live = Snapshot(rt);
        Run = rt.Runs.Current!.Times();
        BestReplay = rt.Runs.Best(false)?.Replay;
        Listed = start.Replays.List();
    }

    public string File { get; }
    public string Text { get; }
    public JsonDocument Live { get; }
    public RunTimes Run { get; }
    public string? BestReplay { get; }
    public IReadOnlyList<ReplayEntry> Listed { get; }

    public static JsonDocument Snapshot(Runtime rt)
    {
        using var ms = new MemoryStream();
        // Qualified because the plain name Snapshot means this method here.
        Headless.Snapshot.Write(rt, ms);
        return JsonDocument.Parse(ms.ToArray());
    }

    public void Dispose()
    {
        Live.Dispose();
        _data.Dispose();
    }
}
