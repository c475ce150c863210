using System.Diagnostics;
using System.Numerics;
using Mythfall.Platform.Physics;

namespace Mythfall.Platform;

/// <summary>
/// One loaded scene: its object tree, its behaviours, its physics world, timed sequences and delayed calls.
/// The frame itself is run by <see cref="Runtime"/>; the scene offers the phases it calls.
/// </summary>
public sealed partial class Scene
{
    private readonly List<Entity> _roots = new();
    private readonly List<Entity> _entities = new();       // creation order
    private readonly List<Script> _live = new();           // created behaviours, in creation order
    private readonly List<Script> _stepping = new();       // those of them with a step of their own, in the same order
    private readonly List<Script> _framing = new();        // those with an every-frame step of their own
    private readonly List<Entity> _simulated = new();      // objects whose body is not static, in creation order
    private readonly List<Entity> _destroyNow = new();
    private readonly List<(Entity Entity, double Due)> _destroyLater = new();
    private readonly List<Script> _pendingCreation = new();
    private readonly List<Animated> _animated = new();
    private int _entitySequence;
    private int _bodyOrder;
    private int _creationCounter;

    internal Scene(Runtime runtime, int index, string name, LayerTable layers, Vector2 gravity)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
        Physics = new PhysicsWorld(layers, gravity);
        Sequences = new SequenceRunner(runtime.Clock);
        DelayedCalls = new DelayedCalls(runtime.Clock);
        Ui = new UiSystem(this);
        Nothing = new Entity(this, "(nothing)") { IsDestroyed = true };
    }

    /// <summary>What a copy of a missing template gives: an object that ignores everything done to it.</summary>
    public Entity Nothing { get; }

    public Runtime Runtime { get; }
    public int Index { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public SequenceRunner Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public UiSystem Ui { get; }
    public CameraView? MainCamera { get; internal set; }

    private readonly List<CameraZone> _cameraZones = new();
    /// <summary>The areas with camera bounds of their own, in scene order.</summary>
    public IReadOnlyList<CameraZone> CameraZones => _cameraZones;
    internal void AddCameraZone(CameraZone zone) => _cameraZones.Add(zone);

    /// <summary>The first shown zone that holds the point, or null.</summary>
    public CameraZone? CameraZoneAt(Vector2 point)
    {
        foreach (var z in _cameraZones)
            if (!z.Entity.IsDestroyed && z.Entity.ActiveInHierarchy && z.Contains(point)) return z;
        return null;
    }
    public IReadOnlyList<Entity> Roots => _roots;
    /// <summary>Every object of the scene in creation order, active or not, not yet destroyed.</summary>
    public IReadOnlyList<Entity> Entities => _entities;
    public IReadOnlyList<Script> LiveScripts => _live;
    /// <summary>Template copies made and objects destroyed since the scene began (the benchmark tells busy frames by them).</summary>
    public long CopiesMade { get; private set; }
    public long ObjectsDestroyed { get; private set; }

    // ----- building -----

    internal Entity NewEntity(string name, Entity? parent)
    {
        var e = new Entity(this, name) { Sequence = _entitySequence++ };
        if (parent == null) _roots.Add(e);
        e.AttachTo(parent);
        _entities.Add(e);
        return e;
    }

    internal void RegisterBody(Entity e)
    {
        e.BodyOrder = _bodyOrder++;
        if (e.Body!.Kind != BodyKind.Static) _simulated.Add(e);
    }
    internal void RegisterAnimated(Entity e) => _animated.Add(new Animated(e));

    /// <summary>Queues a behaviour for its creation step; runs when <see cref="RunPendingCreation"/> is called.</summary>
    internal void QueueCreation(Script s) => _pendingCreation.Add(s);

    /// <summary>
    /// Runs the creation steps queued since the last call: lower order value first, then in the order queued
    /// (depth first through the file). Behaviours of inactive objects wait until the object is first shown.
    /// </summary>
    internal void RunPendingCreation()
    {
        if (_pendingCreation.Count == 0) return;
        var batch = _pendingCreation.ToArray();
        _pendingCreation.Clear();
        // Stable sort by order; the index keeps file order among equals.
        var indexed = batch.Select((s, i) => (s, i)).OrderBy(t => t.s.Order).ThenBy(t => t.i);
        foreach (var (s, _) in indexed)
        {
            if (s.Entity.ActiveInHierarchy && !s.Entity.IsDestroyed) Create(s);
        }
    }

    private void Create(Script s)
    {
        if (s.HasBeenCreated || s.Removed) return;
        s.HasBeenCreated = true;
        s.CreationIndex = _creationCounter++;
        _live.Add(s);
        if (s.Kind.EveryStep) _stepping.Add(s);
        if (s.Kind.EveryFrame) _framing.Add(s);
        s.Created();
    }

    internal void OnActiveChanged(Entity e, bool active)
    {
        if (e.Body?.Handle is { } h) h.Enabled = active;
        if (active)
        {
            // A clip that plays once (the reload bar) plays again from its start each time its image is shown.
            if (e.Ui?.Image is { Clip.Loop: false } shown) shown.Time = 0;
            // First shown: its behaviours are created now, in their order.
            bool queued = false;
            foreach (var s in e.Scripts)
                if (!s.HasBeenCreated && s.Entity.Scene == this && _loaded) { _pendingCreation.Add(s); queued = true; }
            if (queued) RunPendingCreation();
        }
        else
        {
            foreach (var s in e.Scripts) Sequences.StopOwnedBy(s);
        }
    }

    private bool _loaded;
    internal void MarkLoaded() => _loaded = true;

    // ----- copies and removal -----

    /// <summary>Copies a template at a position and rotation (degrees); its behaviours are created before this returns.</summary>
    public Entity Spawn(Template? template, Vector3 position, Vector3 rotation)
    {
        if (template == null) return Nothing;
        CopiesMade++;
        var e = Runtime.Loader.Instantiate(this, template);
        e.LocalPosition = position;
        e.LocalRotation = rotation;
        CreateBodies(e);
        RunPendingCreation();
        return e;
    }

    /// <summary>Adds an empty, active object to the scene (tools that build their scene in code, such as the art gallery).</summary>
    public Entity AddObject(string name, Entity? parent = null, Vector3 position = default)
    {
        var e = NewEntity(name, parent);
        e.LocalPosition = position;
        return e;
    }

    /// <summary>Shows a sheet's clip on the object, played at the clip's own rate.</summary>
    public void ShowClip(Entity e, SpriteSheet sheet, Clip clip, int order = 0)
    {
        SpriteView.Component.Set(e, new SpriteView { Sheet = sheet, Clip = clip, Order = order });
        RegisterAnimated(e);
    }

    /// <summary>Adds a text label to the user interface at a point of the virtual screen (its centre).</summary>
    public Entity AddLabel(string name, Vector2 centre, Vector2 size, string text, int scale = 1, Vector4? colour = null)
    {
        var e = NewEntity(name, null);
        var ui = new UiElement(e) { Anchor = Vector2.Zero, Pivot = new Vector2(0.5f, 0.5f), Offset = centre, Size = size };
        ui.Text = new UiText { Text = text, Scale = scale, Color = colour ?? Vector4.One };
        UiElement.Component.Set(e, ui);
        Ui.Register(ui);
        return e;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(Entity? e)
    {
        if (e == null || e.IsDestroyed || e.DestroyRequested || e.Scene != this) return;
        e.DestroyRequested = true;
        _destroyNow.Add(e);
    }

    /// <summary>Destroys the object after a delay of game time; the earliest request wins.</summary>
    public void Destroy(Entity? e, float delaySeconds)
    {
        if (e == null || e.IsDestroyed || e.Scene != this) return;
        if (delaySeconds <= 0) { Destroy(e); return; }
        double due = Runtime.Clock.Now + delaySeconds;
        for (int i = 0; i < _destroyLater.Count; i++)
            if (_destroyLater[i].Entity == e)
            {
                if (_destroyLater[i].Due > due) _destroyLater[i] = (e, due);
                return;
            }
        _destroyLater.Add((e, due));
    }

    public Entity? FindWithTag(string tag)
    {
        foreach (var e in _entities)
            if (e.Tag == tag && e.ActiveInHierarchy && !e.IsDestroyed) return e;
        return null;
    }

    public Entity? FindPath(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var r in _roots)
            if (r.Name == parts[0]) return parts.Length == 1 ? r : r.Find(parts[1]);
        return null;
    }

    // ----- frame phases -----

    /// <summary>One physics step: the behaviours' steps, the simulation, then the area and contact events it produced.</summary>
    internal void PhysicsStep(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        int count = _stepping.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _stepping[i];
            if (!s.Removed && s.Entity.ActiveInHierarchy) s.EveryStep();
        }
        BehaviourTicks += Stopwatch.GetTimestamp() - t0;
        SyncBodiesToPhysics(dt);
        Physics.Step(dt);
        SyncBodiesFromPhysics();
        DispatchPhysicsEvents();
    }

    private void DispatchPhysicsEvents()
    {
        var events = Physics.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.A.Owner is not Collider a || ev.B.Owner is not Collider b) continue;
            Deliver(a, b, ev.Kind);
            Deliver(b, a, ev.Kind);
        }
    }

    private static void Deliver(Collider self, Collider other, PhysicsEventKind kind)
    {
        var e = self.Entity;
        // An object destroyed or hidden still hears the leaving of the pairs its going ended: a zone that goes
        // away around the player has been left by it.
        bool gone = e.IsDestroyed || !e.ActiveInHierarchy;
        if (gone && kind != PhysicsEventKind.Leave) return;
        var scripts = e.Scripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if ((s.Removed && !gone) || !s.HasBeenCreated) continue;
            switch (kind)
            {
                case PhysicsEventKind.Enter: s.AreaEntered(other); break;
                case PhysicsEventKind.Leave: s.AreaLeft(other); break;
                case PhysicsEventKind.Contact: s.Touched(other); break;
            }
        }
    }

    /// <summary>The every-frame steps of all active behaviours, in creation order. Behaviours created meanwhile start next frame.</summary>
    internal void FrameSteps()
    {
        long t0 = Stopwatch.GetTimestamp();
        int count = _framing.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _framing[i];
            if (!s.Removed && s.Entity.ActiveInHierarchy) s.EveryFrame();
        }
        BehaviourTicks += Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>
    /// Wall time of the behaviours' every-step and every-frame steps (with the queries they ask) since the scene
    /// began, in Stopwatch ticks, for the benchmark.
    /// </summary>
    public long BehaviourTicks { get; private set; }

    internal void AdvanceAnimations(float dt)
    {
        var animated = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_animated);
        for (int i = 0; i < animated.Length; i++)
        {
            ref var a = ref animated[i];
            var e = a.Entity;
            if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
            if (a.Seen != e.ComponentsChanged) a = new Animated(e);
            a.Player?.Advance(dt);
            if (a.Sprite is { } sv) sv.Time += dt;
            if (a.Ui?.Image is { } img) img.Time += dt;
        }
    }

    // An object whose clips advance, with the components that show them (looked up again if it gets new ones).
    private struct Animated(Entity e)
    {
        public readonly Entity Entity = e;
        public readonly int Seen = e.ComponentsChanged;
        public readonly ClipPlayer? Player = e.Animation;
        public readonly SpriteView? Sprite = e.Sprite;
        public readonly UiElement? Ui = e.Ui;
    }

    /// <summary>Delayed destruction that fell due, and every destruction requested this frame.</summary>
    internal void ApplyDestruction()
    {
        double now = Runtime.Clock.Now;
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (e, due) = _destroyLater[i];
            if (e.IsDestroyed) { _destroyLater.RemoveAt(i); continue; }
            if (now >= due) { _destroyLater.RemoveAt(i); Destroy(e); }
        }
        if (_destroyNow.Count == 0) return;
        foreach (var e in _destroyNow) RemoveTree(e);
        _destroyNow.Clear();
        _live.RemoveAll(static s => s.Removed);
        _stepping.RemoveAll(static s => s.Removed);
        _framing.RemoveAll(static s => s.Removed);
        _entities.RemoveAll(static e => e.IsDestroyed);
        _simulated.RemoveAll(static e => e.IsDestroyed);
        _animated.RemoveAll(static a => a.Entity.IsDestroyed);
        _roots.RemoveAll(static e => e.IsDestroyed);
        Ui.Forget();
    }

    private void RemoveTree(Entity e)
    {
        if (e.IsDestroyed) return;
        for (int i = e.Children.Count - 1; i >= 0; i--) RemoveTree(e.Children[i]);
        foreach (var s in e.Scripts) { s.Removed = true; Sequences.StopOwnedBy(s); }
        if (e.Body?.Handle is { } h) { Physics.DestroyBody(h); e.Body.Handle = null; }
        e.IsDestroyed = true;
        ObjectsDestroyed++;
        if (e.Parent != null && !e.Parent.IsDestroyed) e.DetachFromParent();
    }

    /// <summary>Drops everything at a scene change, without events.</summary>
    internal void Unload()
    {
        foreach (var s in _live) s.Removed = true;
        foreach (var e in _entities) { foreach (var s in e.Scripts) s.Removed = true; e.IsDestroyed = true; }
        Sequences.Clear();
        DelayedCalls.Clear();
    }
}
