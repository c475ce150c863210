using Mythfall.Platform;

namespace Mythfall.Headless;

/// <summary>
/// Records every run begun in this sitting as a replay (docs/input-script.md): from the frame after the level's
/// load that began it, the input of each frame as <see cref="SessionRecorder"/> writes it, a digest of the game's
/// state every <see cref="StateDigest.Every"/> frames, and the character's poses for the ghost. A won run's replay is
/// written to the shelf (<see cref="ReplayLibrary"/>) a moment after the cyclops's fall, or as the level is left,
/// whichever comes first; a best remembers its replay. A run abandoned, or begun in an earlier sitting, keeps none.
/// The host calls <see cref="Before"/> and <see cref="After"/> around each frame it runs.
/// </summary>
public sealed class RunRecording
{
    /// <summary>Frames a replay goes on after the cyclops's fall: the win panel rising.</summary>
    public const int AfterFinish = 90;
    /// <summary>A run longer than this many frames (three hours at 60 a second) keeps no replay.</summary>
    public const long MaxFrames = 60L * 60 * 60 * 3;
    /// <summary>Run seconds between two looks at the character for the ghost (<see cref="GhostTrail"/> keeps the poses it needs).</summary>
    public const double PoseEvery = 1.0 / 30;

    private readonly Runtime _rt;
    private readonly ReplayLibrary _library;
    private int _begun;
    private Run? _run;
    private StringWriter? _text;
    private SessionRecorder? _rec;
    private long _frames;
    private long? _endAt;
    private readonly GhostTrail _trail = new();
    private double _lastPose;
    private Entity? _player;

    public RunRecording(Runtime rt, ReplayLibrary library)
    {
        _rt = rt;
        _library = library;
        _begun = rt.Runs.Begun;
    }

    /// <summary>The file the last won run was kept in, or null.</summary>
    public string? LastSaved { get; private set; }
    /// <summary>A replay is being recorded.</summary>
    public bool Recording => _rec != null;

    /// <summary>Hooked to <see cref="Runtime.Recorder"/>: told of each button activation of the frame.</summary>
    public void Activated(UiElement button) => _rec?.Activated(button);

    /// <summary>Before the frame runs: rounds the input as the replay will read it.</summary>
    public void Before(InputFrame input, UiElement? buttonUnderClick) =>
        _rec?.Prepare(input, buttonUnderClick, _rt.Scene?.Ui.Capturing ?? false, _rt.RestingPointer);

    /// <summary>After the frame ran with <paramref name="frameTime"/> real seconds.</summary>
    public void After(InputFrame input, float frameTime)
    {
        if (_rec != null) Commit(input, frameTime);
        // A run begun with the level loaded at the end of this frame is recorded from the next.
        if (_rt.Runs.Begun != _begun)
        {
            _begun = _rt.Runs.Begun;
            Begin(_rt.Runs.Current);
        }
    }

    private void Begin(Run? run)
    {
        Drop();
        if (run?.Start == null) return;
        _run = run;
        _text = new StringWriter();
        _rec = new SessionRecorder(_text);
        _frames = 0;
        _endAt = null;
        _trail.Clear();
        _lastPose = double.NegativeInfinity;
        _player = null;
    }

    private void Drop()
    {
        _rec = null;
        _text = null;
        _run = null;
    }

    private void Commit(InputFrame input, float frameTime)
    {
        var run = _run!;
        long frame = _frames++;
        _rec!.Commit(input, frameTime);
        if (_rt.Runs.Current != run || frame >= MaxFrames)
        {
            Drop(); // abandoned for a new game, or too long to keep
            return;
        }
        Pose(run);
        if (run.Finished && _endAt == null) _endAt = frame + AfterFinish;
        bool end = _endAt is long at && (frame >= at || _rt.Scene?.Index != 1);
        if (end || (frame > 0 && frame % StateDigest.Every == 0)) _rec.Note($"check {StateDigest.Of(_rt)}");
        if (end) Save(run);
    }

    private void Pose(Run run)
    {
        if (run.Finished || run.Time - _lastPose < PoseEvery || _rt.Scene is not { Index: 1 } scene) return;
        if (_player == null || _player.IsDestroyed || _player.Scene != scene) _player = scene.FindWithTag(Tags.Player);
        if (_player is not { ActiveInHierarchy: true } p) return;
        _lastPose = run.Time;
        var w = p.World;
        _trail.Add(new GhostPose(run.Time, w.X, w.Y, w.M11 < 0, p.Animation?.FrameIndex ?? 0));
    }

    private void Save(Run run)
    {
        _rec!.Note("end");
        var finished = DateTime.UtcNow;
        string name = _library.NameFor(finished);
        if (_library.Save(name, Text(run, finished)))
        {
            LastSaved = name;
            _rt.Runs.ReplayKept(run, name);
            _library.Prune([_rt.Runs.Best(false)?.Replay, _rt.Runs.Best(true)?.Replay]);
        }
        Drop();
    }

    /// <summary>
    /// The replay of the run being recorded as it stands, ending with the frame last run (a check of the game's
    /// state there): what a won run keeps, for a run not yet won. Null while none is recorded.
    /// </summary>
    public string? Draft()
    {
        if (_rec == null || _run == null) return null;
        _rec.Note($"check {StateDigest.Of(_rt)}");
        _rec.Note("end");
        string text = Text(_run, DateTime.UtcNow);
        Drop();
        return text;
    }

    private string Text(Run run, DateTime finished)
    {
        var head = new ReplayHead(ReplayHead.FormatVersion, run.Times(), finished, run.Start!, _trail.Poses());
        var text = new System.Text.StringBuilder();
        text.Append("# Mythfall replay: a won run of ").Append(RunTimeText.Format(run.Time)).Append(run.Assisted ? " with assists" : "")
            .Append(", finished ").Append(finished.ToString("yyyy-MM-dd HH:mm 'UTC'", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        text.Append("# Play it with: mythfall --headless --input FILE; watch it from the main menu, Replays\n");
        foreach (var line in head.Lines()) text.Append(line).Append('\n');
        text.Append(_text!.ToString());
        foreach (var line in head.PoseLines()) text.Append(line).Append('\n');
        return text.ToString();
    }
}
