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
    private readonly TouchingPairs _touching = new();

    public ContactScan(World world) => _world = world;

    public void Run(List<PhysicsEvent> events)
    {
        _touching.BeginStep();
        var head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not PhysicsCollider a || c.FixtureB.Tag is not PhysicsCollider b) continue;
            if (a.Sensor || b.Sensor) continue;
            // Unchanged since the last step: neither looked up nor ended, so a heap of sleeping crates costs only the walk.
            if (TouchingPairs.BothRest(a, b)) continue;
            _touching.Found(a, b);
        }
        // A pair of resting bodies was skipped above and holds; a pair that ends gives no event.
        _touching.EndStep();
        foreach (var p in _touching.Begun) events.Add(new PhysicsEvent(PhysicsEventKind.Contact, p.A, p.B));
    }

    /// <summary>A collider going away: a later touch of a collider with the same pair is a new beginning.</summary>
    public void Forget(PhysicsCollider c) => _touching.Forget(c);
}
