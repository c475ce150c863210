namespace Mythfall.Platform.Physics;

/// <summary>
/// How a new collider behaves. Layer is an index of the world's LayerTable. Owner null means the body's owner.
/// Density is in mass per square unit and matters for dynamic bodies only.
/// </summary>
public readonly record struct ColliderSettings(int Layer, bool Sensor, object? Owner, float Friction = 0f, float Restitution = 0f, float Density = 1f);
