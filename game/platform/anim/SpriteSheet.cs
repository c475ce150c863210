using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// An image cut into equal frames on a grid (row-major), with named clips. Immutable once loaded;
/// <see cref="ClipPlayer"/> holds where playback is.
/// </summary>
public sealed class SpriteSheet
{
    public const int PixelsPerUnit = 16;

    public required string Path { get; init; }        // the sheet's JSON, relative to assets/
    public required string Image { get; init; }       // the PNG, relative to assets/
    public required int FrameWidth { get; init; }
    public required int FrameHeight { get; init; }
    public required int Columns { get; init; }
    public required int Rows { get; init; }
    public required Vector2 Pivot { get; init; }      // pixels from the frame's top-left
    public Vector2? Body { get; init; }
    public int[]? Slice { get; init; }                // nine-slice borders: left, top, right, bottom
    public int[]? Autotile { get; init; }             // frame per 4-neighbour mask
    public required IReadOnlyDictionary<string, Clip> Clips { get; init; }
    public int FrameCount => Columns * Rows;

    public Clip? FirstClip => Clips.Count == 0 ? null : Clips.Values.First();

    /// <summary>Pixel rectangle of a frame within the image.</summary>
    public (int X, int Y, int W, int H) FrameRect(int frame)
    {
        int f = Math.Clamp(frame, 0, FrameCount - 1);
        return (f % Columns * FrameWidth, f / Columns * FrameHeight, FrameWidth, FrameHeight);
    }
}
