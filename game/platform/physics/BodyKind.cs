namespace Mythfall.Platform.Physics;

/// <summary>Static bodies never move by themselves; kinematic ones move by velocity or by code; dynamic ones are simulated.</summary>
public enum BodyKind { Static, Kinematic, Dynamic }
