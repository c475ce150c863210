/*
 * Tells a reader of DebugQuery which shape its fields describe.
 */
namespace Mythfall.Platform.Physics;

/// <summary>
/// Circle is 0, so a default DebugQuery reads as one.
/// </summary>
public enum DebugQueryKind { Circle, Box, Ray }
