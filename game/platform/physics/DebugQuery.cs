using System.Numerics;

namespace Mythfall.Platform.Physics;

/// <summary>
/// A query as it was asked, for debug drawing. Circle: Centre and Radius. Box: Centre and Size.
/// Ray: Centre is the origin and End the hit point, or the end of the ray when nothing was hit.
/// </summary>
public readonly record struct DebugQuery(DebugQueryKind Kind, Vector2 Centre, Vector2 Size, float Radius, Vector2 End, bool Hit);
