using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The physics of one scene over an Aether world. Step order: the Aether step, then our trigger pass and the
/// contact scan, which fill Events. Events of one step come in this order: Leave events of colliders removed
/// or disabled since the last step, Leave events of the pass, Enter events, Contact events; each group sorted
/// by the creation order of the colliders.
/// Nothing may change the world while it steps: our Aether callback only flags contacts, and our mutators throw.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly TreeBroadPhase _broadPhase;
    private readonly List<PhysicsBody> _bodies = new();
    // The bodies whose pose can change by itself or by a velocity: every body but the static ones, and the static
    // ones code has moved or given a velocity, in creation order. The others keep their pose from step to step.
    private readonly List<PhysicsBody> _moving = new();
    private readonly HashSet<PhysicsBody> _movingSet = new();
    // Bodies our code changed since the last step.
    private readonly List<PhysicsBody> _disturbed = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _pendingLeaves = new();
    private readonly TriggerPass _triggers;
    private readonly ContactScan _contacts;
    private readonly OneWayRule _oneWay = new();
    private readonly Vector2 _gravity;
    private int _colliderSequence;
    private int _bodySequence;
    private bool _stepping;

    public PhysicsWorld(LayerTable layers, Vector2 gravity)
    {
        ArgumentNullException.ThrowIfNull(layers);
        Layers = layers;
        _gravity = gravity;
        _broadPhase = new TreeBroadPhase(layers);
        _world = new World(_broadPhase) { Gravity = gravity.ToAether() };
        // Same inputs, same events: keep Aether's solver on one thread whatever the contact count.
        var cm = _world.ContactManager;
        cm.CollideMultithreadThreshold = int.MaxValue;
        cm.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        cm.PositionConstraintsMultithreadThreshold = int.MaxValue;
        cm.PreSolve = _oneWay.PreSolve;
        _triggers = new TriggerPass(_world, layers);
        _contacts = new ContactScan(_world);
        InitQueries();
    }

    public LayerTable Layers { get; }
    public Vector2 Gravity => _gravity;
    /// <summary>What happened in the last Step; the list is reused and valid until the next Step.</summary>
    public IReadOnlyList<PhysicsEvent> Events => _events;
    /// <summary>Wall time of the bare Aether step in the last Step, in <see cref="Stopwatch"/> ticks, for the benchmark.</summary>
    public long LastStepTicks { get; private set; }
    /// <summary>Wall time of our trigger pass in the last Step, in ticks.</summary>
    public long LastTriggerTicks { get; private set; }
    public int BodyCount => _bodies.Count;
    /// <summary>Pairs of colliders near each other, one of them an area, that the trigger pass tests each step.</summary>
    public int TriggerCandidates => _triggers.Candidates;
    /// <summary>Pairs of colliders, one of them an area, touching as of the last step.</summary>
    public int TouchingAreaPairs => _triggers.Touching;
    /// <summary>The pairs behind <see cref="TouchingAreaPairs"/>, in no particular order, for the benchmark.</summary>
    internal IEnumerable<(PhysicsCollider A, PhysicsCollider B)> TouchingAreaPairList => _triggers.TouchingList;
    /// <summary>
    /// Wall time of the broad phase's search for new pairs (inside Aether's step) since the world was made, in ticks.
    /// </summary>
    public long BroadPhaseTicks => _broadPhase.Ticks;
    /// <summary>Overlap queries and rays asked since the world was made.</summary>
    public long QueriesAsked { get; private set; }
    public IEnumerable<PhysicsBody> Bodies => _bodies;
    /// <summary>The bodies in creation order.</summary>
    public IReadOnlyList<PhysicsBody> BodyList => _bodies;
    /// <summary>True inside Step; the world refuses changes then.</summary>
    public bool IsStepping => _stepping;

    public PhysicsBody CreateBody(BodyKind kind, Vector2 position, float angleRadians, object? owner)
    {
        ThrowIfStepping("create a body");
        var type = kind switch
        {
            BodyKind.Static => BodyType.Static,
            BodyKind.Kinematic => BodyType.Kinematic,
            BodyKind.Dynamic => BodyType.Dynamic,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        var body = new PhysicsBody(this, _world.CreateBody(position.ToAether(), angleRadians, type), kind, owner, _bodySequence++);
        _bodies.Add(body);
        if (kind != BodyKind.Static) NoteMoving(body);
        return body;
    }

    /// <summary>Removes a body and its colliders; their trigger pairs get Leave events at the start of the next step.</summary>
    public void DestroyBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ThrowIfStepping("destroy a body");
        if (body.World != this || !body.Alive) throw new ArgumentException("The body is not alive in this world.", nameof(body));
        foreach (var c in body.ColliderList)
        {
            ForgetPairs(c);
            Untrack(c);
            c.Attached = false;
        }
        body.WakeTouching();
        _world.Remove(body.Aether);
        _bodies.Remove(body);
        if (_movingSet.Remove(body)) _moving.Remove(body);
        _disturbed.Remove(body);
        body.Alive = false;
    }

    /// <summary>
    /// Time of the last step including our own trigger pass and contact scan (what Aether's step does for
    /// dynamic bodies, done for every kind): the physics service's whole step, in ticks.
    /// </summary>
    public long LastPassTicks { get; private set; }

    /// <summary>One fixed step of <paramref name="dt"/> seconds (0.02 in the game).</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be above 0 seconds.");
        ThrowIfStepping("step");
        _stepping = true;
        try
        {
            _events.Clear();
            _events.AddRange(_pendingLeaves);
            _pendingLeaves.Clear();

            for (int i = 0; i < _moving.Count; i++) _moving[i].BeforeStep(dt, _gravity);
            _oneWay.BeginStep(dt);

            // Raw ticks: TimeSpan would cut these microsecond figures to 100 ns.
            long t0 = Stopwatch.GetTimestamp();
            _world.Step(dt);
            long t1 = Stopwatch.GetTimestamp();
            _triggers.Run(_events);
            long t2 = Stopwatch.GetTimestamp();
            _contacts.Run(_events);
            long t3 = Stopwatch.GetTimestamp();
            // What our code did to a body since the last step has now been seen by both passes.
            for (int i = 0; i < _disturbed.Count; i++) _disturbed[i].Settle();
            _disturbed.Clear();
            LastStepTicks = t1 - t0;
            LastTriggerTicks = t2 - t1;
            LastPassTicks = t3 - t0;

            for (int i = 0; i < _moving.Count; i++) _moving[i].AfterStep();
        }
        finally
        {
            _stepping = false;
        }
    }

    internal int NextColliderSequence() => _colliderSequence++;

    internal void NoteDisturbed(PhysicsBody b) => _disturbed.Add(b);

    /// <summary>The body's pose may change from now on: it takes part in the steps' pose keeping, in creation order.</summary>
    internal void NoteMoving(PhysicsBody b)
    {
        if (!b.Alive || !_movingSet.Add(b)) return;
        int i = _moving.Count;
        while (i > 0 && _moving[i - 1].Sequence > b.Sequence) i--;
        _moving.Insert(i, b);
    }

    internal void ThrowIfStepping(string what)
    {
        if (_stepping || _world.IsLocked)
            throw new InvalidOperationException($"Cannot {what} while the physics world is stepping; do it after Step.");
    }

    /// <summary>A collider leaves the game (removed, body destroyed or disabled): its trigger pairs end now.</summary>
    internal void ForgetPairs(PhysicsCollider c)
    {
        _triggers.Forget(c, _pendingLeaves);
        _contacts.Forget(c);
        _oneWay.Forget(c);
    }
}
