/*
 * Horizontal placements for text; Left is zero, so a default value means Left.
 */
namespace Mythfall.Platform;

public enum TextAlign { Left, Centre, Right }
