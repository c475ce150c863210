using Mythfall.Platform;

namespace Mythfall.Headless;

/// <summary>
/// Runs the game without a window: frames of exactly 1/60 s, as fast as the machine allows, with input from a
/// script. For a given seed, data directory content and script every run is the same.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    private readonly InputScript _script;
    private readonly InputFrame _input = new();

    public HeadlessHost(Runtime runtime, InputScript? script = null)
    {
        Runtime = runtime;
        _script = script ?? InputScript.Empty;
    }

    public Runtime Runtime { get; }
    /// <summary>Frames run by this host, counted from 0 as the script counts them.</summary>
    public long Frame { get; private set; }
    /// <summary>Lets a test change a frame's input after the script filled it.</summary>
    public Action<long, InputFrame>? Tweak { get; set; }

    /// <summary>Records the runs begun in this sitting as replays (a run with a data directory, not a replay).</summary>
    public RunRecording? Recording
    {
        get => _recording;
        set
        {
            _recording = value;
            Runtime.Recorder = value == null ? null : value.Activated;
        }
    }
    private RunRecording? _recording;

    /// <summary>
    /// Runs the next frame of the script: its input and its real time (a recording's own, or 1/60 s). A replay's
    /// check after the frame throws <see cref="ReplayOutOfStepException"/> when the game's state is not the
    /// recorded one.
    /// </summary>
    public void Step()
    {
        _script.Fill(Frame, _input, Runtime.RestingPointer);
        Tweak?.Invoke(Frame, _input);
        _recording?.Before(_input, SessionRecorder.ButtonUnderClick(Runtime, _input));
        float dt = _script.FrameTime;
        Runtime.Frame(dt, _input);
        _recording?.After(_input, dt);
        if (_script.Checks.TryGetValue(Frame, out var recorded) && StateDigest.Of(Runtime) != recorded)
            throw new ReplayOutOfStepException(Frame, Runtime.Runs.Current?.Time);
        Frame++;
    }

    /// <summary>Runs frames until <paramref name="frames"/> have run in all, or the game quits.</summary>
    public void RunUntil(long frames)
    {
        while (Frame < frames && !Runtime.QuitRequested) Step();
    }

    public void Run(long frames) => RunUntil(Frame + frames);

    /// <summary>Runs frames until the game time has advanced by <paramref name="seconds"/>.</summary>
    public void RunSeconds(float seconds) => Run((long)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// The frames a run without --frames lasts: a replay's own length, else past the last scripted frame, or 10 s
    /// without a script.
    /// </summary>
    public long DefaultLength => _script.End is long end ? end + 1 : _script.Commands.Count == 0 ? 600 : _script.Commands[^1].Frame + 2;
}
