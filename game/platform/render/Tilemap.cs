using System.Numerics;
using System.Text.Json;
using Mythfall.Platform.Physics;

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
    /// <summary>Cells of ground another map draws (its edge meets this one): solid to this map's neighbours, not drawn
    /// and without a collider here, so neither map draws an edge where the ground runs on. Null: none.</summary>
    public bool[,]? Beyond { get; init; }
    public required int[,] Decoration { get; init; }     // frame drawn on top, -1 for none
    public int Rows => Solid.GetLength(0);
    public int Columns => Solid.GetLength(1);
    public int Order { get; init; }

    public bool IsSolid(int row, int col) =>
        row >= 0 && col >= 0 && row < Rows && col < Columns && Solid[row, col];

    /// <summary>Whether a cell holds ground, this map's or the ground beyond it that another map draws.</summary>
    public bool IsGround(int row, int col) =>
        IsSolid(row, col) || Beyond is { } b && row >= 0 && col >= 0 && row < Rows && col < Columns && b[row, col];

    /// <summary>
    /// The autotile frame of a solid cell: bit 1 ground above, 2 right, 4 below, 8 left (ground beyond the map counts).
    /// A buried cell (all four) takes one of the frames of the tileset's clip "fill" when it has one, the same for the
    /// same cell every time, so wide ground shows no repeating grid; one lying deeper than <see cref="DeepBelow"/>
    /// cells under the open side of its column (above or below it) takes one of the clip "deep" instead when the
    /// tileset has one, so the ground shows its strata.
    /// </summary>
    public int FrameAt(int row, int col)
    {
        int mask = (IsGround(row - 1, col) ? 1 : 0) | (IsGround(row, col + 1) ? 2 : 0)
                 | (IsGround(row + 1, col) ? 4 : 0) | (IsGround(row, col - 1) ? 8 : 0);
        if (mask == 15)
        {
            var frames = Deep is { Length: > 0 } deep && DepthAt(row, col) > DeepBelow ? deep : Fill;
            if (frames is { Length: > 0 }) return frames[CellHash(row, col) % frames.Length];
        }
        return Tileset.Autotile is { Length: 16 } a ? a[mask] : 0;
    }

    /// <summary>Buried cells this many below the open side of their column still take the clip "fill".</summary>
    public const int DeepBelow = 2;

    /// <summary>
    /// How many solid cells lie between a cell and the nearest open cell straight above or below it, counted up to
    /// one past <see cref="DeepBelow"/>; the edge of the map is no open side.
    /// </summary>
    private int DepthAt(int row, int col)
    {
        for (int d = 1; d <= DeepBelow + 1; d++)
        {
            bool openAbove = row - d >= 0 && !IsGround(row - d, col);
            bool openBelow = row + d < Rows && !IsGround(row + d, col);
            if (openAbove || openBelow) return d - 1;
        }
        return DeepBelow + 1;
    }

    private int[]? Fill => _fill ??= Tileset.Clips.TryGetValue("fill", out var clip) ? clip.Frames : [];
    private int[]? _fill;
    private int[]? Deep => _deep ??= Tileset.Clips.TryGetValue("deep", out var clip) ? clip.Frames : [];
    private int[]? _deep;

    /// <summary>The largest tile grid: far more than a level needs, small enough to build at once.</summary>
    public const int MaxRows = 1024, MaxColumns = 4096;

    /// <summary>An object's <c>"tilemap"</c>; its solid cells become chain colliders of the object.</summary>
    public static readonly ComponentKind<Tilemap> Component = new("tilemap", Read);

    private static void Read(ObjectBuild at, JsonElement tm)
    {
        var r = at.R;
        var e = at.Entity;
        if (!r.Object(tm, "tilemap")) return;
        r.OnlyKnown(tm, "tilemap", "tileset", "origin", "rows", "solid", "beyond", "decorations", "order");
        var sheet = at.Sheet(tm, "tileset", "tilemap");
        var rows = tm.TryGetProperty("rows", out var re) ? AssetCatalog.StringsOf(r, re, "tilemap.rows") : new List<string>();
        if (rows.Count == 0) r.Error("tilemap.rows", "expected a list of rows");
        var solidChars = r.String(tm, "solid", "#")!;
        var beyondChars = r.String(tm, "beyond", "+")!;
        var deco = new Dictionary<char, int>();
        if (tm.TryGetProperty("decorations", out var de) && r.Object(de, "tilemap.decorations") && sheet != null)
            foreach (var d in de.EnumerateObject())
            {
                var clip = d.Value.ValueKind == JsonValueKind.String ? d.Value.GetString()! : "";
                if (d.Name.Length != 1) r.Error("tilemap.decorations", $"\"{d.Name}\" must be one character");
                else if (!sheet.Clips.TryGetValue(clip, out var c)) r.Error("tilemap.decorations." + d.Name, $"\"{clip}\" is not a clip of {sheet.Path}");
                else deco[d.Name[0]] = c.Frames[0];
            }
        int cols = rows.Count == 0 ? 0 : rows.Max(x => x.Length);
        if (rows.Count > MaxRows || cols > MaxColumns)
        {
            r.Error("tilemap.rows", $"{rows.Count} rows of up to {cols} cells is larger than a tile map may be ({MaxRows} rows of {MaxColumns})");
            return;
        }
        if (sheet == null || rows.Count == 0) return;
        var solid = new bool[rows.Count, cols];
        var decoration = new int[rows.Count, cols];
        bool[,]? beyond = null;
        for (int y = 0; y < rows.Count; y++)
            for (int x = 0; x < cols; x++)
            {
                char ch = x < rows[y].Length ? rows[y][x] : '.';
                decoration[y, x] = -1;
                if (solidChars.Contains(ch)) solid[y, x] = true;
                else if (deco.TryGetValue(ch, out var frame)) decoration[y, x] = frame;
                else if (beyondChars.Contains(ch)) (beyond ??= new bool[rows.Count, cols])[y, x] = true;
                else if (ch is not ('.' or ' ')) r.Error("tilemap.rows", $"row {y} has the unknown cell '{ch}'");
            }
        var origin = r.Vector2(tm, "origin", Vector2.Zero, NumberRange.Place);
        Component.Set(e, new Tilemap
        {
            Tileset = sheet, Origin = origin, Solid = solid, Beyond = beyond, Decoration = decoration,
            Order = r.OptionalInteger(tm, "order", 0, "tilemap"),
        });
        // Outlines are relative to the object; the map's origin is the top-left corner in world units.
        var local = origin - new Vector2(e.LocalPosition.X, e.LocalPosition.Y);
        foreach (var loop in TerrainBuilder.Outlines(solid, 1f, local, firstRowIsTop: true))
            e.Colliders.Add(new Collider(e, ColliderShape.Chain) { Chain = loop, Size = Vector2.One });
    }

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
