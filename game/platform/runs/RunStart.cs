using Mythfall.Platform.Configuration;
using static Mythfall.Platform.ReplayWords;

namespace Mythfall.Platform;

/// <summary>
/// How the game stood just before a scene was built: everything that outlives a scene and that the rules read or
/// the frame depends on. Every class-wide field, the whole store, the random draws, the game clock, the simulated
/// advert, and the settings that change how the game plays (the assists, the adverts, the touch controls). A replay
/// carries it at its head (docs/input-script.md), so that a fresh start of the game can be put back there and play
/// the run again frame for frame.
/// </summary>
public sealed record RunStart
{
    public required int Scene { get; init; }
    public required int Seed { get; init; }
    public required long Draws { get; init; }
    public required double Now { get; init; }
    public required long Frame { get; init; }
    public required float TimeScale { get; init; }
    public required IReadOnlyList<(string Name, object? Value)> Statics { get; init; }
    public required IReadOnlyList<StoreEntry> Store { get; init; }
    public required AssistSettings Assist { get; init; }
    public required bool AdvertsSupported { get; init; }
    public required float AdvertSeconds { get; init; }
    public required TouchControlsMode TouchControls { get; init; }
    public required bool TouchSeen { get; init; }
    public required bool AdvertInitialised { get; init; }
    public string? AdvertGameId { get; init; }
    public bool AdvertTestMode { get; init; }
    public string? AdvertShowing { get; init; }
    public float AdvertRemaining { get; init; }

    /// <summary>The game as it stands now, about to build <paramref name="scene"/>.</summary>
    public static RunStart Capture(Runtime rt, int scene)
    {
        var s = rt.Preferences?.Current;
        var ads = rt.Adverts;
        return new RunStart
        {
            Scene = scene, Seed = rt.Rng.Seed, Draws = rt.Rng.Draws,
            Now = rt.Clock.Now, Frame = rt.Clock.Frame, TimeScale = rt.Clock.Scale,
            Statics = StaticFields.Current().ToList(),
            Store = rt.Store.Entries(),
            Assist = s?.Assist ?? AssistSettings.Off,
            AdvertsSupported = ads.IsSupported, AdvertSeconds = ads.OverlaySeconds,
            TouchControls = s?.View.TouchControls ?? TouchControlsMode.Auto, TouchSeen = rt.TouchSeen,
            AdvertInitialised = ads.Initialised, AdvertGameId = ads.GameId, AdvertTestMode = ads.TestMode,
            AdvertShowing = ads.Showing, AdvertRemaining = ads.Remaining,
        };
    }

    /// <summary>
    /// Puts a fresh runtime back where the game stood (its store must be one of its own, in memory): then loading
    /// <see cref="Scene"/> builds it as it was built. Throws <see cref="FormatException"/> for a class-wide field
    /// this game does not have.
    /// </summary>
    public void Apply(Runtime rt)
    {
        StaticFields.Restore(Statics);
        foreach (var e in Store)
            if (e.IsFloat) rt.Store.SetFloat(e.Key, e.Float);
            else rt.Store.SetInt(e.Key, e.Int);
        rt.Rng.Restore(Seed, Draws);
        rt.Clock.Restore(Now, Frame, TimeScale);
        rt.Adverts.Restore(AdvertInitialised, AdvertGameId, AdvertTestMode, AdvertShowing, AdvertRemaining);
        rt.RestoreTouchSeen(TouchSeen);
    }

    /// <summary>The settings of <paramref name="over"/> with those of the start that change how the game plays.</summary>
    public Settings SettingsOver(Settings over) => over with
    {
        Assist = Assist,
        Adverts = over.Adverts with { Supported = AdvertsSupported, OverlaySeconds = AdvertSeconds },
        View = over.View with { TouchControls = TouchControls },
    };

    // The words of the lines below, at the head of a replay.
    public static readonly IReadOnlySet<string> Words = new HashSet<string>(StringComparer.Ordinal)
        { "scene", "seed", "clock", "assist", "adverts", "advert", "touch", StoreLine.Word, "static" };

    /// <summary>The lines of the replay's head, one fact each; <see cref="Parse"/> reads them back exactly.</summary>
    public IEnumerable<string> Lines()
    {
        yield return $"scene {Scene}";
        yield return $"seed {Seed} {Draws}";
        yield return $"clock {R(Now)} {Frame} {R(TimeScale)}";
        yield return $"assist {R(Assist.GameSpeed)} {B(Assist.Invincible)} {B(Assist.InfiniteAmmo)}";
        yield return $"adverts {B(AdvertsSupported)} {R(AdvertSeconds)}";
        if (AdvertInitialised) yield return $"advert ready {Word(AdvertGameId ?? "")} {B(AdvertTestMode)}";
        if (AdvertShowing != null) yield return $"advert showing {Word(AdvertShowing)} {R(AdvertRemaining)}";
        yield return $"touch {SettingsFile.TouchNames.First(n => n.Value == TouchControls).Key} {B(TouchSeen)}";
        foreach (var e in Store) yield return StoreLine.Write(e);
        foreach (var (name, value) in Statics)
            yield return value switch
            {
                bool b => $"static {name} bool {B(b)}",
                int i => $"static {name} int {I(i)}",
                float f => $"static {name} float {R(f)}",
                _ => throw new InvalidOperationException($"a replay cannot hold the class-wide field {name} ({value?.GetType().Name ?? "null"})"),
            };
    }

    /// <summary>
    /// Reads the lines of a replay's head (each split into words). Throws <see cref="FormatException"/> naming what
    /// is wrong; the caller adds the line.
    /// </summary>
    public static RunStart Parse(IEnumerable<(int Line, string[] Words)> lines, out int lineOf)
    {
        int? scene = null, seed = null; long draws = 0;
        double? now = null; long frame = 0; float scale = 1;
        var assist = AssistSettings.Off;
        bool supported = true; float seconds = 3;
        var touch = TouchControlsMode.Auto; bool seen = false;
        bool ready = false; string? gameId = null; bool test = false; string? showing = null; float remaining = 0;
        var store = new List<StoreEntry>();
        var statics = new List<(string, object?)>();
        lineOf = 0;
        foreach (var (line, w) in lines)
        {
            lineOf = line;
            void Count(int n) { if (w.Length != n) throw new FormatException($"{w[0]} takes {n - 1} word(s)"); }
            switch (w[0])
            {
                case "scene": Count(2); scene = Int(w[1]); break;
                case "seed": Count(3); seed = Int(w[1]); draws = Long(w[2]); break;
                case "clock": Count(4); now = Double(w[1]); frame = Long(w[2]); scale = Float(w[3]); break;
                case "assist":
                    Count(4);
                    assist = new AssistSettings(Float(w[1]), Bool(w[2]), Bool(w[3]));
                    if (!(assist.GameSpeed >= AssistSettings.SlowestSpeed && assist.GameSpeed <= 1f)) throw new FormatException($"a game speed of {w[1]}");
                    break;
                case "adverts": Count(3); supported = Bool(w[1]); seconds = Float(w[2]); break;
                case "advert" when w.Length > 1 && w[1] == "ready": Count(4); ready = true; gameId = Unword(w[2]); test = Bool(w[3]); break;
                case "advert" when w.Length > 1 && w[1] == "showing": Count(4); showing = Unword(w[2]); remaining = Float(w[3]); break;
                case "advert": throw new FormatException("advert is followed by ready or showing");
                case "touch":
                    Count(3);
                    touch = SettingsFile.TouchNames.TryGetValue(w[1], out var t) ? t : throw new FormatException($"touch controls \"{w[1]}\"");
                    seen = Bool(w[2]);
                    break;
                case StoreLine.Word: store.Add(StoreLine.Read(w)); break;
                case "static":
                    Count(4);
                    statics.Add((w[1], w[2] switch
                    {
                        "bool" => Bool(w[3]),
                        "int" => Int(w[3]),
                        "float" => Float(w[3]),
                        _ => throw new FormatException($"a class-wide field is bool, int or float, not {w[2]}"),
                    }));
                    break;
                default: throw new FormatException($"unknown word \"{w[0]}\"");
            }
        }
        if (scene == null || seed == null || now == null) throw new FormatException("the head of a replay names its scene, seed and clock");
        return new RunStart
        {
            Scene = scene.Value, Seed = seed.Value, Draws = draws, Now = now.Value, Frame = frame, TimeScale = scale,
            Statics = statics, Store = store, Assist = assist, AdvertsSupported = supported, AdvertSeconds = seconds,
            TouchControls = touch, TouchSeen = seen, AdvertInitialised = ready, AdvertGameId = gameId, AdvertTestMode = test,
            AdvertShowing = showing, AdvertRemaining = remaining,
        };
    }
}
