/*
 * Names a collider's outline; a box read with bevel above 0 becomes BeveledBox.
 */
namespace Mythfall.Platform;

public enum ColliderShape { Box, BeveledBox, Circle, Chain }
