using System.Numerics;
using System.Text.Json;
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

    /// <summary>An object's <c>"body"</c>; a behaviour's level field of this type names an object with a body.</summary>
    public static readonly ComponentKind<RigidBody> Component =
        new("body", Read, references: new ComponentReference(typeof(RigidBody), "a rigid body", e => e.Body));

    private static void Read(ObjectBuild at, JsonElement body)
    {
        var r = at.R;
        if (!r.Object(body, "body")) return;
        r.OnlyKnown(body, "body", "type", "gravityScale", "fixedRotation", "damping", "velocity", "continuous");
        var type = r.String(body, "type", "dynamic");
        BodyKind kind = type switch { "dynamic" => BodyKind.Dynamic, "kinematic" => BodyKind.Kinematic, "static" => BodyKind.Static, _ => BodyKind.Dynamic };
        if (type is not ("dynamic" or "kinematic" or "static")) r.Error("body.type", $"\"{type}\" is not dynamic, kinematic or static");
        Component.Set(at.Entity, new RigidBody(at.Entity, kind, declared: true)
        {
            PendingGravityScale = r.Number(body, "gravityScale", 1f, new NumberRange(-100, 100)),
            FixedRotation = r.Bool(body, "fixedRotation", true),
            LinearDamping = r.Number(body, "damping", 0f, new NumberRange(0, 1000)),
            // The physics moves nothing faster than 100 units a second.
            PendingVelocity = r.Vector2(body, "velocity", Vector2.Zero, new NumberRange(-100, 100)),
            Continuous = r.Bool(body, "continuous", false),
        });
    }
}
