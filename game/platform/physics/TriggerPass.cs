using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Our own trigger detection, run after each Aether step. Aether makes contacts only when a body is dynamic,
/// but walkers and frogs are kinematic and moved by position, so sensors are found by querying around every
/// non-static body and testing the exact shapes. A pair touches when at least one collider is a sensor, the
/// bodies differ, both are enabled and their layers meet. New pairs give Enter, vanished pairs Leave.
/// </summary>
internal sealed class TriggerPass
{
    private readonly World _world;
    private readonly LayerTable _layers;
    private HashSet<ColliderPair> _touching = new();
    private HashSet<ColliderPair> _previous = new();
    private readonly List<ColliderPair> _sorted = new();
    private readonly QueryReportFixtureDelegate _onCandidate;
    private PhysicsCollider? _probe;
    private Transform _probeXf;

    public TriggerPass(World world, LayerTable layers)
    {
        _world = world;
        _layers = layers;
        _onCandidate = OnCandidate; // one delegate for the life of the world: no allocation per query
    }

    public void Run(List<PhysicsBody> bodies, List<PhysicsEvent> events)
    {
        (_previous, _touching) = (_touching, _previous);
        _touching.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Kind == BodyKind.Static || !body.Enabled) continue;
            body.Aether.GetTransform(out _probeXf);
            var colliders = body.ColliderList;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                _probe = c;
                // Fixture.GetAABB can be stale after a move (Aether updates a copy of the proxy), so the
                // bounds come from the shape at the body's current transform.
                var shape = c.Fixture.Shape;
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out AABB box, ref _probeXf, child);
                    _world.QueryAABB(_onCandidate, ref box);
                }
            }
        }
        _probe = null;

        Emit(_previous, _touching, PhysicsEventKind.Leave, events);
        Emit(_touching, _previous, PhysicsEventKind.Enter, events);
    }

    /// <summary>Ends the pairs of a collider that is going away, as Leave events in creation order.</summary>
    public void Forget(PhysicsCollider c, List<PhysicsEvent> pending)
    {
        _sorted.Clear();
        foreach (var p in _touching)
            if (p.Involves(c)) _sorted.Add(p);
        _sorted.Sort();
        foreach (var p in _sorted)
        {
            _touching.Remove(p);
            pending.Add(new PhysicsEvent(PhysicsEventKind.Leave, p.A, p.B));
        }
    }

    // Pairs in `from` but not in `other`, sorted, as events of `kind`.
    private void Emit(HashSet<ColliderPair> from, HashSet<ColliderPair> other, PhysicsEventKind kind, List<PhysicsEvent> events)
    {
        _sorted.Clear();
        foreach (var p in from)
            if (!other.Contains(p)) _sorted.Add(p);
        _sorted.Sort();
        foreach (var p in _sorted) events.Add(new PhysicsEvent(kind, p.A, p.B));
    }

    private bool OnCandidate(Fixture fixture)
    {
        var probe = _probe!;
        if (fixture.Tag is not PhysicsCollider other) return true;
        if (other.Body == probe.Body) return true;
        if (!probe.Sensor && !other.Sensor) return true;
        if (!other.Body.Enabled) return true;
        if (!_layers.Meets(probe.Layer, other.Layer)) return true;
        var pair = new ColliderPair(probe, other);
        if (_touching.Contains(pair)) return true;
        other.Body.Aether.GetTransform(out Transform otherXf);
        if (ExactOverlap.Test(probe, _probeXf, other, otherXf)) _touching.Add(pair);
        return true;
    }
}
