using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>
/// A replay of the shelf played beside the player's game, for watching it (the window's viewer, docs/runs.md): a
/// runtime of its own put back where the run began (<see cref="ReplayRun"/>), on a copy of its progress, stepped at
/// 1, 2 or 4 times the pace it was recorded at, paused at will, and checked as it goes. The class-wide fields are
/// the application's: the player's are kept aside from the start of watching and put back by <see cref="Dispose"/>,
/// so that watching changes nothing of the player's game.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];
    /// <summary>Frames run in one call of <see cref="Advance"/> at most: a slow machine watches slower, never stalls.</summary>
    public const int MostFramesAtOnce = 16;

    private readonly List<(string Name, object? Value)> _players;
    private readonly InputScript _script;
    private double _owed;
    private bool _disposed;

    /// <summary>Throws <see cref="InputScriptException"/> or <see cref="FormatException"/> for a file that is not a replay this game plays.</summary>
    public ReplayPlayer(AssetCatalog assets, string name, string text, Settings settings)
    {
        _players = StaticFields.Current().ToList();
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
            StaticFields.Restore(_players);
            throw;
        }
    }

    public ReplayHead Head { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    /// <summary>The replay's own log: what it says stays out of the player's.</summary>
    public DebugLog Log { get; } = DebugLog.InMemory();

    /// <summary>1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;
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
    public void Faster(int by)
    {
        int i = Math.Clamp(IndexOf(Speed) + by, 0, Speeds.Count - 1);
        Speed = Speeds[i];
    }

    public void SetSpeed(int speed)
    {
        if (Speeds.Contains(speed)) Speed = speed;
    }

    private static int IndexOf(int speed)
    {
        for (int i = 0; i < Speeds.Count; i++) if (Speeds[i] == speed) return i;
        return 0;
    }

    /// <summary>
    /// Plays on by <paramref name="realSeconds"/> of watching at the speed chosen: as many recorded frames as their
    /// own real times fit in, each with its recorded input and time, checked where the recording checked.
    /// </summary>
    public void Advance(float realSeconds)
    {
        if (Paused || Finished || Stopped != null || _disposed) return;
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

    /// <summary>Puts the player's class-wide fields back: their game goes on as it was left.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Scene?.Unload();
        StaticFields.Restore(_players);
    }
}
