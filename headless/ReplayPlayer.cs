using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>
/// A replay of the shelf played beside the player's game, for watching it (the window's viewer, docs/runs.md): a
/// runtime of its own put back where the run began (<see cref="ReplayRun"/>), on a copy of its progress, stepped at
/// 1, 2 or 4 times the pace it was recorded at, paused at will, and checked as it goes. The class-wide fields are
/// the application's: the player's are kept aside from the start of watching and put back by <see cref="Dispose"/>,
/// so that watching changes nothing of the player's game. Heard instead of the player's game
/// (<see cref="TakeSound"/>): its own music and effects, held while paused; the effects fall silent above 2x.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];
    /// <summary>Frames run in one call of <see cref="Advance"/> at most: a slow machine watches slower, never stalls.</summary>
    public const int MostFramesAtOnce = 16;
    /// <summary>
    /// The fastest speed the replay's effects are heard at. At 2x they still land where they happen, closer
    /// together; at 4x they would crowd into a rattle, so the music plays alone until the speed comes down.
    /// </summary>
    public const int FastestWithEffects = 2;

    private readonly List<(string Name, object? Value)> _playersFields;
    private readonly InputScript _script;
    private double _owed;
    private bool _disposed;
    private AudioService? _playersAudio; // silent while the replay is heard
    private IAudioOutput? _output;

    /// <summary>Throws <see cref="InputScriptException"/> or <see cref="FormatException"/> for a file that is not a replay this game plays.</summary>
    public ReplayPlayer(AssetCatalog assets, string name, string text, Settings settings)
    {
        _playersFields = StaticFields.Current().ToList();
        try
        {
            _script = InputScript.Parse(text, name);
            Head = _script.Replay ?? throw new InputScriptException($"{name} is not a replay");
            // The timer and its splits show while watching, whatever the player's own setting.
            var shown = settings with { Speedrun = settings.Speedrun with { Timer = RunTimerMode.Split } };
            Runtime = ReplayRun.Make(assets, Head, shown, Log);
            Host = new HeadlessHost(Runtime, _script);
        }
        catch
        {
            StaticFields.Restore(_playersFields);
            throw;
        }
    }

    public ReplayHead Head { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    /// <summary>The replay's own log: what it says stays out of the player's.</summary>
    public DebugLog Log { get; } = DebugLog.InMemory();

    /// <summary>1, 2 or 4.</summary>
    public int Speed => Speeds[SpeedIndex];

    /// <summary>Which of <see cref="Speeds"/> the replay plays at.</summary>
    public int SpeedIndex
    {
        get => _speedIndex;
        private set
        {
            _speedIndex = value;
            Runtime.Audio.Pace = Speed;
            Runtime.Audio.EffectsMuted = Speed > FastestWithEffects;
        }
    }
    private int _speedIndex;
    public bool Paused { get; set; }
    public long Length => Host.DefaultLength;
    public long Frame => Host.Frame;
    public float Progress => Length == 0 ? 1f : Math.Clamp((float)Frame / Length, 0f, 1f);
    public bool Finished => Frame >= Length;
    /// <summary>Where the replay stopped before its end because it went out of step, or null.</summary>
    public ReplayOutOfStepException? Stopped { get; private set; }
    /// <summary>The run as the replay has played it so far.</summary>
    public Run? Run => Runtime.Runs.Current;

    /// <summary>The next speed up (<paramref name="by"/> 1) or down (-1), kept between 1 and 4.</summary>
    public void Faster(int by) => SpeedIndex = Math.Clamp(SpeedIndex + by, 0, Speeds.Count - 1);

    public void SetSpeed(int speed)
    {
        for (int i = 0; i < Speeds.Count; i++) if (Speeds[i] == speed) SpeedIndex = i;
    }

    /// <summary>
    /// The replay is heard instead of the player's game: the sound output moves from <paramref name="player"/>
    /// (whose music and sounds stop there) to the replay's own audio, until <see cref="Dispose"/> gives it back.
    /// </summary>
    public void TakeSound(AudioService player)
    {
        if (_disposed || _playersAudio != null) return;
        _playersAudio = player;
        _output = player.Output;
        player.Attach(new SilentAudio());
        Runtime.Audio.Attach(_output);
    }

    /// <summary>
    /// Plays on by <paramref name="realSeconds"/> of watching at the speed chosen: as many recorded frames as their
    /// own real times fit in, each with its recorded input and time, checked where the recording checked. Paused
    /// (or stopped out of step), the replay's sounds wait and its music ducks, as in a paused game; at the end the
    /// music goes on.
    /// </summary>
    public void Advance(float realSeconds)
    {
        if (_disposed) return;
        if (Paused || Finished || Stopped != null)
        {
            Runtime.Audio.Idle(realSeconds, gameStands: !Finished || Runtime.Clock.Scale == 0f);
            return;
        }
        // Never owe more than a moment: after a hitch the replay goes on rather than racing to catch up.
        _owed = Math.Min(_owed + realSeconds * Speed, 0.25 * Speed);
        for (int n = 0; n < MostFramesAtOnce && !Finished && _owed >= _script.FrameTime * 0.5; n++)
        {
            try { Host.Step(); }
            catch (ReplayOutOfStepException e)
            {
                Stopped = e;
                return;
            }
            _owed -= _script.FrameTime;
        }
    }

    /// <summary>Puts the player's class-wide fields and sound back: their game goes on as it was left.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_playersAudio != null)
        {
            Runtime.Audio.Attach(new SilentAudio());
            _playersAudio.Attach(_output!);
        }
        Runtime.Scene?.Unload();
        StaticFields.Restore(_playersFields);
    }
}
