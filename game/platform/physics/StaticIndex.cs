using nkast.Aether.Physics2D.Collision;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The enabled colliders of static bodies for the queries, each layer in a grid of square cells of its own. The
/// world's broad phase holds every body in one tree, so a ground ray among a crowd of enemies visits each of them;
/// here it meets only the ground, and a probe, a ray or a box looks at the one to four cells under it instead of
/// walking a tree from its root. Each child of a shape (each edge of a terrain chain) is an entry with the bounds
/// Aether's own tree would give it (its bounds widened by Aether's margin), listed in every cell it covers, so a
/// query is offered exactly the children a tree would report, each once. Static bodies move only when code moves
/// them, and then they leave the index for good (the queries test them as moving ones).
/// </summary>
internal sealed class StaticIndex
{
    /// <summary>Side of a cell, units: the behaviours' probes, rays and boxes are 0.1 to 1.5 units.</summary>
    internal const float CellSize = 2f;
    // Aether's DynamicTree.AddProxy widens each proxy's bounds by this much on every side.
    private const float Margin = 0.1f;
    // An entry over more cells than this on a side, or beyond the most cells a layer's grid may have, is kept in
    // the layer's list of large ones, which every query looks at.
    private const int MaxSpan = 64;
    private const int MaxCells = 1 << 20;
    // Cells added on each side when a grid grows, so that a level built piece by piece grows it a few times only.
    private const int Pad = 16;

    /// <summary>One child of a collider, its widened bounds and the cells they cover.</summary>
    internal readonly struct Entry(PhysicsCollider collider, int child, AABB box, int x0, int y0, int x1, int y1)
    {
        public readonly PhysicsCollider Collider = collider;
        public readonly int Child = child;
        public readonly AABB Box = box;
        public readonly int X0 = x0, Y0 = y0, X1 = x1, Y1 = y1;
    }

    internal sealed class Layer
    {
        public int X0, Y0, Width, Height;
        public List<Entry>?[] Cells = [];
        public readonly List<Entry> Large = new();
        public readonly List<Entry> All = new();
    }

    private readonly Layer?[] _layers = new Layer?[32];

    /// <summary>Whether the layer has any entry.</summary>
    public bool Any(int layer) => _layers[layer] is { All.Count: > 0 };

    public void Add(PhysicsCollider c)
    {
        if (c.Indexed) return;
        var layer = _layers[c.Layer] ??= new Layer();
        c.Body.Aether.GetTransform(out Transform xf);
        var shape = c.Fixture.Shape;
        var margin = new Vector2(Margin, Margin);
        for (int i = 0; i < shape.ChildCount; i++)
        {
            shape.ComputeAABB(out AABB tight, ref xf, i);
            var box = new AABB(tight.LowerBound - margin, tight.UpperBound + margin);
            var e = Cover(c, i, box);
            layer.All.Add(e);
            Place(layer, e);
        }
        c.Indexed = true;
    }

    public void Remove(PhysicsCollider c)
    {
        if (!c.Indexed) return;
        var layer = _layers[c.Layer]!;
        for (int i = layer.All.Count - 1; i >= 0; i--)
        {
            var e = layer.All[i];
            if (e.Collider != c) continue;
            layer.All.RemoveAt(i);
            if (!Drop(layer.Large, c))
                for (int y = Math.Max(e.Y0, layer.Y0); y <= Math.Min(e.Y1, layer.Y0 + layer.Height - 1); y++)
                    for (int x = Math.Max(e.X0, layer.X0); x <= Math.Min(e.X1, layer.X0 + layer.Width - 1); x++)
                        if (layer.Cells[(y - layer.Y0) * layer.Width + (x - layer.X0)] is { } list) Drop(list, c);
        }
        c.Indexed = false;
    }

    // Removes every entry of the collider from a list (order within a list does not matter); whether there was any.
    private static bool Drop(List<Entry> list, PhysicsCollider c)
    {
        bool any = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Collider != c) continue;
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            any = true;
        }
        return any;
    }

    private static Entry Cover(PhysicsCollider c, int child, AABB box)
    {
        Cells(box, out int x0, out int y0, out int x1, out int y1);
        return new Entry(c, child, box, x0, y0, x1, y1);
    }

    // The cells a box covers; far out of any level (or not finite) it covers "too many", and is kept as large.
    private static void Cells(in AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        const float Far = 1e6f;
        var lo = box.LowerBound;
        var hi = box.UpperBound;
        if (!(lo.X > -Far && lo.Y > -Far && hi.X < Far && hi.Y < Far))
        {
            x0 = y0 = int.MinValue / 2;
            x1 = y1 = int.MaxValue / 2;
            return;
        }
        // A cell's side is a power of two: the product is the quotient, exactly.
        const float PerCell = 1f / CellSize;
        x0 = (int)MathF.Floor(lo.X * PerCell);
        y0 = (int)MathF.Floor(lo.Y * PerCell);
        x1 = (int)MathF.Floor(hi.X * PerCell);
        y1 = (int)MathF.Floor(hi.Y * PerCell);
    }

    private static void Place(Layer layer, in Entry e)
    {
        if (e.X1 - e.X0 >= MaxSpan || e.Y1 - e.Y0 >= MaxSpan || !Fits(layer, e))
        {
            layer.Large.Add(e);
            return;
        }
        for (int y = e.Y0; y <= e.Y1; y++)
            for (int x = e.X0; x <= e.X1; x++)
                (layer.Cells[(y - layer.Y0) * layer.Width + (x - layer.X0)] ??= new List<Entry>(4)).Add(e);
    }

    // Grows the layer's grid to hold the entry, unless that would pass the most cells a grid may have.
    private static bool Fits(Layer layer, in Entry e)
    {
        if (layer.Width > 0 && e.X0 >= layer.X0 && e.Y0 >= layer.Y0 && e.X1 < layer.X0 + layer.Width && e.Y1 < layer.Y0 + layer.Height)
            return true;
        int x0 = e.X0 - Pad, y0 = e.Y0 - Pad, x1 = e.X1 + Pad, y1 = e.Y1 + Pad;
        if (layer.Width > 0)
        {
            x0 = Math.Min(x0, layer.X0);
            y0 = Math.Min(y0, layer.Y0);
            x1 = Math.Max(x1, layer.X0 + layer.Width - 1);
            y1 = Math.Max(y1, layer.Y0 + layer.Height - 1);
        }
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells > MaxCells) return false;
        // Every entry in a cell finds its place again in the grown grid; the large ones stay where they are.
        var old = layer.Cells;
        int ox0 = layer.X0, oy0 = layer.Y0, ow = layer.Width;
        layer.X0 = x0;
        layer.Y0 = y0;
        layer.Width = x1 - x0 + 1;
        layer.Height = y1 - y0 + 1;
        layer.Cells = new List<Entry>?[cells];
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i] is not { } list) continue;
            int x = ox0 + i % ow, y = oy0 + i / ow;
            layer.Cells[(y - layer.Y0) * layer.Width + (x - layer.X0)] = list;
        }
        return true;
    }

    /// <summary>The entries of the layer whose widened bounds overlap the box, each once, in no particular order.</summary>
    public Near Query(int layer, in AABB box) => new(_layers[layer], box);

    /// <summary>Walks the cells under a box, then the layer's large entries.</summary>
    internal ref struct Near
    {
        private readonly Layer? _layer;
        private readonly AABB _box;
        private readonly int _x0, _y0, _x1, _y1;
        private int _x, _y, _i;
        private List<Entry>? _list;
        private bool _cellsDone, _large;

        internal Near(Layer? layer, in AABB box)
        {
            _layer = layer;
            _box = box;
            _i = -1;
            if (layer == null || layer.Width == 0)
            {
                _cellsDone = true;
                return;
            }
            Cells(box, out int x0, out int y0, out int x1, out int y1);
            _x0 = Math.Max(x0, layer.X0);
            _y0 = Math.Max(y0, layer.Y0);
            _x1 = Math.Min(x1, layer.X0 + layer.Width - 1);
            _y1 = Math.Min(y1, layer.Y0 + layer.Height - 1);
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
                        // An entry over several cells is offered by the first cell that both it and the box cover.
                        if (!_large && (_x != Math.Max(e.X0, _x0) || _y != Math.Max(e.Y0, _y0))) continue;
                        return true;
                    }
                    if (_large) return false;
                    _list = null;
                }
                if (!NextCell())
                {
                    if (_layer == null) return false;
                    _large = true;
                    _list = _layer.Large;
                    _i = -1;
                }
            }
        }

        private bool NextCell()
        {
            while (!_cellsDone)
            {
                if (++_x > _x1)
                {
                    _x = _x0;
                    if (++_y > _y1) { _cellsDone = true; break; }
                }
                _list = _layer!.Cells[(_y - _layer.Y0) * _layer.Width + (_x - _layer.X0)];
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
