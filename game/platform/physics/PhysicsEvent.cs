using System.Numerics;

namespace Mythfall.Platform.Physics;

/// <summary>Enter and Leave come from trigger pairs (at least one sensor); Contact from solid colliders beginning to touch.</summary>
public enum PhysicsEventKind { Enter, Leave, Contact }

/// <summary>
/// Something that happened in one step between two colliders. A is the collider created first, so the order
/// of the pair never depends on which side the engine found first.
/// </summary>
public readonly record struct PhysicsEvent(PhysicsEventKind Kind, PhysicsCollider A, PhysicsCollider B)
{
    /// <summary>The collider of the pair that is not <paramref name="self"/>.</summary>
    public PhysicsCollider Other(PhysicsCollider self) => ReferenceEquals(self, A) ? B : A;

    public bool Involves(PhysicsCollider c) => ReferenceEquals(c, A) || ReferenceEquals(c, B);
}

/// <summary>The nearest hit of a ray: the point, the surface normal there and the distance from the origin (world units).</summary>
public readonly record struct RayHit(PhysicsCollider Collider, Vector2 Point, Vector2 Normal, float Distance);
