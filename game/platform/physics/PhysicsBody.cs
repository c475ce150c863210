using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVec = System.Numerics.Vector2;

namespace Mythfall.Platform.Physics;

/// <summary>
/// A rigid body of the world with its colliders. Positions in world units (y up), angles in radians.
/// Previous* hold the pose at the end of the step before the last one, for drawing between steps.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsCollider> _colliders = new();
    private NVec _staticVelocity;     // Aether ignores velocity on static bodies; we move them ourselves
    private float _gravityScale = 1f;
    private NVec _lastStepPosition;
    private float _lastStepAngle;

    internal PhysicsBody(PhysicsWorld world, Body body, BodyKind kind, object? owner, int sequence)
    {
        World = world;
        Aether = body;
        Kind = kind;
        Owner = owner;
        Sequence = sequence;
        body.Tag = this;
        // Bodies at rest sleep and cost the solver nothing; whatever our code does to a body wakes it (Wake), and
        // the trigger pass re-tests a sleeping body only when something near it moved.
        body.IgnoreCCD = true;        // see ContinuousCollision
        _lastStepPosition = PreviousPosition = body.Position.ToNumerics();
        _lastStepAngle = PreviousAngle = body.Rotation;
    }

    public object? Owner { get; }
    public BodyKind Kind { get; }
    public NVec Position => Aether.Position.ToNumerics();
    public float Angle => Aether.Rotation;
    public NVec PreviousPosition { get; private set; }
    public float PreviousAngle { get; private set; }
    public IReadOnlyList<PhysicsCollider> Colliders => _colliders;
    /// <summary>False once the world destroyed it.</summary>
    public bool Alive { get; internal set; } = true;
    /// <summary>False while the body sleeps: at rest, it costs the solver nothing until something wakes it.</summary>
    public bool IsAwake => Aether.Awake;

    internal PhysicsWorld World { get; }
    internal Body Aether { get; }
    internal int Sequence { get; }
    internal List<PhysicsCollider> ColliderList => _colliders;

    /// <summary>Puts the body somewhere at once, for every kind; also sets Previous* (no interpolation across it).</summary>
    public void Teleport(NVec position, float angleRadians)
    {
        CheckUsable("teleport a body");
        Place(position, angleRadians);
        _lastStepPosition = PreviousPosition = position;
        _lastStepAngle = PreviousAngle = angleRadians;
    }

    /// <summary>Moves the body like Teleport but keeps interpolation: it is drawn gliding there from its last step's pose.</summary>
    public void MoveTo(NVec position, float angleRadians)
    {
        CheckUsable("move a body");
        Place(position, angleRadians);
    }

    // Bodies resting on this one must not stay asleep in the air when it moves away from under them.
    private void Place(NVec position, float angleRadians)
    {
        if (Kind == BodyKind.Static && !PlacedByCode)
        {
            PlacedByCode = true;
            World.NoteMoving(this);
            World.StaticPlaced(this);
        }
        WakeTouching();
        Aether.SetTransform(position.ToAether(), angleRadians);
        Wake();
    }

    /// <summary>
    /// Gives a kinematic body the velocity that Aether's integration (position + dt * velocity, each axis in
    /// floats) turns into exactly <paramref name="target"/> by the end of a step of <paramref name="dt"/>: the body
    /// gets there as the solver moves it, with no placing of its own. False, and nothing changed, when no velocity
    /// lands it there to the last bit (then place it).
    /// </summary>
    internal bool GlideTo(NVec target, float dt)
    {
        var at = Aether.Position;
        if (!Land(at.X, target.X, dt, out float vx) || !Land(at.Y, target.Y, dt, out float vy)) return false;
        // Aether caps a step's move at 2 units and would scale the velocity down.
        if (dt * vx * (dt * vx) + dt * vy * (dt * vy) > 3.9f) return false;
        Aether.LinearVelocity = new NVec(vx, vy).ToAether();
        Glide = new NVec(vx, vy);
        Wake();
        return true;
    }

    /// <summary>The velocity <see cref="GlideTo"/> gave, zero when it gave none since the last stop.</summary>
    internal NVec Glide { get; private set; }

    /// <summary>Ends a glide: the body stands where its last one landed it, unless something else set its velocity since.</summary>
    internal void StopGlide()
    {
        if (Aether.LinearVelocity.ToNumerics() == Glide) Aether.LinearVelocity = NVec.Zero.ToAether();
        Glide = NVec.Zero;
    }

    // A velocity v with from + dt * v == to in float arithmetic: the quotient, nudged by a few units in the last place.
    private static bool Land(float from, float to, float dt, out float v)
    {
        v = 0f;
        if (from == to) return true;
        v = (to - from) / dt;
        for (int i = 0; i < 8 && float.IsFinite(v); i++)
        {
            float got = from + dt * v;
            if (got == to) return true;
            v = (got < to) == (dt > 0f) ? MathF.BitIncrement(v) : MathF.BitDecrement(v);
        }
        return false;
    }

    /// <summary>Our code changed the body: it is awake for the solver and re-tested by the trigger pass.</summary>
    internal void Wake()
    {
        if (!Disturbed) World.NoteDisturbed(this);
        Disturbed = true;
        if (Kind != BodyKind.Static) Aether.Awake = true;
    }

    /// <summary>Wakes every body in contact with this one (it moved, lost a collider, or a collider turned passable).</summary>
    internal void WakeTouching()
    {
        for (var edge = Aether.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
    }

    /// <summary>Set when our code moved or changed the body since the last trigger pass; cleared by the pass.</summary>
    internal bool Disturbed { get; private set; }

    /// <summary>A static body our code has moved: it may move again, so the queries do not keep it indexed.</summary>
    internal bool PlacedByCode { get; private set; }

    /// <summary>Both passes have seen what our code did to the body.</summary>
    internal void Settle() => Disturbed = false;

    /// <summary>Units per second. Works for every kind: a static body with a velocity is moved by the world each step.</summary>
    public NVec Velocity
    {
        get => Kind == BodyKind.Static ? _staticVelocity : Aether.LinearVelocity.ToNumerics();
        set
        {
            if (Kind == BodyKind.Static) { _staticVelocity = value; if (value != NVec.Zero) World.NoteMoving(this); }
            else Aether.LinearVelocity = value.ToAether();
            Wake();
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 1 by default, 0 floats. Dynamic bodies only feel gravity.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            // Aether has no gravity scale: at 1 it applies gravity itself, otherwise we push the scaled gravity as a force.
            Aether.IgnoreGravity = value != 1f;
            Wake();
        }
    }

    /// <summary>
    /// Sweeps the body against static and kinematic shapes so that it cannot pass through them between steps.
    /// Off by default: Aether 2.2 allocates for every contact it sweeps, every step, and our speeds stay well
    /// under a body's size per step anyway. Turn it on for small, fast dynamic bodies.
    /// </summary>
    public bool ContinuousCollision
    {
        get => !Aether.IgnoreCCD;
        set
        {
            Aether.IgnoreCCD = !value;
            Aether.IsBullet = value; // Aether sweeps only bullets against the terrain
        }
    }

    public bool FixedRotation
    {
        get => Aether.FixedRotation;
        set { Aether.FixedRotation = value; Wake(); }
    }

    /// <summary>Per second; slows the body's velocity down.</summary>
    public float LinearDamping
    {
        get => Aether.LinearDamping;
        set { Aether.LinearDamping = value; Wake(); }
    }

    /// <summary>
    /// A disabled body takes no part in anything: no contacts, no trigger pairs, not found by queries.
    /// Disabling gives Leave events for the trigger pairs it was in, at the start of the next step's events.
    /// </summary>
    public bool Enabled
    {
        get => Aether.Enabled;
        set
        {
            if (Aether.Enabled == value) return;
            CheckUsable("change Enabled");
            if (!value) WakeTouching();
            Aether.Enabled = value;
            if (!value)
                foreach (var c in _colliders) World.ForgetPairs(c);
            else Wake();
            if (Kind == BodyKind.Static) World.ReindexStatic(this);
        }
    }

    /// <summary>A box of the given size (units) centred at the body-local offset, turned by the angle (radians).</summary>
    public PhysicsCollider AddBox(NVec size, NVec offset, float angleRadians, ColliderSettings s)
    {
        CheckSize(size, 0f);
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var local = new[] { new NVec(-hx, -hy), new NVec(hx, -hy), new NVec(hx, hy), new NVec(-hx, hy) };
        double sin = 0, cos = 1;
        if (angleRadians != 0f) Trig.SinCos(angleRadians, out sin, out cos);
        float c = (float)cos, si = (float)sin;
        for (int i = 0; i < local.Length; i++)
        {
            var v = local[i];
            local[i] = new NVec(v.X * c - v.Y * si, v.X * si + v.Y * c) + offset;
        }
        return AddPolygon(local, ShapeKind.Box, offset, s);
    }

    /// <summary>
    /// A box with its four corners clipped by <paramref name="bevel"/> units (8 vertices): a foot that slides
    /// over small steps and seams instead of catching on them.
    /// </summary>
    public PhysicsCollider AddBeveledBox(NVec size, NVec offset, float bevel, ColliderSettings s)
    {
        CheckSize(size, 0f);
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        if (!(bevel > 0f) || bevel >= MathF.Min(hx, hy))
            throw new ArgumentOutOfRangeException(nameof(bevel), bevel, "The bevel must be above 0 and below half the smaller side.");
        var local = new[]
        {
            new NVec(-hx + bevel, -hy), new NVec(hx - bevel, -hy), new NVec(hx, -hy + bevel), new NVec(hx, hy - bevel),
            new NVec(hx - bevel, hy), new NVec(-hx + bevel, hy), new NVec(-hx, hy - bevel), new NVec(-hx, -hy + bevel),
        };
        for (int i = 0; i < local.Length; i++) local[i] += offset;
        return AddPolygon(local, ShapeKind.Polygon, offset, s);
    }

    public PhysicsCollider AddCircle(float radius, NVec offset, ColliderSettings s)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be above 0.");
        CheckUsable("add a collider");
        var shape = new CircleShape(radius, s.Density) { Position = offset.ToAether() };
        return Attach(shape, ShapeKind.Circle, Array.Empty<NVec>(), radius, offset, s);
    }

    /// <summary>A closed loop of edges through the body-local vertices (terrain outlines). Only its edges collide.</summary>
    public PhysicsCollider AddChainLoop(IReadOnlyList<NVec> vertices, ColliderSettings s)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (vertices.Count < 3) throw new ArgumentException("A chain loop needs at least 3 vertices.", nameof(vertices));
        // Aether asserts on chain vertices closer than its linear slop.
        const float minGap = 0.006f;
        var copy = new NVec[vertices.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = vertices[i];
            if (Planar.DistanceSquared(vertices[i], vertices[(i + 1) % vertices.Count]) <= minGap * minGap)
                throw new ArgumentException($"Chain vertices {i} and {(i + 1) % vertices.Count} are too close together.", nameof(vertices));
        }
        CheckUsable("add a collider");
        var v = new Vertices(copy.Length);
        foreach (var p in copy) v.Add(p.ToAether());
        return Attach(new ChainShape(v, createLoop: true), ShapeKind.Chain, copy, 0f, NVec.Zero, s);
    }

    /// <summary>Removes a collider of this body (outside Step); its trigger pairs get Leave events at the next step.</summary>
    public void RemoveCollider(PhysicsCollider c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.Body != this || !c.Attached) throw new ArgumentException("The collider is not on this body.", nameof(c));
        CheckUsable("remove a collider");
        World.ForgetPairs(c);
        WakeTouching();
        Aether.Remove(c.Fixture);
        _colliders.Remove(c);
        World.Untrack(c);
        c.Attached = false;
        Wake();
    }

    /// <summary>Start of a step: the last step's end pose becomes the previous pose; gravity scale and static velocity applied.</summary>
    internal void BeforeStep(float dt, NVec gravity)
    {
        PreviousPosition = _lastStepPosition;
        PreviousAngle = _lastStepAngle;
        if (!Aether.Enabled) return;
        // A force would wake a sleeping body; asleep, it stays put without one.
        if (Kind == BodyKind.Dynamic && _gravityScale != 1f && _gravityScale != 0f && Aether.Awake)
            Aether.ApplyForce((gravity * (_gravityScale * Aether.Mass)).ToAether());
        else if (Kind == BodyKind.Static && _staticVelocity != NVec.Zero)
            Place(Position + _staticVelocity * dt, Aether.Rotation);
    }

    internal void AfterStep()
    {
        _lastStepPosition = Position;
        _lastStepAngle = Aether.Rotation;
    }

    private PhysicsCollider AddPolygon(NVec[] local, ShapeKind kind, NVec centre, ColliderSettings s)
    {
        CheckUsable("add a collider");
        var v = new Vertices(local.Length);
        foreach (var p in local) v.Add(p.ToAether());
        return Attach(new PolygonShape(v, s.Density), kind, local, 0f, centre, s);
    }

    private PhysicsCollider Attach(Shape shape, ShapeKind kind, NVec[] local, float radius, NVec centre, ColliderSettings s)
    {
        World.Layers.Check(s.Layer);
        if (s.Density < 0f || !float.IsFinite(s.Density)) throw new ArgumentOutOfRangeException(nameof(s), s.Density, "Density must be 0 or more.");
        var fixture = Aether.CreateFixture(shape);
        fixture.Friction = s.Friction;
        fixture.Restitution = s.Restitution;
        fixture.IsSensor = s.Sensor;
        fixture.CollisionCategories = (Category)(int)(1u << s.Layer);
        fixture.CollidesWith = s.Sensor ? Category.None : (Category)(int)World.Layers.MeetMaskOf(s.Layer);
        var c = new PhysicsCollider(this, fixture, kind, s, World.NextColliderSequence(), local, radius, centre);
        _colliders.Add(c);
        World.Track(c);
        Wake();
        return c;
    }

    private void CheckUsable(string what)
    {
        if (!Alive) throw new InvalidOperationException($"Cannot {what}: the body was destroyed.");
        World.ThrowIfStepping(what);
    }

    private static void CheckSize(NVec size, float min)
    {
        if (!(size.X > min) || !(size.Y > min) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "Both sides must be above 0.");
    }

    public override string ToString() => $"{Kind} body #{Sequence} at {Position}";
}
