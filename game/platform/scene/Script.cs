using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// Base of every behaviour of the game. The scene calls the steps in this order:
/// <see cref="Created"/> once, when the object is first active (at scene load, at a copy, or when first shown);
/// then per physics step <see cref="EveryStep"/> followed by the area and contact events of that step;
/// then per frame <see cref="EveryFrame"/>. Steps of an inactive object do not run.
/// Public parameterless void methods (but the steps) are operations: buttons and delayed calls reach them by name,
/// through the behaviour table made at compile time (<see cref="BehaviourKind"/>).
/// </summary>
public abstract class Script
{
    /// <summary>The object this behaviour sits on; set by the scene before <see cref="Created"/>.</summary>
    public Entity Entity { get; internal set; } = null!;

    /// <summary>Its class as the generated behaviour table describes it; set when it is made.</summary>
    public BehaviourKind Kind
    {
        get => _kind ??= ScriptTypes.Of(GetType()) ?? throw new InvalidOperationException($"{GetType().Name} is not in a generated behaviour table");
        internal set => _kind = value;
    }
    private BehaviourKind? _kind;

    internal int CreationIndex;
    internal bool HasBeenCreated;
    internal bool Removed;
    /// <summary>Order value from the level data: lower runs earlier; ties keep file order.</summary>
    internal int Order;

    public Scene Scene => Entity.Scene;
    public Clock Clock => Entity.Scene.Runtime.Clock;
    public Controls Controls => Entity.Scene.Runtime.Controls;
    public IStore Store => Entity.Scene.Runtime.Store;
    public IAdverts Adverts => Entity.Scene.Runtime.Adverts;
    public DebugLog Log => Entity.Scene.Runtime.Log;
    public Rng Rng => Entity.Scene.Runtime.Rng;
    public SceneSwitcher Scenes => Entity.Scene.Runtime.Scenes;
    public RuntimeSettings Settings => Entity.Scene.Runtime.Settings;
    /// <summary>The player's settings; null in runs without them.</summary>
    public Configuration.Preferences? Preferences => Entity.Scene.Runtime.Preferences;
    public AudioService Audio => Entity.Scene.Runtime.Audio;
    /// <summary>The assists the player chose (all off by default).</summary>
    public Assists Assists => Entity.Scene.Runtime.Assists;
    /// <summary>The speedrun book: the run in progress and the bests.</summary>
    public RunBook Runs => Entity.Scene.Runtime.Runs;

    public virtual void Created() { }
    public virtual void EveryFrame() { }
    public virtual void EveryStep() { }
    /// <summary>Another collider began to overlap one of this object's areas, or this object's collider entered another's area.</summary>
    public virtual void AreaEntered(Collider other) { }
    public virtual void AreaLeft(Collider other) { }
    /// <summary>A solid collider of this object began to touch another solid collider.</summary>
    public virtual void Touched(Collider other) { }

    // Shorthands that keep the behaviours close to how their rules read.
    protected Entity Spawn(Template? template, Vector3 position, Vector3 rotation) => Scene.Spawn(template, position, rotation);
    protected Entity Spawn(Template? template, Vector3 position) => Scene.Spawn(template, position, Vector3.Zero);
    protected void Destroy(Entity? target) => Scene.Destroy(target);
    protected void Destroy(Entity? target, float delaySeconds) => Scene.Destroy(target, delaySeconds);

    /// <summary>Starts a timed sequence owned by this behaviour. Its first part runs before this returns.</summary>
    protected Sequence StartSequence(IEnumerator<Wait> steps) => Scene.Sequences.Start(this, steps);

    /// <summary>Calls this behaviour's own public operation <paramref name="operation"/> after a delay of game time.</summary>
    protected void CallLater(string operation, float delaySeconds) => Scene.DelayedCalls.Schedule(this, operation, delaySeconds);

    /// <summary>Whether any collider on <paramref name="layers"/> overlaps the circle.</summary>
    protected bool OverlapCircle(Vector2 centre, float radius, Layers layers) => Scene.Physics.OverlapCircle(centre, radius, layers.Mask);

    /// <summary>Whether any collider on <paramref name="layers"/> overlaps the axis-aligned box.</summary>
    protected bool OverlapBox(Vector2 centre, Vector2 size, Layers layers) => Scene.Physics.OverlapBox(centre, size, layers.Mask);

    /// <summary>Casts a ray; a collider that contains the origin is hit at distance 0.</summary>
    protected bool RayCast(Vector2 origin, Vector2 direction, float distance, Layers layers) =>
        Scene.Physics.RayHits(origin, direction, distance, layers.Mask);

    /// <summary>Draws this object's sprite solid white for a moment of game time (a hit).</summary>
    protected void FlashSprite(float seconds)
    {
        if (Entity.Sprite is { } sprite) sprite.FlashUntil = Clock.Now + seconds;
    }

    /// <summary>Plays a sound of the level where this object is.</summary>
    protected void PlaySound(Sound? sound, float volume = 1f) => Audio.PlayAt(sound, Entity.Position2, volume);

    /// <summary>
    /// The pointer as a point of the world, through the main camera as it was drawn last (a view centred on the
    /// origin when the scene has none). The host has already taken the window's letterbox out of the pointer.
    /// </summary>
    protected Vector2 PointerInWorld()
    {
        var screen = Scene.Runtime.VirtualScreen;
        return Scene.MainCamera is { } cam
            ? cam.ScreenToWorld(Controls.Pointer, screen)
            : CameraView.ScreenToWorld(Vector2.Zero, CameraView.DefaultHalfHeight, Controls.Pointer, screen);
    }

    /// <summary>The main camera's ripple post-effect.</summary>
    protected Ripple CameraRipple() => Scene.MainCamera?.Ripple ?? Scene.Runtime.FallbackRipple;

    private Dictionary<string, Action>? _operations;

    /// <summary>This behaviour's public operation of that name, or null.</summary>
    internal Action? Operation(string name)
    {
        _operations ??= new Dictionary<string, Action>();
        if (!_operations.TryGetValue(name, out var call))
        {
            call = Kind.Operation(this, name);
            if (call != null) _operations[name] = call;
        }
        return call;
    }

    public override string ToString() => $"{Kind.Name} on {Entity?.Path}";
}
