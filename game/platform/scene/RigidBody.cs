using System.Numerics;
using Mythfall.Platform.Physics;

namespace Mythfall.Platform;

/// <summary>The rigid body of an object, as behaviours see it. The physics service owns the real body.</summary>
public sealed class RigidBody
{
    internal RigidBody(Entity entity, BodyKind kind, bool declared)
    {
        Entity = entity;
        Kind = kind;
        Declared = declared;
    }

    public Entity Entity { get; }
    public BodyKind Kind { get; }
    /// <summary>False for the body that an object with colliders but no rigid body of its own gets.</summary>
    internal bool Declared { get; }
    internal PhysicsBody? Handle;
    // Kept while the body does not exist yet (before the object is first active), applied on creation.
    internal float PendingGravityScale = 1f;
    internal bool FixedRotation = true;
    internal float LinearDamping;
    /// <summary>Swept against the terrain between steps, so that a small fast body cannot pass through it.</summary>
    internal bool Continuous;
    internal Vector2 PendingVelocity;
    // Planar shape state the colliders were built for; a change rebuilds them.
    internal Vector2 BuiltSize = new(float.NaN);
    internal bool BuiltMirror;

    public Vector2 Velocity
    {
        get => Handle?.Velocity ?? PendingVelocity;
        set { if (Handle != null) Handle.Velocity = value; else PendingVelocity = value; }
    }

    public float GravityScale
    {
        get => Handle?.GravityScale ?? PendingGravityScale;
        set { PendingGravityScale = value; if (Handle != null) Handle.GravityScale = value; }
    }

    public Vector2 Position => Handle?.Position ?? Entity.Position2;
}
