using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// Terrain from a grid of cells. Solid cells are drawn with the tileset's autotile frames by their neighbours
/// and become merged chain colliders, so bodies slide over seams. Row 0 is the top row.
/// </summary>
public sealed class Tilemap
{
    public required SpriteSheet Tileset { get; init; }
    /// <summary>World position of the top-left corner of cell (0, 0).</summary>
    public required Vector2 Origin { get; init; }
    public required bool[,] Solid { get; init; }         // [row, column]
    public required int[,] Decoration { get; init; }     // frame drawn on top, -1 for none
    public int Rows => Solid.GetLength(0);
    public int Columns => Solid.GetLength(1);
    public int Order { get; init; }

    public bool IsSolid(int row, int col) =>
        row >= 0 && col >= 0 && row < Rows && col < Columns && Solid[row, col];

    /// <summary>
    /// The autotile frame of a solid cell: bit 1 solid above, 2 right, 4 below, 8 left. A buried cell (all four)
    /// takes one of the frames of the tileset's clip "fill" when it has one, the same for the same cell every time,
    /// so wide ground shows no repeating grid.
    /// </summary>
    public int FrameAt(int row, int col)
    {
        int mask = (IsSolid(row - 1, col) ? 1 : 0) | (IsSolid(row, col + 1) ? 2 : 0)
                 | (IsSolid(row + 1, col) ? 4 : 0) | (IsSolid(row, col - 1) ? 8 : 0);
        if (mask == 15 && Fill is { Length: > 0 } fill) return fill[CellHash(row, col) % fill.Length];
        return Tileset.Autotile is { Length: 16 } a ? a[mask] : 0;
    }

    private int[]? Fill => _fill ??= Tileset.Clips.TryGetValue("fill", out var clip) ? clip.Frames : [];
    private int[]? _fill;

    /// <summary>A well-mixed, fixed number for a cell: neighbours differ, and the same cell always gives the same.</summary>
    internal static int CellHash(int row, int col)
    {
        uint h = (uint)row * 0x9E3779B1u ^ (uint)col * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & 0x7FFFFFFF);
    }
}
