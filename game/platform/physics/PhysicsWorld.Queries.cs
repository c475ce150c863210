using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Mythfall.Platform.Physics;

// Queries: ground probes (circles), detection boxes and ground rays. Exact shapes, not Aether's fattened
// bounding boxes; sensors count; disabled bodies never do. Outside Step only.
public sealed partial class PhysicsWorld
{
    // Detection boxes and probes use a handful of fixed sizes.
    private readonly QueryShapes<NVec> _boxes = new(BoxProxyOf);
    private readonly QueryShapes<float> _circles = new(CircleProxyOf);
    private readonly List<DebugQuery> _debugQueries = new();
    private BroadPhaseQueryCallback _onOverlap = null!;
    private BroadPhaseQueryCallback _onContain = null!;
    private RayCastReportFixtureDelegate _onRay = null!;
    private BroadPhaseRayCastCallback _onRayAny = null!;

    // State of the query being run (queries never nest).
    private DistanceProxy _qProxy;
    private Transform _qXf;
    private AABB _qBounds;
    private bool _qBox;
    private float _qRadius;
    private uint _qMask;
    private int _qCount;
    private bool _qStopAtFirst;
    private List<PhysicsCollider>? _qResults;
    private int _qStamp;
    private AVec _rOrigin;
    private PhysicsCollider? _rBest;
    private float _rFraction;
    private AVec _rPoint, _rNormal;
    private bool _rAny;

    /// <summary>When true, every query is kept in Queries for debug drawing until ClearDebugQueries.</summary>
    public bool DebugQueries { get; set; }
    public IReadOnlyList<DebugQuery> Queries => _debugQueries;
    public void ClearDebugQueries() => _debugQueries.Clear();

    // The colliders of moving (not static) bodies by layer, and the static ones in a grid per layer: a query looks
    // at the cells of its layers under it and tests the few moving colliders one by one; a layer with many moving
    // colliders goes through the world's broad phase instead.
    private readonly List<PhysicsCollider>[] _movingOn = Enumerable.Range(0, 32).Select(_ => new List<PhysicsCollider>()).ToArray();
    private readonly StaticIndex _statics = new();
    /// <summary>At most this many moving colliders on the mask's layers: test them one by one.</summary>
    internal const int FewColliders = 8;

    // A static body that code moves (an area on a moving object's child follows it every step) counts as moving.
    private static bool Indexed(PhysicsBody b) => b.Kind == BodyKind.Static && !b.PlacedByCode;

    internal void Track(PhysicsCollider c)
    {
        if (!Indexed(c.Body)) _movingOn[c.Layer].Add(c);
        else if (c.Body.Enabled) _statics.Add(c);
    }

    internal void Untrack(PhysicsCollider c)
    {
        if (!Indexed(c.Body)) _movingOn[c.Layer].Remove(c);
        else _statics.Remove(c);
    }

    /// <summary>A static body was switched on or off: its colliders' entries follow.</summary>
    internal void ReindexStatic(PhysicsBody b)
    {
        if (!Indexed(b)) return;
        foreach (var c in b.ColliderList)
        {
            _statics.Remove(c);
            if (b.Enabled) _statics.Add(c);
        }
    }

    /// <summary>Code moved a static body for the first time: from now on its colliders are tested as moving ones.</summary>
    internal void StaticPlaced(PhysicsBody b)
    {
        foreach (var c in b.ColliderList)
        {
            _statics.Remove(c);
            _movingOn[c.Layer].Add(c);
        }
    }

    private bool FewMoving(uint mask)
    {
        int n = 0;
        for (uint m = mask; m != 0; m &= m - 1) n += _movingOn[System.Numerics.BitOperations.TrailingZeroCount(m)].Count;
        return n <= FewColliders;
    }

    private void InitQueries()
    {
        _onOverlap = OnOverlapCandidate;
        _onContain = OnContainCandidate;
        _onRay = OnRayHit;
        _onRayAny = OnRayAnyProxy;
    }

    public bool OverlapCircle(NVec centre, float radius, uint layerMask)
    {
        bool hit = RunOverlap(_circles.Of(radius), false, centre, new NVec(radius, radius), layerMask, null, stopAtFirst: true) > 0;
        if (DebugQueries) _debugQueries.Add(new DebugQuery(DebugQueryKind.Circle, centre, new NVec(2 * radius), radius, centre, hit));
        return hit;
    }

    /// <summary>An axis-aligned box of the given full size (units) centred at <paramref name="centre"/>.</summary>
    public bool OverlapBox(NVec centre, NVec size, uint layerMask)
    {
        bool hit = RunOverlap(_boxes.Of(size), true, centre, size * 0.5f, layerMask, null, stopAtFirst: true) > 0;
        if (DebugQueries) _debugQueries.Add(new DebugQuery(DebugQueryKind.Box, centre, size, 0f, centre, hit));
        return hit;
    }

    /// <summary>Clears <paramref name="results"/>, fills it with every overlapping collider in creation order, returns the count.</summary>
    public int OverlapBoxAll(NVec centre, NVec size, uint layerMask, List<PhysicsCollider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        int n = RunOverlap(_boxes.Of(size), true, centre, size * 0.5f, layerMask, results, stopAtFirst: false);
        SortBySequence(results);
        if (DebugQueries) _debugQueries.Add(new DebugQuery(DebugQueryKind.Box, centre, size, 0f, centre, n > 0));
        return n;
    }

    /// <summary>
    /// The nearest hit along the ray within <paramref name="distance"/> units. A shape that contains the origin
    /// is hit at distance 0 (Aether's own ray cast would skip it), with the normal facing back along the ray.
    /// </summary>
    public bool RayCast(NVec origin, NVec direction, float distance, uint layerMask, out RayHit hit)
    {
        var dir = CheckRay(direction, distance);
        QueriesAsked++;
        _qMask = layerMask;
        _rBest = null;

        // Shapes holding the origin first.
        _rOrigin = origin.ToAether();
        var probe = new AABB(_rOrigin - new AVec(1e-4f), _rOrigin + new AVec(1e-4f));
        _world.ContactManager.BroadPhase.Query(_onContain, ref probe);
        if (_rBest != null)
        {
            hit = new RayHit(_rBest, origin, -dir, 0f);
        }
        else
        {
            if (distance > 0f)
            {
                _rFraction = float.MaxValue;
                _world.RayCast(_onRay, _rOrigin, (origin + dir * distance).ToAether());
            }
            hit = _rBest != null ? new RayHit(_rBest, _rPoint.ToNumerics(), _rNormal.ToNumerics(), _rFraction * distance) : default;
        }
        bool found = _rBest != null;
        _rBest = null;
        if (DebugQueries)
            _debugQueries.Add(new DebugQuery(DebugQueryKind.Ray, origin, NVec.Zero, 0f, found ? hit.Point : origin + dir * distance, found));
        return found;
    }

    /// <summary>
    /// Whether <see cref="RayCast"/> would hit anything: the same answer without the search for the nearest hit,
    /// the ray stopping at the first collider it meets.
    /// </summary>
    public bool RayHits(NVec origin, NVec direction, float distance, uint layerMask)
    {
        if (DebugQueries) return RayCast(origin, direction, distance, layerMask, out _);
        var dir = CheckRay(direction, distance);
        QueriesAsked++;
        _qMask = layerMask;
        _rOrigin = origin.ToAether();
        bool few = FewMoving(layerMask);
        if (distance > 0f)
        {
            var input = new RayCastInput { Point1 = _rOrigin, Point2 = (origin + dir * distance).ToAether(), MaxFraction = 1f };
            if (few ? RayMeetsFew(ref input) : RayMeetsAny(ref input)) return true;
        }
        // Nothing along the ray: a shape holding the origin still counts.
        if (few) return HoldsOriginFew();
        _rBest = null;
        var probe = new AABB(_rOrigin - new AVec(1e-4f), _rOrigin + new AVec(1e-4f));
        _world.ContactManager.BroadPhase.Query(_onContain, ref probe);
        bool found = _rBest != null;
        _rBest = null;
        return found;
    }

    // The broad phase's walk with the layer test first: a collider of another layer costs no exact ray test.
    private bool RayMeetsAny(ref RayCastInput input)
    {
        _rAny = false;
        _world.ContactManager.BroadPhase.RayCast(_onRayAny, ref input);
        return _rAny;
    }

    private float OnRayAnyProxy(ref RayCastInput input, int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not PhysicsCollider c || (c.Bit & _qMask) == 0 || !c.Body.Enabled) return input.MaxFraction;
        if (!proxy.Fixture.RayCast(out _, ref input, proxy.ChildIndex)) return input.MaxFraction;
        _rAny = true;
        return 0f; // one hit answers the question
    }

    private bool RayMeetsFew(ref RayCastInput input)
    {
        var p2 = input.Point1 + input.MaxFraction * (input.Point2 - input.Point1);
        var p1 = input.Point1;
        var bounds = new AABB(new AVec(MathF.Min(p1.X, p2.X), MathF.Min(p1.Y, p2.Y)), new AVec(MathF.Max(p1.X, p2.X), MathF.Max(p1.Y, p2.Y)));
        for (uint m = _qMask; m != 0; m &= m - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(m);
            foreach (var c in _movingOn[layer])
            {
                if (!c.Body.Enabled) continue;
                c.Body.Aether.GetTransform(out Transform xf);
                var shape = c.Fixture.Shape;
                for (int j = 0; j < shape.ChildCount; j++)
                {
                    // A child whose bounds stay clear of the ray's cannot meet it: far cheaper told than the exact
                    // test. The bounds are widened by a hundredth, far more than the two tests' roundings differ.
                    c.Bounds(xf, j, out AABB near);
                    if (!ExactOverlap.Near(bounds, near, RayMargin)) continue;
                    if (c.Fixture.RayCast(out _, ref input, j)) return true;
                }
            }
            if (!_statics.Any(layer)) continue;
            // The cells under the ray's bounds: every collider the ray meets has its bounds there.
            foreach (ref readonly var e in _statics.Query(layer, bounds))
                if (e.Item.Collider.Fixture.RayCast(out _, ref input, e.Item.Index)) return true; // one hit answers the question
        }
        return false;
    }

    private const float RayMargin = 0.01f;

    private bool HoldsOriginFew()
    {
        var probe = new AABB(_rOrigin - new AVec(1e-4f), _rOrigin + new AVec(1e-4f));
        for (uint m = _qMask; m != 0; m &= m - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(m);
            foreach (var c in _movingOn[layer])
                if (c.Body.Enabled && c.Fixture.TestPoint(ref _rOrigin)) return true;
            foreach (ref readonly var e in _statics.Query(layer, probe))
                if (e.Item.Collider.Fixture.TestPoint(ref _rOrigin)) return true;
        }
        return false;
    }

    private NVec CheckRay(NVec direction, float distance)
    {
        ThrowIfStepping("cast a ray");
        float len = Planar.Length(direction);
        if (!(len > 1e-6f) || !float.IsFinite(len)) throw new ArgumentException("The ray needs a direction.", nameof(direction));
        if (!(distance >= 0f) || !float.IsFinite(distance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be 0 or more.");
        return direction / len;
    }

    private int RunOverlap(in DistanceProxy proxy, bool isBox, NVec centre, NVec halfExtent, uint mask, List<PhysicsCollider>? results, bool stopAtFirst)
    {
        ThrowIfStepping("query");
        QueriesAsked++;
        _qProxy = proxy;
        _qXf = new Transform(centre.ToAether(), 0f);
        _qMask = mask;
        _qResults = results;
        _qStopAtFirst = stopAtFirst;
        _qCount = 0;
        _qStamp++;
        var c = centre.ToAether();
        var h = halfExtent.ToAether();
        var box = new AABB(c - h, c + h);
        _qBounds = box;
        _qBox = isBox;
        _qRadius = halfExtent.X;
        if (FewMoving(mask)) OverlapFew(ref box);
        else _world.ContactManager.BroadPhase.Query(_onOverlap, ref box);
        _qResults = null;
        return _qCount;
    }

    // The broad phase reports each child (chain edge) whose bounds meet the query's; only that child is tested,
    // since a child whose bounds stay apart cannot overlap the query's shape.
    private bool OnOverlapCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not PhysicsCollider c || (c.Bit & _qMask) == 0 || !c.Body.Enabled) return true;
        if (c.QueryStamp == _qStamp) return true; // already found through another of its edges
        c.Body.Aether.GetTransform(out Transform xf);
        if (!QueryOverlaps(c, proxy.ChildIndex, xf)) return true;
        c.QueryStamp = _qStamp;
        _qCount++;
        _qResults?.Add(c);
        return !_qStopAtFirst;
    }

    // The same test as the broad phase's candidates get: the moving colliders of the mask's layers child by child
    // (a child the broad phase would leave out lies apart from the probe and fails the exact test too), and the
    // static ones through the cells of their layers' grids.
    private void OverlapFew(ref AABB box)
    {
        for (uint m = _qMask; m != 0; m &= m - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(m);
            foreach (var c in _movingOn[layer])
            {
                if (!c.Body.Enabled) continue;
                c.Body.Aether.GetTransform(out Transform xf);
                var proxies = c.Proxies;
                for (int j = 0; j < proxies.Length; j++)
                {
                    // Most of a layer's moving colliders are far from the probe: their bounds tell, far cheaper.
                    c.Bounds(xf, j, out AABB near);
                    if (!ExactOverlap.Near(box, near)) continue;
                    if (!QueryOverlaps(c, j, xf)) continue;
                    _qCount++;
                    _qResults?.Add(c);
                    if (_qStopAtFirst) return;
                    break;
                }
            }
            foreach (ref readonly var e in _statics.Query(layer, box))
            {
                var c = e.Item.Collider;
                if (c.QueryStamp == _qStamp) continue; // already found through another of its edges
                c.Body.Aether.GetTransform(out Transform xf);
                if (!QueryOverlaps(c, e.Item.Index, xf)) continue;
                c.QueryStamp = _qStamp;
                _qCount++;
                _qResults?.Add(c);
                if (_qStopAtFirst) return;
            }
        }
    }

    // The query's shape against one child of a collider: a query box and a box held square that plainly overlap or
    // stand apart are told by their bounds, a circle plainly near or far from an edge of the terrain or a polygon
    // by its distance; anything else by the exact test.
    private bool QueryOverlaps(PhysicsCollider c, int child, in Transform xf)
    {
        int plain = -1;
        if (_qBox && ExactOverlap.Unturned(c, xf))
        {
            c.Bounds(xf, child, out AABB near);
            plain = ExactOverlap.Boxes(_qBounds, 0f, near, c.Skin);
        }
        else if (!_qBox && c.Fixture.Shape is ChainShape chain)
            plain = ExactOverlap.CircleMeetsEdge(_qXf.p, _qRadius, chain, child, xf);
        else if (!_qBox && c.Fixture.Shape is PolygonShape polygon)
            plain = ExactOverlap.CircleMeetsPolygon(_qXf.p, _qRadius, polygon, xf);
        return plain >= 0 ? plain == 1 : ExactOverlap.Test(_qProxy, _qXf, c.Proxies[child], xf);
    }

    private bool OnContainCandidate(int proxyId)
    {
        var fixture = _world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (fixture.Tag is not PhysicsCollider c || (c.Bit & _qMask) == 0 || !c.Body.Enabled) return true;
        if (_rBest != null && _rBest.Sequence <= c.Sequence) return true;
        if (fixture.TestPoint(ref _rOrigin)) _rBest = c;
        return true;
    }

    private float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not PhysicsCollider c || (c.Bit & _qMask) == 0 || !c.Body.Enabled) return -1f; // ignore, go on
        if (_rBest == null || fraction < _rFraction || (fraction == _rFraction && c.Sequence < _rBest.Sequence))
        {
            _rBest = c;
            _rFraction = fraction;
            _rPoint = point;
            _rNormal = normal;
        }
        return fraction; // clip the ray: only nearer hits can follow
    }

    // List.Sort with a comparer allocates; no two colliders share a sequence, so any sort gives this order.
    private static void SortBySequence(List<PhysicsCollider> list) =>
        SortInPlace.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list), default(BySequence));

    private readonly struct BySequence : IComparer<PhysicsCollider>
    {
        public int Compare(PhysicsCollider? x, PhysicsCollider? y) => x!.Sequence.CompareTo(y!.Sequence);
    }

    private static DistanceProxy CircleProxyOf(float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be above 0.");
        return new DistanceProxy(new CircleShape(radius, 1f), 0);
    }

    private static DistanceProxy BoxProxyOf(NVec size)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "Both sides must be above 0.");
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var v = new Vertices(4) { new AVec(-hx, -hy), new AVec(hx, -hy), new AVec(hx, hy), new AVec(-hx, hy) };
        // No skin: a query box is exactly its size (collider polygons keep Aether's 0.01 skin).
        return new DistanceProxy(new PolygonShape(v, 1f) { Radius = 0f }, 0);
    }
}
