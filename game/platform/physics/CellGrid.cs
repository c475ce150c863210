using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Boxes in a grid of square cells, for finding the boxes that overlap another one: a box is listed in every cell
/// it covers, and a search looks at the cells under its own box, so its cost follows how crowded that place is,
/// not how many boxes there are in all. The grid grows to cover what is added. A box over more cells than
/// <see cref="MaxCellsPerBox"/>, or beyond the most cells a grid may have, is kept on a list of large ones, which
/// every search reads. Overlap is Aether's own test (<c>AABB.TestOverlap</c>), so a search finds exactly the boxes a
/// walk of one of Aether's trees holding the same boxes would, each once, in no particular order.
/// </summary>
internal sealed class CellGrid<T> where T : IEquatable<T>
{
    /// <summary>Side of a cell, units: about the size of a character, so that most boxes cover one to four.</summary>
    internal const float CellSize = 2f;
    internal const int MaxCellsPerBox = 4096;
    private const int MaxCells = 1 << 22;
    // Cells added on each side when the grid grows, so that a world built piece by piece grows it a few times only.
    private const int Pad = 16;

    /// <summary>A box and the cells it covers.</summary>
    internal readonly struct Entry(T item, in AABB box, int x0, int y0, int x1, int y1)
    {
        public readonly T Item = item;
        public readonly AABB Box = box;
        public readonly int X0 = x0, Y0 = y0, X1 = x1, Y1 = y1;
    }

    private int _x0, _y0, _width, _height;
    private List<Entry>?[] _cells = [];
    private readonly List<Entry> _large = new();

    /// <summary>Boxes in the grid.</summary>
    public int Count { get; private set; }

    public void Add(T item, in AABB box)
    {
        Cells(box, out int x0, out int y0, out int x1, out int y1);
        var e = new Entry(item, box, x0, y0, x1, y1);
        Count++;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerBox || !Fits(e))
        {
            _large.Add(e);
            return;
        }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                (_cells[(y - _y0) * _width + (x - _x0)] ??= new List<Entry>(4)).Add(e);
    }

    /// <summary>Takes out an item added with this box.</summary>
    public void Remove(T item, in AABB box)
    {
        Cells(box, out int x0, out int y0, out int x1, out int y1);
        bool found = false;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) <= MaxCellsPerBox)
            for (int y = Math.Max(y0, _y0); y <= Math.Min(y1, _y0 + _height - 1); y++)
                for (int x = Math.Max(x0, _x0); x <= Math.Min(x1, _x0 + _width - 1); x++)
                    if (_cells[(y - _y0) * _width + (x - _x0)] is { } list) found |= Drop(list, item);
        // A large one that found no room in the grid stays on the list though the grid may have grown since.
        if (!found) found = Drop(_large, item);
        if (found) Count--;
    }

    public void Clear()
    {
        Array.Clear(_cells);
        _large.Clear();
        Count = 0;
    }

    // Takes one entry of the item out of a list (order within a list does not matter); whether there was one.
    private static bool Drop(List<Entry> list, T item)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (!span[i].Item.Equals(item)) continue;
            span[i] = span[^1];
            list.RemoveAt(list.Count - 1);
            return true;
        }
        return false;
    }

    // The cells a box covers; far out of any world (or not finite) it covers "too many", and is kept as large.
    private static void Cells(in AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        const float Far = 1e6f;
        var lo = box.LowerBound;
        var hi = box.UpperBound;
        if (!(lo.X > -Far && lo.Y > -Far && hi.X < Far && hi.Y < Far))
        {
            x0 = y0 = -(1 << 24);
            x1 = y1 = 1 << 24;
            return;
        }
        // A cell's side is a power of two: the product is the quotient, exactly.
        const float PerCell = 1f / CellSize;
        x0 = (int)MathF.Floor(lo.X * PerCell);
        y0 = (int)MathF.Floor(lo.Y * PerCell);
        x1 = (int)MathF.Floor(hi.X * PerCell);
        y1 = (int)MathF.Floor(hi.Y * PerCell);
    }

    // Grows the grid to hold the entry, unless that would pass the most cells a grid may have.
    private bool Fits(in Entry e)
    {
        if (_width > 0 && e.X0 >= _x0 && e.Y0 >= _y0 && e.X1 < _x0 + _width && e.Y1 < _y0 + _height) return true;
        int x0 = e.X0 - Pad, y0 = e.Y0 - Pad, x1 = e.X1 + Pad, y1 = e.Y1 + Pad;
        if (_width > 0)
        {
            x0 = Math.Min(x0, _x0);
            y0 = Math.Min(y0, _y0);
            x1 = Math.Max(x1, _x0 + _width - 1);
            y1 = Math.Max(y1, _y0 + _height - 1);
        }
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells > MaxCells) return false;
        // Every cell's list finds its place in the grown grid.
        var old = _cells;
        int ox0 = _x0, oy0 = _y0, ow = _width;
        _x0 = x0;
        _y0 = y0;
        _width = x1 - x0 + 1;
        _height = y1 - y0 + 1;
        _cells = new List<Entry>?[cells];
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i] is not { } list) continue;
            int x = ox0 + i % ow, y = oy0 + i / ow;
            _cells[(y - _y0) * _width + (x - _x0)] = list;
        }
        return true;
    }

    /// <summary>The boxes that overlap <paramref name="box"/>, each once, in no particular order.</summary>
    public Near Query(in AABB box) => new(this, box);

    /// <summary>Walks the cells under a box, then the large boxes.</summary>
    internal ref struct Near
    {
        private readonly CellGrid<T> _grid;
        private readonly AABB _box;
        private readonly int _x0, _y0, _x1, _y1;
        private int _x, _y, _i;
        private List<Entry>? _list;
        private bool _cellsDone, _large;

        internal Near(CellGrid<T> grid, in AABB box)
        {
            _grid = grid;
            _box = box;
            _i = -1;
            if (grid._width == 0)
            {
                _cellsDone = true;
                return;
            }
            Cells(box, out int x0, out int y0, out int x1, out int y1);
            _x0 = Math.Max(x0, grid._x0);
            _y0 = Math.Max(y0, grid._y0);
            _x1 = Math.Min(x1, grid._x0 + grid._width - 1);
            _y1 = Math.Min(y1, grid._y0 + grid._height - 1);
            _cellsDone = _x0 > _x1 || _y0 > _y1;
            _x = _x0 - 1;
            _y = _y0;
        }

        public readonly Near GetEnumerator() => this;

        public readonly ref readonly Entry Current => ref CollectionsMarshal.AsSpan(_list)[_i];

        public bool MoveNext()
        {
            while (true)
            {
                if (_list != null)
                {
                    var span = CollectionsMarshal.AsSpan(_list);
                    while (++_i < span.Length)
                    {
                        ref readonly var e = ref span[_i];
                        if (!Overlap(e.Box, _box)) continue;
                        // A box over several cells is offered by the first cell that both it and the search cover.
                        if (!_large && (_x != Math.Max(e.X0, _x0) || _y != Math.Max(e.Y0, _y0))) continue;
                        return true;
                    }
                    if (_large) return false;
                    _list = null;
                }
                if (!NextCell())
                {
                    _large = true;
                    _list = _grid._large;
                    _i = -1;
                }
            }
        }

        private bool NextCell()
        {
            var g = _grid;
            while (!_cellsDone)
            {
                if (++_x > _x1)
                {
                    _x = _x0;
                    if (++_y > _y1) { _cellsDone = true; break; }
                }
                _list = g._cells[(_y - g._y0) * g._width + (_x - g._x0)];
                _i = -1;
                if (_list != null) return true;
            }
            return false;
        }

        // Aether's AABB.TestOverlap.
        private static bool Overlap(in AABB a, in AABB b) =>
            !(b.LowerBound.X > a.UpperBound.X || b.LowerBound.Y > a.UpperBound.Y ||
              a.LowerBound.X > b.UpperBound.X || a.LowerBound.Y > b.UpperBound.Y);
    }
}
