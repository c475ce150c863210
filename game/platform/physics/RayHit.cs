using System.Numerics;

namespace Mythfall.Platform.Physics;

/// <summary>The nearest hit of a ray: the point, the surface normal there and the distance from the origin (world units).</summary>
public readonly record struct RayHit(PhysicsCollider Collider, Vector2 Point, Vector2 Normal, float Distance);
