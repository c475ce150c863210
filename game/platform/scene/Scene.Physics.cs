using System.Numerics;
using Mythfall.Platform.Physics;

namespace Mythfall.Platform;

// The boundary between objects and the physics service: bodies follow objects moved by code before a step,
// objects follow their simulated bodies after it.
public sealed partial class Scene
{
    /// <summary>Creates the physics bodies of an object tree just built (loaded or copied).</summary>
    internal void CreateBodies(Entity root)
    {
        if (root.Body != null && root.Body.Handle == null) MakeBody(root);
        foreach (var c in root.Children) CreateBodies(c);
    }

    private void MakeBody(Entity e)
    {
        var rb = e.Body!;
        e.PlanarParts(out float angle, out bool mirror, out var size);
        var h = Physics.CreateBody(rb.Kind, e.Position2, angle, e);
        rb.Handle = h;
        h.GravityScale = rb.PendingGravityScale;
        h.FixedRotation = rb.FixedRotation;
        h.LinearDamping = rb.LinearDamping;
        h.ContinuousCollision = rb.Continuous;
        h.Velocity = rb.PendingVelocity;
        BuildColliders(e, mirror, size);
        h.Enabled = e.ActiveInHierarchy;
        e.MovedByCode = false;
        RegisterBody(e);
    }

    /// <summary>(Re)builds the physics colliders of an object for its current mirror and size.</summary>
    private void BuildColliders(Entity e, bool mirror, Vector2 size)
    {
        var rb = e.Body!;
        var h = rb.Handle!;
        foreach (var c in e.Colliders)
            if (c.Handle != null) { h.RemoveCollider(c.Handle); c.Handle = null; }
        var k = new Vector2(mirror ? -size.X : size.X, size.Y);
        foreach (var c in e.Colliders)
        {
            var settings = new ColliderSettings(c.Layer ?? e.Layer, !c.Solid, c, c.Friction);
            var offset = c.Offset * k;
            var abs = new Vector2(MathF.Abs(k.X), MathF.Abs(k.Y));
            c.Handle = c.Shape switch
            {
                ColliderShape.Box => h.AddBox(c.Size * abs, offset, 0f, settings),
                ColliderShape.BeveledBox => h.AddBeveledBox(c.Size * abs, offset, c.Bevel * MathF.Min(abs.X, abs.Y), settings),
                ColliderShape.Circle => h.AddCircle(c.Radius * MathF.Max(abs.X, abs.Y), offset, settings),
                _ => h.AddChainLoop(c.Chain!.Select(v => v * k).ToList(), settings),
            };
            if (e.OneWay is { } ow)
                c.Handle.OneWay = new OneWaySettings { RotationalOffsetDegrees = ow.RotationalOffset, SurfaceArcDegrees = ow.SurfaceArc };
        }
        rb.BuiltMirror = mirror;
        rb.BuiltSize = size;
    }

    /// <summary>
    /// Before a step: bodies of objects that code moved, turned, mirrored or resized follow them. An area that code
    /// moves (a walker, a frog, a zone riding on a moving object) glides: its kinematic body gets the velocity that
    /// lands it exactly on the object's new position in this step, so the step sees it there as if it had been placed,
    /// for the cost of the solver's integration rather than a placing with its own search for contacts. Anything
    /// else that moved is placed.
    /// </summary>
    private void SyncBodiesToPhysics(float dt)
    {
        // Last step's glides end first; an object moved again glides on below.
        for (int i = 0; i < _gliding.Count; i++) _gliding[i].Body!.Handle?.StopGlide();
        _gliding.Clear();
        // The objects moved since the last step, in the order of the bodies' creation, as a walk of every body
        // would meet them: the order in which bodies are placed is the order Aether hears of their new contacts.
        // Each object is in the list once and each has an order of its own, so any sort gives the same list; most
        // frames it comes sorted already.
        var moved = _movedBodies;
        bool sorted = true;
        for (int i = 1; i < moved.Count && sorted; i++) sorted = moved[i - 1].BodyOrder < moved[i].BodyOrder;
        if (!sorted) SortInPlace.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(moved), default(ByBodyOrder));
        for (int i = 0; i < moved.Count; i++)
        {
            var e = moved[i];
            if (!e.MovedByCode || e.IsDestroyed) continue;
            e.MovedByCode = false;
            var rb = e.Body!;
            if (rb.Handle is not { } h) continue;
            e.PlanarParts(out float angle, out bool mirror, out var size);
            bool rebuilt = (mirror != rb.BuiltMirror && MirrorChangesShape(e)) || !Near(size, rb.BuiltSize);
            if (rebuilt) BuildColliders(e, mirror, size);
            var p = e.Position2;
            bool turned = MathF.Abs(angle - h.Angle) > 1e-5f;
            if (p == h.Position && !turned) continue;
            if (!rebuilt && !turned && Glides(e, h) && h.GlideTo(p, dt)) _gliding.Add(e);
            else h.Teleport(p, angle);
        }
        moved.Clear();
    }

    private readonly struct ByBodyOrder : IComparer<Entity>
    {
        public int Compare(Entity? x, Entity? y) => x!.BodyOrder.CompareTo(y!.BodyOrder);
    }

    private readonly List<Entity> _gliding = new();
    private readonly List<Entity> _movedBodies = new();

    /// <summary>An object with a body was moved by code for the first time since the last step.</summary>
    internal void NoteMovedBody(Entity e) => _movedBodies.Add(e);

    // A kinematic body of areas only, enabled and driven by nobody else: its velocity is ours to set, and the
    // solver has no contact of it to resolve.
    private static bool Glides(Entity e, PhysicsBody h)
    {
        if (h.Kind != BodyKind.Kinematic || !h.Enabled || h.Velocity != Vector2.Zero) return false;
        var cs = e.Colliders;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i].Solid) return false;
        return true;
    }

    /// <summary>After a step: objects with moving bodies take the simulated position (and turn, if the body may turn).</summary>
    private void SyncBodiesFromPhysics()
    {
        for (int i = 0; i < _simulated.Count; i++)
        {
            var e = _simulated[i];
            var rb = e.Body!;
            if (rb.Handle == null || e.IsDestroyed || !e.ActiveInHierarchy) continue;
            var h = rb.Handle;
            if (h.Position == h.PreviousPosition && h.Angle == h.PreviousAngle) continue;
            // A glide lands where the object already is: the object's position is the rule's, the body only follows.
            if (h.Glide != Vector2.Zero) continue;
            float? turn = rb.FixedRotation ? null : h.Angle * (180f / MathF.PI);
            e.SetWorldPlanarFromPhysics(h.Position, turn);
        }
    }

    // A character turning round mirrors its colliders; when they are centred on it, that changes nothing,
    // and rebuilding them at every turn would cost fixtures and garbage for no effect.
    private static bool MirrorChangesShape(Entity e)
    {
        var cs = e.Colliders;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i].Offset.X != 0 || cs[i].Shape == ColliderShape.Chain) return true;
        return false;
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;

    /// <summary>
    /// How far to shift an object when drawing so that bodies move smoothly between physics steps:
    /// the offset of the nearest simulated body at or above it, from its last step towards the one before.
    /// </summary>
    public Vector2 DrawOffset(Entity e, float alpha)
    {
        for (var at = e; at != null; at = at.Parent)
        {
            if (at.Body?.Handle is { } h && at.Body.Kind == BodyKind.Dynamic && at.Body.Declared)
                return (h.PreviousPosition - h.Position) * (1f - alpha);
        }
        return Vector2.Zero;
    }
}
