namespace Mythfall.Platform;

/// <summary>Marks a field that the level data may set. Only these fields are bindable, public or private.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class LevelAttribute : Attribute { }
