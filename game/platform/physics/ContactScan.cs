using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Contact events: one per collider pair each time two solid colliders begin to touch. After the step we read
/// Aether's contact list (touching and enabled) and compare it with the last step. Reading the list, rather
/// than counting begin and end callbacks, counts a pair once even when a box slides from one chain edge to
/// the next (one Aether contact per edge), and a one-way platform that a body is passing through (contact
/// disabled in PreSolve) gives its Contact only when the body lands.
/// </summary>
internal sealed class ContactScan
{
    private readonly World _world;
    // Pairs touching as of the last step, each with the last step that saw it touching.
    private readonly Dictionary<ColliderPair, int> _touching = new();
    private readonly List<ColliderPair> _sorted = new();
    private int _step;

    public ContactScan(World world) => _world = world;

    /// <summary>
    /// A contact between two bodies at rest (asleep or static, and left alone by our code) has not changed since
    /// the last step: it is neither looked up nor ended, so a heap of sleeping crates costs only the walk of the list.
    /// </summary>
    private static bool Resting(PhysicsBody b) => TriggerPass.Resting(b);

    public void Run(List<PhysicsEvent> events)
    {
        _step++;
        _sorted.Clear();
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not PhysicsCollider a || c.FixtureB.Tag is not PhysicsCollider b) continue;
            if (a.Sensor || b.Sensor) continue;
            if (Resting(a.Body) && Resting(b.Body)) continue;
            ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, new ColliderPair(a, b), out bool known);
            if (!known) _sorted.Add(new ColliderPair(a, b));
            seen = _step;
        }
        _sorted.Sort();
        foreach (var p in _sorted) events.Add(new PhysicsEvent(PhysicsEventKind.Contact, p.A, p.B));

        // Pairs not seen this step have ended, unless both bodies rest (their contact was skipped above).
        _sorted.Clear();
        foreach (var (p, seen) in _touching)
            if (seen != _step && !(Resting(p.A.Body) && Resting(p.B.Body))) _sorted.Add(p);
        foreach (var p in _sorted) _touching.Remove(p);
    }

    /// <summary>A collider going away: a later touch of a collider with the same pair is a new beginning.</summary>
    public void Forget(PhysicsCollider c)
    {
        _sorted.Clear();
        foreach (var (p, _) in _touching)
            if (p.Involves(c)) _sorted.Add(p);
        foreach (var p in _sorted) _touching.Remove(p);
    }
}
