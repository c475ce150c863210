using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Mythfall.Platform.Physics;

/// <summary>
/// One-way platforms, decided in Aether's PreSolve for every touching contact in every step (the disabled
/// flag resets each step). A contact with a platform is solid when the other body comes from the side the
/// surface faces: its lowest point along the surface direction n is no deeper than <see cref="Margin"/>
/// below the surface, allowing for the distance it closed in one step (without continuous collision a
/// falling body is first seen a little inside), and the contact normal lies within the surface arc.
/// Once solid, a contact stays solid while it keeps touching within the arc, so a body pushed out of a
/// deep landing is not dropped halfway. So a character jumps up through from below, lands from above and
/// walks along the top; turning the offset to 180 flips all of it from the next step.
/// </summary>
internal sealed class OneWayRule
{
    /// <summary>How deep (units) a body may sink below the surface and still count as coming from above.</summary>
    public const float Margin = 0.05f;

    private HashSet<ColliderPair> _heldBefore = new();
    private HashSet<ColliderPair> _heldNow = new();
    private float _dt;

    public void BeginStep(float dt)
    {
        _dt = dt;
        (_heldBefore, _heldNow) = (_heldNow, _heldBefore);
        _heldNow.Clear();
    }

    /// <summary>A collider going away: a later touch is judged afresh.</summary>
    public void Forget(PhysicsCollider c)
    {
        Drop(_heldBefore, c);
        Drop(_heldNow, c);
    }

    private readonly List<ColliderPair> _scratch = new();

    private void Drop(HashSet<ColliderPair> set, PhysicsCollider c)
    {
        _scratch.Clear();
        foreach (var p in set)
            if (p.Involves(c)) _scratch.Add(p);
        foreach (var p in _scratch) set.Remove(p);
    }

    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider a || contact.FixtureB.Tag is not PhysicsCollider b) return;
        bool solid;
        if (a.OneWay is { } wa) solid = IsSolid(a, contact.ChildIndexA, wa, b, contact.ChildIndexB, contact, platformIsA: true);
        else if (b.OneWay is { } wb) solid = IsSolid(b, contact.ChildIndexB, wb, a, contact.ChildIndexA, contact, platformIsA: false);
        else return;
        if (!solid) contact.Enabled = false; // only flags this contact for this step; the world is not changed
    }

    private bool IsSolid(PhysicsCollider platform, int platformChild, OneWaySettings settings,
        PhysicsCollider other, int otherChild, Contact contact, bool platformIsA)
    {
        float angle = platform.Body.Aether.Rotation + settings.RotationalOffsetDegrees * (MathF.PI / 180f);
        Trig.SinCos(angle, out double sin, out double cos);
        var n = new Vector2(-(float)sin, (float)cos); // +y turned by the angle

        if (settings.SurfaceArcDegrees < 360f)
        {
            contact.GetWorldManifold(out Vector2 normal, out _); // from A to B
            if (!platformIsA) normal = -normal;
            Trig.SinCosDegrees(MathF.Max(0f, settings.SurfaceArcDegrees) * 0.5f, out float _, out float cosHalf);
            if (Dot(normal, n) < cosHalf - 1e-4f) return false;
        }

        var pair = new ColliderPair(platform, other);
        if (!_heldBefore.Contains(pair))
        {
            float top = Extent(platform, platformChild, n, highest: true);
            float lowest = Extent(other, otherChild, n, highest: false);
            var relative = other.Body.Aether.LinearVelocity - platform.Body.Aether.LinearVelocity;
            float closing = MathF.Max(0f, -Dot(relative, n)) * _dt; // units moved into the surface last step
            if (lowest + closing < top - Margin) return false;
        }
        _heldNow.Add(pair);
        return true;
    }

    // Highest or lowest point of one shape child along n, skin radius included.
    private static float Extent(PhysicsCollider c, int child, Vector2 n, bool highest)
    {
        var body = c.Body.Aether;
        var local = body.GetLocalVector(highest ? n : -n);
        var v = body.GetWorldPoint(c.Proxies[child].GetSupportVertex(local));
        float r = c.Fixture.Shape.Radius;
        return highest ? Dot(v, n) + r : Dot(v, n) - r;
    }

    private static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
}
