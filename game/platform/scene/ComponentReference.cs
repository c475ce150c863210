namespace Mythfall.Platform;

/// <summary>
/// A behaviour's level field of type <see cref="Type"/> names an object and means this part of it; an object
/// without it is a fault of the data ("has no <see cref="What"/>").
/// </summary>
internal readonly record struct ComponentReference(Type Type, string What, Func<Entity, object?> Of);
