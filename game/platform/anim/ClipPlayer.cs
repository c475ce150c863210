using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// Playback state of one character's animation controller: parameter values, the clip playing and the time in it.
/// Advanced once per frame with the scaled frame time, so animations stand still with the game.
/// The rules are compiled once into indices; the clip is chosen again only when a parameter changed.
/// </summary>
public sealed class ClipPlayer
{
    private readonly Dictionary<string, int> _boolIndex = new(StringComparer.Ordinal);
    private readonly bool[] _bools;
    // The name each parameter was last asked for by: behaviours pass the same literal every frame, which a
    // comparison of references finds without hashing the text.
    private readonly string?[] _askedAs;
    private readonly Rule[] _rules;
    private int _firedTrigger = -1;   // rule index of the trigger fired since the last advance
    private bool _held;                // a trigger's clip: plays once, then holds its last frame
    private bool _handBack;            // ... or, once played, hands back to the other rules
    private int _heldRule = -1;        // the rule whose trigger's clip is held
    private bool _dirty = true;

    private readonly record struct Rule(Clip? Clip, string? Trigger, int[] Params, bool[] Values, bool Hold);

    public ClipPlayer(AnimController controller)
    {
        Controller = controller;
        foreach (var (name, kind) in controller.Params)
            if (kind == ParamKind.Bool) _boolIndex[name] = _boolIndex.Count;
        _bools = new bool[_boolIndex.Count];
        _askedAs = new string?[_boolIndex.Count];
        _rules = new Rule[controller.Rules.Count];
        for (int i = 0; i < _rules.Length; i++)
        {
            var r = controller.Rules[i];
            controller.Sheet.Clips.TryGetValue(r.Clip, out var clip);
            var ps = new int[r.When.Count];
            var vs = new bool[r.When.Count];
            for (int k = 0; k < ps.Length; k++)
            {
                ps[k] = _boolIndex.TryGetValue(r.When[k].Param, out var pi) ? pi : -1;
                vs[k] = r.When[k].Value;
            }
            _rules[i] = new Rule(clip, r.Trigger, ps, vs, r.Hold);
        }
        Current = Choose() ?? controller.Sheet.FirstClip;
        _dirty = false;
    }

    public AnimController Controller { get; }
    public Clip? Current { get; private set; }
    public float ClipTime { get; private set; }

    /// <summary>Sets a boolean parameter; names the controller does not have are ignored, as a missing parameter has no effect.</summary>
    public void SetBool(string name, bool value)
    {
        int i = BoolIndex(name);
        if (i < 0 || _bools[i] == value) return;
        _bools[i] = value;
        _dirty = true;
    }

    public bool GetBool(string name) => BoolIndex(name) is int i and >= 0 && _bools[i];

    private int BoolIndex(string name)
    {
        var asked = _askedAs;
        for (int k = 0; k < asked.Length; k++)
            if (ReferenceEquals(asked[k], name)) return k;
        if (!_boolIndex.TryGetValue(name, out int i)) return -1;
        asked[i] = name;
        return i;
    }

    /// <summary>Plays the current clip again from its first frame (an effect shown once more).</summary>
    public void Restart() => ClipTime = 0;

    /// <summary>
    /// Fires a trigger. A trigger fired again while its own clip holds (a death set every frame while dying)
    /// does not start the clip over.
    /// </summary>
    public void SetTrigger(string name)
    {
        for (int i = 0; i < _rules.Length; i++)
        {
            if (_rules[i].Trigger != name || _rules[i].Clip == null) continue;
            if (_held && !_handBack && _heldRule == i) return;
            _firedTrigger = i;
            return;
        }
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
        if (_firedTrigger >= 0)
        {
            _held = true;
            _handBack = !_rules[_firedTrigger].Hold;
            _heldRule = _firedTrigger;
            SwitchTo(_rules[_firedTrigger].Clip!);
            _firedTrigger = -1;
        }
        else if (_held && _handBack && Current is { } c && ClipTime >= c.Length)
        {
            _held = false;
            _dirty = true;
            var next = Choose();
            if (next != null) SwitchTo(next);
        }
        else if (!_held && _dirty)
        {
            var next = Choose();
            if (next != null && next != Current) SwitchTo(next);
        }
        _dirty = false;
        ClipTime += seconds;
    }

    private void SwitchTo(Clip c)
    {
        Current = c;
        ClipTime = 0;
    }

    private Clip? Choose()
    {
        for (int i = 0; i < _rules.Length; i++)
        {
            ref readonly var r = ref _rules[i];
            if (r.Trigger != null || r.Clip == null) continue;
            bool ok = true;
            for (int k = 0; k < r.Params.Length; k++)
                if (r.Params[k] < 0 || _bools[r.Params[k]] != r.Values[k]) { ok = false; break; }
            if (ok) return r.Clip;
        }
        return null;
    }

    /// <summary>
    /// An object's <c>"animation"</c>: a controller that drives the object's sprite (one showing the controller's
    /// sheet when the object has none). A behaviour's level field of this type names an object with one.
    /// </summary>
    public static readonly ComponentKind<ClipPlayer> Component =
        new("animation", Read, references: new ComponentReference(typeof(ClipPlayer), "an animation", e => e.Animation));

    private static void Read(ObjectBuild at, JsonElement value)
    {
        var r = at.R;
        if (r.StringValue(value, "animation") is not { } anim || !at.Reachable("animation", anim)) return;
        var ctrl = at.Assets.Anim(anim, r.Sink);
        if (ctrl == null) { r.Error("animation", $"\"{anim}\" could not be loaded"); return; }
        var e = at.Entity;
        Component.Set(e, new ClipPlayer(ctrl));
        if (e.Sprite == null) SpriteView.Component.Set(e, new SpriteView { Sheet = ctrl.Sheet });
        at.Scene.RegisterAnimated(e);
    }
}
