namespace Mythfall.Platform.Physics;

/// <summary>Enter and Leave come from trigger pairs (at least one sensor); Contact from solid colliders beginning to touch.</summary>
public enum PhysicsEventKind { Enter, Leave, Contact }
