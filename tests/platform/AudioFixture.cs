/*
 * Builds a complete game in a temporary directory and starts it without a real audio device. The
 * constructor writes the JSON lists, generates sine waves for the sound and music files, loads
 * everything into a runtime and attaches a recording output. Tests then advance the game through
 * Host, make requests through Audio and read the outcome from Output. Disposing deletes the
 * directory.
 */
using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.SfxGen.Core;

namespace Mythfall.Tests.Platform;

/// <summary>
/// A small game with sounds: two effects ("beep" varies its pitch by 10 %, "boop" not at all), two loops
/// ("first", "second") and a sting of half a second, a camera at the origin, and an output that records
/// what the audio service sends it.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    private const string Project = """
        { "scenes": ["scenes/s0.json", "scenes/s1.json"], "tags": ["Player"], "layers": ["Default"],
          "uiSounds": { "click": "boop", "focus": "boop", "open": "beep", "close": "boop" } }
        """;
    private const string SceneWithCamera = """{ "objects": [ { "name": "Camera", "camera": { "halfHeight": 11.25 } } ] }""";

    /// <summary>
    /// The order matters: all files must exist before the catalog reads them, and the scene is
    /// loaded here, so a script type named by extraScene has to be registered before this call. The
    /// seed goes to the runtime, which lets a test repeat or change its random choices.
    /// </summary>
    public AudioFixture(string? extraScene = null, int seed = 7)
    {
        Dir = Directory.CreateTempSubdirectory("mythfall-audio-").FullName;
        Fixture.Write(Dir, "game.json", Project);
        Fixture.Write(Dir, "scenes/s0.json", extraScene ?? SceneWithCamera);
        Fixture.Write(Dir, "scenes/s1.json", SceneWithCamera);
        Fixture.Write(Dir, "sounds/sounds.json", """{ "beep": { "variation": 0.1, "voices": 2 }, "boop": { "variation": 0 } }""");
        Fixture.Write(Dir, "music/music.json", """{ "first": {}, "second": {}, "sting": { "loop": false } }""");
        WriteWav(Dir, "sounds/beep.wav", 2205);
        WriteWav(Dir, "sounds/boop.wav", 2205);
        foreach (var (track, seconds) in new[] { ("first", 2.0), ("second", 2.0), ("sting", 0.5) }) WriteQoa(Dir, $"music/{track}.qoa", seconds);
        var assets = new AssetCatalog(Dir);
        // Stops at once with the data's own errors, so a faulty fixture does not show up later as
        // a puzzling failure of a test.
        assets.Errors.ThrowIfAny();
        var log = DebugLog.InMemory();
        Runtime = OfflineRuntime.Create(assets, log, seed);
        Runtime.LoadScene(0);
        Runtime.Audio.Attach(Output);
        Host = new HeadlessHost(Runtime);
    }

    public string Dir { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public AudioService Audio => Runtime.Audio;
    /// <summary>
    /// Property initializers run before the constructor's body, so the output already exists when
    /// the constructor attaches it.
    /// </summary>
    public RecordingOutput Output { get; } = new();
    public Sound Beep => Audio.Catalog.Sound("beep")!;
    public Sound Boop => Audio.Catalog.Sound("boop")!;
    public Music Track(string name) => Audio.Catalog.Music(name)!;

    /// <summary>
    /// The length is in samples at 22050 a second: the fixture's 2205 make a tenth of a second.
    /// </summary>
    public static void WriteWav(string dir, string relative, int samples)
    {
        var pcm = new short[samples];
        for (int i = 0; i < samples; i++) pcm[i] = (short)(8000 * Math.Sin(i * 0.2));
        WriteBytes(dir, relative, Wav.Encode(pcm, 22050));
    }

    /// <summary>
    /// Writes two interleaved channels, hence two values a frame: 0.5 s gives 11025 frames and
    /// 22050 values.
    /// </summary>
    public static void WriteQoa(string dir, string relative, double seconds)
    {
        int frames = (int)(seconds * 22050);
        var pcm = new short[frames * 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(6000 * Math.Sin(i * 0.05));
        WriteBytes(dir, relative, Qoa.Encode(pcm, 2, 22050));
    }

    public static void WriteBytes(string dir, string relative, byte[] bytes)
    {
        var full = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has already passed, so an IOException only
        // leaves the directory behind. Other exceptions get through.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
