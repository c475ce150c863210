using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Our own trigger detection, run after each Aether step. Aether makes contacts only when a body is dynamic,
/// but walkers and frogs are kinematic and moved by position, and many areas are static. A pair touches when at
/// least one collider is an area (sensor), the bodies differ, both are enabled, not both are static, their layers
/// meet and the exact shapes overlap. New pairs give Enter, vanished pairs Leave.
///
/// The candidates come from the broad phase, which reports every pair of proxies of layers that meet whose
/// fattened bounds begin to overlap, for every kind of body (Aether then keeps only the dynamic ones for itself). We keep those
/// with an area whose layers meet while their fattened bounds overlap, and test the exact shapes of each every step.
/// A candidate of two bodies at rest (asleep, or static, and left alone by our code since the last step) is not
/// tested: neither has moved, so its pair carries over as it was.
/// </summary>
internal sealed class TriggerPass
{
    private readonly LayerTable _layers;
    private readonly IBroadPhase _broadPhase;
    private readonly BroadphaseDelegate _aetherPair;
    // The candidates in a plain list for a quick walk, with their keys (the two proxy ids) to refuse doubles.
    private readonly List<Candidate> _candidates = new();
    private readonly HashSet<long> _keys = new();
    private readonly TouchingPairs _touching = new();

    private readonly record struct Candidate(PhysicsCollider A, int ChildA, int ProxyA, PhysicsCollider B, int ChildB, int ProxyB, long Key);

    public TriggerPass(World world, LayerTable layers)
    {
        _layers = layers;
        var cm = world.ContactManager;
        _broadPhase = cm.BroadPhase;
        // Aether's own handler still makes its contacts; we only listen in.
        _aetherPair = cm.OnBroadphaseCollision;
        cm.OnBroadphaseCollision = OnPair;
    }

    /// <summary>Pairs of colliders the pass tests, for the benchmark.</summary>
    public int Candidates => _candidates.Count;

    /// <summary>Pairs touching as of the last step, for the benchmark.</summary>
    public int Touching => _touching.Count;
    /// <summary>Those pairs, for the benchmark.</summary>
    public IEnumerable<(PhysicsCollider A, PhysicsCollider B)> TouchingList => _touching.All.Select(p => (p.A, p.B));

    // Called by the broad phase (inside Aether's step, or when a body is moved): only records.
    private void OnPair(int proxyA, int proxyB)
    {
        _aetherPair(proxyA, proxyB);
        var pa = _broadPhase.GetProxy(proxyA);
        var pb = _broadPhase.GetProxy(proxyB);
        if (pa.Fixture.Tag is not PhysicsCollider a || pb.Fixture.Tag is not PhysicsCollider b) return;
        if (a.Body == b.Body || (a.Body.Kind == BodyKind.Static && b.Body.Kind == BodyKind.Static)) return;
        // A collider turning into an area has its pairs reported again (its mask changes), so two solid ones are no candidate.
        if ((!a.Sensor && !b.Sensor) || !_layers.Meets(a.Layer, b.Layer)) return;
        long key = proxyA < proxyB ? ((long)proxyA << 32) | (uint)proxyB : ((long)proxyB << 32) | (uint)proxyA;
        if (_keys.Add(key)) _candidates.Add(new Candidate(a, pa.ChildIndex, proxyA, b, pb.ChildIndex, proxyB, key));
    }

    public void Run(List<PhysicsEvent> events)
    {
        _touching.BeginStep();
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            var c = _candidates[i];
            if (TouchingPairs.BothRest(c.A, c.B)) continue;
            // Fattened bounds apart: the shapes cannot meet until the broad phase reports the pair again.
            if (!_broadPhase.TestOverlap(c.ProxyA, c.ProxyB)) { RemoveAt(i); continue; }
            if (!c.A.Sensor && !c.B.Sensor) continue;
            if (!c.A.Body.Enabled || !c.B.Body.Enabled) continue;
            c.A.Body.Aether.GetTransform(out Transform xfA);
            c.B.Body.Aether.GetTransform(out Transform xfB);
            // Most candidates are only near each other: their tight bounds, far cheaper than the exact test, tell.
            c.A.Bounds(xfA, c.ChildA, out AABB boxA);
            c.B.Bounds(xfB, c.ChildB, out AABB boxB);
            if (!ExactOverlap.Near(boxA, boxB)) continue;
            // Two boxes held square, or a circle and a polygon, that plainly overlap or plainly do not need no exact
            // test (crowds of walkers at their markers, shots among crates).
            int plain = ExactOverlap.Plain(c.A, xfA, boxA, c.B, xfB, boxB);
            if (plain == 0 || (plain < 0 && !ExactOverlap.Test(c.A.Proxies[c.ChildA], xfA, c.B.Proxies[c.ChildB], xfB))) continue;
            _touching.Found(c.A, c.B);
        }

        // A pair of resting bodies was not tested above, and holds.
        _touching.EndStep();
        Emit(_touching.Ended, PhysicsEventKind.Leave, events);
        Emit(_touching.Begun, PhysicsEventKind.Enter, events);
    }

    /// <summary>Ends the pairs of a collider that is going away, as Leave events in creation order; its proxies go with it.</summary>
    public void Forget(PhysicsCollider c, List<PhysicsEvent> pending)
    {
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_candidates[i].A, c) || ReferenceEquals(_candidates[i].B, c)) RemoveAt(i);

        _touching.Forget(c);
        Emit(_touching.Ended, PhysicsEventKind.Leave, pending);
    }

    // Order does not matter: the pairs found are sorted before they become events.
    private void RemoveAt(int i)
    {
        _keys.Remove(_candidates[i].Key);
        _candidates[i] = _candidates[^1];
        _candidates.RemoveAt(_candidates.Count - 1);
    }

    // The pairs, already in the colliders' creation order, as events of `kind`.
    private static void Emit(List<ColliderPair> pairs, PhysicsEventKind kind, List<PhysicsEvent> events)
    {
        foreach (var p in pairs) events.Add(new PhysicsEvent(kind, p.A, p.B));
    }
}
