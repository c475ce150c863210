namespace Mythfall.Platform;

/// <summary>
/// Playback state of one character's animation controller: parameter values, the clip playing and the time in it.
/// Advanced once per frame with the scaled frame time, so animations stand still with the game.
/// </summary>
public sealed class ClipPlayer
{
    private readonly Dictionary<string, bool> _bools = new();
    private string? _firedTrigger;
    private Clip? _held; // a trigger's clip: plays once, then holds its last frame

    public ClipPlayer(AnimController controller)
    {
        Controller = controller;
        foreach (var (name, kind) in controller.Params)
            if (kind == ParamKind.Bool) _bools[name] = false;
        Current = Choose() ?? controller.Sheet.FirstClip;
    }

    public AnimController Controller { get; }
    public Clip? Current { get; private set; }
    public float ClipTime { get; private set; }

    /// <summary>Sets a boolean parameter; names the controller does not have are ignored, as a missing parameter has no effect.</summary>
    public void SetBool(string name, bool value)
    {
        if (_bools.ContainsKey(name)) _bools[name] = value;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        if (Controller.Params.TryGetValue(name, out var k) && k == ParamKind.Trigger) _firedTrigger = name;
    }

    public int FrameIndex
    {
        get
        {
            var c = Current;
            if (c == null || c.Frames.Length == 0) return 0;
            int i = (int)(ClipTime * c.Fps);
            i = c.Loop ? i % c.Frames.Length : Math.Min(i, c.Frames.Length - 1);
            return c.Frames[i];
        }
    }

    internal void Advance(float seconds)
    {
        if (_firedTrigger != null)
        {
            foreach (var r in Controller.Rules)
                if (r.Trigger == _firedTrigger && Controller.Sheet.Clips.TryGetValue(r.Clip, out var tc))
                {
                    _held = tc;
                    SwitchTo(tc);
                    break;
                }
            _firedTrigger = null;
        }
        if (_held == null)
        {
            var next = Choose();
            if (next != null && next != Current) SwitchTo(next);
        }
        ClipTime += seconds;
    }

    private void SwitchTo(Clip c)
    {
        Current = c;
        ClipTime = 0;
    }

    private Clip? Choose()
    {
        foreach (var r in Controller.Rules)
        {
            if (r.Trigger != null) continue;
            bool ok = true;
            foreach (var (p, v) in r.When)
                if (GetBool(p) != v) { ok = false; break; }
            if (ok && Controller.Sheet.Clips.TryGetValue(r.Clip, out var c)) return c;
        }
        return null;
    }
}
