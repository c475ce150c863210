namespace Mythfall.Platform.Physics;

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
