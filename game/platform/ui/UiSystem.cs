using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// The user interface of a scene: hands pointer clicks and taps, shortcuts, keyboard and gamepad focus and
/// scripted presses to the buttons, and drives the on-screen stick. Runs at the start of the every-frame phase.
/// The topmost element is the one drawn last (depth first through the tree).
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<UiElement> _elements = new();
    private readonly HashSet<UiElement> _shownPanels = new();
    private readonly List<UiElement> _panelsNow = new();
    // The elements of each kind, in draw order, made again after elements come or go (read every frame).
    private readonly List<UiElement> _panels = new(), _buttons = new(), _navigable = new(), _sticks = new();
    private bool _kindsStale = true;
    private UiElement? _focus;

    internal UiSystem(Scene scene) => _scene = scene;

    public Vector2 Screen => _scene.Runtime.VirtualScreen;
    /// <summary>
    /// While set, the interface takes no clicks, shortcuts or navigation: this behaviour is waiting for the next key
    /// (to bind it) and reads the input itself. A behaviour that is hidden or gone lets go by itself.
    /// </summary>
    public Script? CapturedBy { get; set; }
    public bool Capturing => CapturedBy is { Removed: false } s && s.Entity.ActiveInHierarchy;
    /// <summary>Whether the on-screen stick and buttons show (and take the pointer) this frame.</summary>
    public bool TouchControlsShown { get; internal set; }
    public IReadOnlyList<UiElement> Elements => _elements;
    public UiElement? Focus => _focus;

    internal void Register(UiElement e)
    {
        e.Order = _elements.Count;
        _elements.Add(e);
        _kindsStale = true;
    }

    internal void Forget()
    {
        _elements.RemoveAll(static e => e.Entity.IsDestroyed);
        for (int i = 0; i < _elements.Count; i++) _elements[i].Order = i;
        _kindsStale = true;
    }

    // Built lazily: an element gets its button or stick after it is registered, while its object is built.
    private void SortKinds()
    {
        if (!_kindsStale) return;
        _kindsStale = false;
        _panels.Clear(); _buttons.Clear(); _navigable.Clear(); _sticks.Clear();
        foreach (var e in _elements)
        {
            if (e.Panel) _panels.Add(e);
            if (e.Button != null) _buttons.Add(e);
            if (e.Button is { Navigable: true }) _navigable.Add(e);
            if (e.Stick != null) _sticks.Add(e);
        }
    }

    private List<UiElement> Panels { get { SortKinds(); return _panels; } }
    private List<UiElement> Buttons { get { SortKinds(); return _buttons; } }
    private List<UiElement> Navigable { get { SortKinds(); return _navigable; } }
    private List<UiElement> Sticks { get { SortKinds(); return _sticks; } }

    private static bool Shown(UiElement e) => e.Entity.ActiveInHierarchy && !e.Entity.IsDestroyed;

    /// <summary>
    /// The on-screen stick, read with the rest of the input at the start of the frame, so that the physics steps
    /// of this frame already see where it is held.
    /// </summary>
    internal void UpdateControls(InputFrame input, Controls controls, bool blocked, bool touchControls)
    {
        TouchControlsShown = touchControls;
        controls.Covered = blocked || Capturing || TopmostPanel() != null;
        controls.ClearRigAxes();
        if (!blocked) UpdateSticks(input, controls);
    }

    internal void Update(InputFrame input, Controls controls, bool blocked, float realSeconds)
    {
        foreach (var e in Buttons)
            if (e.Button is { PressedFrames: > 0 } b) b.PressedFrames--;

        // Scripted presses come from tests and recordings: the simulated advert does not hold them.
        foreach (var op in input.UiOperations) PressOperation(op);
        if (blocked || Capturing)
        {
            controls.PointerTaken = input.PointerWentDown; // the advert on screen, or a key being bound, takes every press
            return;
        }

        if (input.PointerWentDown)
        {
            controls.PointerTaken = TakesPointer(input.Pointer);
            Click(input.Pointer, controls);
        }
        foreach (var tap in input.Taps) Click(tap, controls);

        // One shortcut a frame: Escape is both Pause and Back, and a dialog it closes must not pass it on to
        // the panel that shows again beneath.
        foreach (var name in input.Pressed) if (Shortcut(name, controls)) break;
        Navigate(input, realSeconds);
    }

    /// <summary>
    /// Presses the first shown button bound to the operation, as a click would: one that a shown panel covers
    /// cannot be pressed. "OPERATION PATH" presses the button of that operation on the object at PATH instead
    /// (one of several with the same operation, as a recording names it). None is a log line.
    /// </summary>
    public bool PressOperation(string operation)
    {
        int space = operation.IndexOf(' ');
        var e = space < 0 ? FirstPressable(operation) : PressableAt(operation[..space], operation[(space + 1)..]);
        if (e != null) { Activate(e, null); return true; }
        _scene.Runtime.Log.Line($"no shown button for {operation}");
        return false;
    }

    /// <summary>The button <see cref="PressOperation"/> would press for the operation, or null.</summary>
    public UiElement? FirstPressable(string operation)
    {
        foreach (var e in Buttons)
            if (Pressable(e, operation)) return e;
        return null;
    }

    private UiElement? PressableAt(string operation, string path) =>
        _scene.FindPath(path)?.Ui is { } e && Pressable(e, operation) ? e : null;

    /// <summary>Whether <see cref="PressOperation"/> would find a button for the operation; says nothing either way.</summary>
    public bool CanPress(string operation) => FirstPressable(operation) != null;

    // A shown button of the operation that no shown panel covers.
    private bool Pressable(UiElement e, string operation) =>
        e.Button is { } b && b.Operation == operation && Shown(e) && !UnderPanel(e);

    private void Click(Vector2 at, Controls controls)
    {
        var hit = TopmostAt(at);
        if (hit != null) Activate(hit, controls);
    }

    /// <summary>
    /// The button under a point, topmost first. A shown panel is modal: what lies beneath it (the HUD under the
    /// pause panel) cannot be pressed through it.
    /// </summary>
    public UiElement? TopmostAt(Vector2 at)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!Shown(e) || !e.Contains(at, Screen) || (!TouchControlsShown && e.IsTouchControl)) continue;
            if (e.Button != null) return e;
            if (e.Panel) return null;
        }
        return null;
    }

    /// <summary>Whether a press at the point lands on a shown button or panel, or near enough to the stick to drive it.</summary>
    public bool TakesPointer(Vector2 at)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!Shown(e) || (!TouchControlsShown && e.IsTouchControl)) continue;
            if ((e.Button != null || e.Panel) && e.Contains(at, Screen)) return true;
            if (e.Stick != null && !UnderPanel(e) && Near(at, CentreOf(e), e.Rect(Screen))) return true;
        }
        return false;
    }

    // Shortcuts reach the buttons of the topmost shown panel, or any button while no panel is shown.
    private bool Shortcut(string virtualButton, Controls controls)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!Shown(e)) continue;
            if (e.Button is { } b && b.Shortcut == virtualButton) { Activate(e, controls); return true; }
            if (e.Panel) return false;
        }
        return false;
    }

    /// <summary>The shown panel drawn above all others, or null when none is shown.</summary>
    public Entity? TopmostPanel()
    {
        var panels = Panels;
        for (int i = panels.Count - 1; i >= 0; i--)
            if (Shown(panels[i])) return panels[i].Entity;
        return null;
    }

    /// <summary>True when a shown panel is drawn above the element (and is not one of its ancestors).</summary>
    private bool UnderPanel(UiElement e)
    {
        var panels = Panels;
        for (int i = panels.Count - 1; i >= 0 && panels[i].Order > e.Order; i--)
        {
            var p = panels[i];
            if (Shown(p) && !IsAncestor(p.Entity, e.Entity)) return true;
        }
        return false;
    }

    private static bool IsAncestor(Entity maybe, Entity of)
    {
        for (var at = of.Parent; at != null; at = at.Parent) if (at == maybe) return true;
        return false;
    }

    private void Activate(UiElement e, Controls? controls)
    {
        var b = e.Button!;
        b.PressedFrames = 6;
        // The on-screen controls are the game's own buttons, heard through what they do; menu buttons click.
        if (b.Navigable) Sounds.PlayUi(Sounds.Catalog.Ui.Click);
        _scene.Runtime.Recorder?.Invoke(e);
        if (b.Press != null) (controls ?? _scene.Runtime.Controls).PressRig(b.Press);
        // The behaviour behind the button may be gone (the player's gun after the death) or hidden.
        if (b.Owner is { } owner && (owner.Removed || !owner.Entity.ActiveInHierarchy)) return;
        b.Call?.Invoke();
        if (b.ThenOwner is { } then && (then.Removed || !then.Entity.ActiveInHierarchy)) return;
        b.ThenCall?.Invoke();
    }

    private AudioService Sounds => _scene.Runtime.Audio;

    /// <summary>
    /// Run at the end of each frame: a panel shown since the last call sounds the opening, else a panel hidden
    /// sounds the closing (the pause panel giving way to the shop is one opening). <paramref name="quiet"/> only
    /// takes note, for the panels a scene starts with.
    /// </summary>
    internal void NotePanels(bool quiet = false)
    {
        _panelsNow.Clear();
        foreach (var e in Panels) if (Shown(e)) _panelsNow.Add(e);
        bool opened = false;
        foreach (var e in _panelsNow) opened |= !_shownPanels.Contains(e);
        // Every panel now shown was shown before: fewer now means one was hidden.
        bool closed = !opened && _panelsNow.Count < _shownPanels.Count;
        if (!quiet)
        {
            if (opened) Sounds.PlayUi(Sounds.Catalog.Ui.Open);
            else if (closed) Sounds.PlayUi(Sounds.Catalog.Ui.Close);
        }
        _shownPanels.Clear();
        foreach (var e in _panelsNow) _shownPanels.Add(e);
    }

    private void UpdateSticks(InputFrame input, Controls controls)
    {
        foreach (var e in Sticks)
        {
            if (e.Stick is not { } st || !Shown(e)) continue;
            st.Value = 0; st.Knob = Vector2.Zero;
            if (UnderPanel(e) || (!TouchControlsShown && e.IsTouchControl)) continue;
            var r = e.Rect(Screen);
            var centre = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
            // Any held touch near the stick drives it; the pointer counts as the first touch.
            Vector2? held = null;
            if (input.PointerHeld && Near(input.Pointer, centre, r)) held = input.Pointer;
            foreach (var t in input.Touches) if (held == null && Near(t, centre, r)) held = t;
            if (held is not Vector2 p) continue;
            {
                var d = p - centre;
                if (Planar.Length(d) > st.Radius) d = Planar.Normalize(d) * st.Radius;
                st.Knob = d;
                // Thousandths, as an input script writes axes, so that a recorded session replays exactly.
                st.Value = MathF.Round(Math.Clamp(d.X / st.Radius, -1f, 1f) * 1000f) / 1000f;
                if (MathF.Abs(st.Value) < 0.15f) st.Value = 0; // dead zone
                controls.SetRigAxis(st.Axis, st.Value);
            }
        }
    }

    private static bool Near(Vector2 p, Vector2 centre, Vector4 r) =>
        Planar.Distance(p, centre) <= MathF.Max(r.Z, r.W) * 0.9f;

    /// <summary>
    /// Real seconds after the focus lands on a newly shown panel before Accept presses it: a pad's south button
    /// is also Jump, and a player still jumping as the death panel rises must not press its first button.
    /// </summary>
    public const float SettleSeconds = 0.25f;
    private float _settle;
    private Vector2? _lastPointer;

    // Keyboard and gamepad: the topmost shown panel (or the screen, with none) has its first navigable button
    // focused at once; arrows move the focus by geometry, the mouse moves it by hovering, Accept presses it.
    private void Navigate(InputFrame input, float realSeconds)
    {
        if (_focus != null && (!Shown(_focus) || _focus.Button == null || UnderPanel(_focus))) SetFocus(null);
        _settle = MathF.Max(0f, _settle - realSeconds);
        var group = TopGroup(out var first);
        if (first == null) SetFocus(null);
        else if (_focus == null || PanelOf(_focus) != group)
        {
            SetFocus(first);
            _settle = SettleSeconds;
        }

        // Only a pointer that moves takes the focus: a mouse resting on a button leaves the keys in charge.
        bool moved = _lastPointer is { } last && input.Pointer != last;
        _lastPointer = input.Pointer;
        if (moved && TopmostAt(input.Pointer) is { Button.Navigable: true } hovered) SetFocus(hovered, heard: true);

        Vector2 dir = Vector2.Zero;
        if (input.Pressed.Contains("Up")) dir = new(0, -1);
        else if (input.Pressed.Contains("Down")) dir = new(0, 1);
        else if (input.Pressed.Contains("Left")) dir = new(-1, 0);
        else if (input.Pressed.Contains("Right")) dir = new(1, 0);
        if (dir.X != 0 && _focus?.Button is { } fb && (dir.X < 0 ? fb.LeftCall : fb.RightCall) is { } adjust)
        {
            fb.PressedFrames = 6;
            Sounds.PlayUi(Sounds.Catalog.Ui.Click);
            adjust();
        }
        else if (dir != Vector2.Zero && _focus != null) MoveFocus(dir, group);
        if (input.Pressed.Contains("Accept") && _focus != null && _settle <= 0f) Activate(_focus, null);
    }

    /// <summary>
    /// The panel whose buttons keyboard focus may reach (the one holding the topmost shown navigable button; null
    /// for the screen itself) and the first of those buttons, in file order.
    /// </summary>
    private Entity? TopGroup(out UiElement? first)
    {
        first = null;
        Entity? group = null;
        bool found = false;
        var navigable = Navigable;
        for (int i = navigable.Count - 1; i >= 0; i--)
        {
            var e = navigable[i];
            if (!Shown(e)) continue;
            var panel = PanelOf(e);
            if (!found) { group = panel; found = true; }
            if (panel == group) first = e;
        }
        return group;
    }

    private void MoveFocus(Vector2 dir, Entity? group)
    {
        var from = CentreOf(_focus!);
        var fromRect = _focus!.Rect(Screen);
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in Navigable)
        {
            if (c == _focus || !Shown(c) || PanelOf(c) != group) continue;
            var d = CentreOf(c) - from;
            float along = Planar.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2f;
            // Buttons in line with the focused one (the same row for Left and Right) come before any other.
            if (!InLine(fromRect, c.Rect(Screen), dir)) score += OutOfLine;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best == null) return;
        SetFocus(best, heard: true);
        if (best.Button is { Tab: true } tab && tab.Owner is { Removed: false } owner && owner.Entity.ActiveInHierarchy) tab.Call?.Invoke();
    }

    private const float OutOfLine = 100_000f;

    private static bool InLine(Vector4 a, Vector4 b, Vector2 dir) => dir.X != 0
        ? a.Y < b.Y + b.W && b.Y < a.Y + a.W
        : a.X < b.X + b.Z && b.X < a.X + a.Z;

    private static Entity? PanelOf(UiElement e)
    {
        for (var at = e.Entity.Parent; at != null; at = at.Parent) if (at.Ui is { Panel: true }) return at;
        return null;
    }

    private Vector2 CentreOf(UiElement e)
    {
        var r = e.Rect(Screen);
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    // The player moving the focus hears it; the focus a panel gives its first button as it opens is silent.
    private void SetFocus(UiElement? e, bool heard = false)
    {
        if (heard && e != null && e != _focus) Sounds.PlayUi(Sounds.Catalog.Ui.Focus);
        if (_focus?.Button is { } old) old.Focused = false;
        _focus = e;
        if (e?.Button is { } b) b.Focused = true;
    }
}
