using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Mythfall.Platform.Physics;

/// <summary>
/// One shape on a body: a box, a beveled box (Polygon), a circle or a closed chain. Its layer decides whom it
/// meets; a sensor is passable and gives Enter and Leave events, a solid one collides and gives Contact events.
/// </summary>
public sealed class PhysicsCollider
{
    private readonly object? _owner;
    private readonly Vector2[] _vertices;
    private DistanceProxy[]? _proxies;
    private bool _sensor;

    internal PhysicsCollider(PhysicsBody body, Fixture fixture, ShapeKind shape, ColliderSettings s, int sequence,
        Vector2[] localVertices, float radius, Vector2 centre)
    {
        Body = body;
        Fixture = fixture;
        Shape = shape;
        Layer = s.Layer;
        _owner = s.Owner;
        _sensor = s.Sensor;
        Sequence = sequence;
        _vertices = localVertices;
        Radius = radius;
        Centre = centre;
        Friction = s.Friction;
        Restitution = s.Restitution;
        fixture.Tag = this;
        // Made now, with the collider, so that the first overlap test later allocates nothing.
        _ = Proxies;
        AxisBox = IsAxisBox(fixture.Shape);
        Skin = fixture.Shape.Radius;
    }

    /// <summary>
    /// The shape is a box whose sides run along its body's axes: on an unturned body its bounds are exactly its
    /// core (the shape without its skin) widened by the skin, which lets the overlap tests answer many pairs from
    /// the bounds alone.
    /// </summary>
    internal bool AxisBox { get; }

    /// <summary>The skin around the shape's core that the exact tests count (Aether's polygon radius, a circle's radius).</summary>
    internal float Skin { get; }

    private static bool IsAxisBox(AetherShape shape)
    {
        if (shape is not PolygonShape { Vertices.Count: 4 } p) return false;
        for (int i = 0; i < 4; i++)
        {
            var a = p.Vertices[i];
            var b = p.Vertices[(i + 1) % 4];
            if (a.X != b.X && a.Y != b.Y) return false;
        }
        return true;
    }

    // The tight bounds of a one-child shape at the pose they were last worked out for: the trigger pass and the
    // queries ask for them many times a step (a walker near a dozen markers), while the pose changes once at most.
    private AABB _bounds;
    private Transform _boundsAt;
    private bool _boundsKnown;

    /// <summary>Aether's tight bounds of child <paramref name="child"/> at <paramref name="xf"/> (with the polygon skin).</summary>
    internal void Bounds(in Transform xf, int child, out AABB box)
    {
        if (child != 0 || Fixture.Shape.ChildCount != 1)
        {
            var at = xf;
            Fixture.Shape.ComputeAABB(out box, ref at, child);
            return;
        }
        if (!_boundsKnown || xf.p.X != _boundsAt.p.X || xf.p.Y != _boundsAt.p.Y || xf.q.R != _boundsAt.q.R || xf.q.i != _boundsAt.q.i)
        {
            _boundsAt = xf;
            Fixture.Shape.ComputeAABB(out _bounds, ref _boundsAt, 0);
            _boundsKnown = true;
        }
        box = _bounds;
    }

    public PhysicsBody Body { get; }
    /// <summary>The owner given in the settings, or the body's owner when none was given.</summary>
    public object? Owner => _owner ?? Body.Owner;
    public int Layer { get; }
    public ShapeKind Shape { get; }
    /// <summary>Body-local vertices of a Box, Polygon or Chain (empty for a Circle), counter-clockwise for boxes.</summary>
    public IReadOnlyList<Vector2> Vertices => _vertices;
    /// <summary>Radius of a Circle, 0 otherwise (units).</summary>
    public float Radius { get; }
    /// <summary>Body-local centre of a Circle, or the offset a box was placed at (units).</summary>
    public Vector2 Centre { get; }
    public float Friction { get; }
    public float Restitution { get; }
    /// <summary>False once removed from its body or its body destroyed.</summary>
    public bool Attached { get; internal set; } = true;

    /// <summary>Creation number within the world: the tie-breaker of every order we report.</summary>
    internal int Sequence { get; }
    internal Fixture Fixture { get; }
    internal uint Bit => 1u << Layer;
    internal int QueryStamp; // last query that found this collider (a chain is reported once per edge)
    internal AABB[]? IndexBoxes; // its children's bounds in the queries' index of static colliders, while there

    /// <summary>
    /// Solid or passable. Changed outside Step only; setting the same value again costs nothing.
    /// A sensor gets an empty Aether mask: Aether makes no contacts for it, our trigger pass finds its overlaps.
    /// </summary>
    public bool Sensor
    {
        get => _sensor;
        set
        {
            if (_sensor == value) return;
            Body.World.ThrowIfStepping("change Sensor");
            // A gate turning passable must not leave what rests on it asleep in the air.
            if (value) Body.WakeTouching();
            _sensor = value;
            Fixture.IsSensor = value;
            // Changing the mask makes Aether report the collider's overlaps again, so its new area pairs are found.
            Fixture.CollidesWith = value ? Category.None : (Category)(int)Body.World.Layers.MeetMaskOf(Layer);
            Body.Wake();
        }
    }

    /// <summary>Null for a two-sided collider; set to make it a one-way platform.</summary>
    public OneWaySettings? OneWay
    {
        get => _oneWay;
        set
        {
            if (_oneWay != null) _oneWay.Collider = null;
            _oneWay = value;
            if (value != null) value.Collider = this;
            OneWayChanged();
        }
    }

    private OneWaySettings? _oneWay;

    // Turned round, a platform may drop what stands on it: what rests there must not sleep through it.
    internal void OneWayChanged()
    {
        Body.WakeTouching();
        Body.Wake();
    }

    /// <summary>GJK proxies of the shape's children (one per chain edge), made once: shapes never change.</summary>
    internal DistanceProxy[] Proxies
    {
        get
        {
            if (_proxies != null) return _proxies;
            var shape = Fixture.Shape;
            var p = new DistanceProxy[shape.ChildCount];
            for (int i = 0; i < p.Length; i++) p[i] = new DistanceProxy(shape, i);
            return _proxies = p;
        }
    }

    public override string ToString() => $"{Shape} #{Sequence} layer {Layer}{(_sensor ? " sensor" : "")}";
}
