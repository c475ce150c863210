using System.Numerics;
using System.Text.Json;
using Mythfall.Platform.Physics;

namespace Mythfall.Platform;

/// <summary>
/// A collider of an object. Solid colliders block bodies; passable ones (areas) only report what enters and leaves.
/// </summary>
public sealed class Collider
{
    internal Collider(Entity entity, ColliderShape shape)
    {
        Entity = entity;
        Shape = shape;
    }

    public Entity Entity { get; }
    public ColliderShape Shape { get; }
    /// <summary>Box size, or the circle's diameter in both components, in the object's own units.</summary>
    public Vector2 Size { get; internal set; }
    public Vector2 Offset { get; internal set; }
    public float Bevel { get; internal set; }
    public float Friction { get; internal set; }
    /// <summary>A physics layer of its own (a thrown ball's solid part meets only the terrain); null: the object's.</summary>
    public int? Layer { get; internal set; }
    public float Radius => Size.X * 0.5f;
    internal List<Vector2>? Chain;
    internal PhysicsCollider? Handle;
    private bool _solid = true;

    public string Tag => Entity.Tag;

    /// <summary>True while the collider blocks bodies; false makes it a passable area. Switchable at any time outside a physics step.</summary>
    public bool Solid
    {
        get => _solid;
        set
        {
            if (_solid == value) return;
            _solid = value;
            if (Handle != null) Handle.Sensor = !value;
        }
    }

    internal void InitSolid(bool solid) => _solid = solid;

    public override string ToString() => $"{Shape} collider of {Entity.Path}";

    /// <summary>
    /// An object's <c>"colliders"</c>, kept in <see cref="Entity.Colliders"/> with the outlines of its tile map.
    /// A behaviour's level field of this type names an object and means its first collider.
    /// </summary>
    public static readonly ComponentKind Component =
        new("colliders", Read, references: new ComponentReference(typeof(Collider), "a collider", e => e.Colliders.FirstOrDefault()));

    /// <summary>A collider from a hundredth of a unit (smaller than the physics' own skin is no shape) to 10,000 units.</summary>
    private static readonly NumberRange ColliderSize = new(0.01, 10_000);

    private static void Read(ObjectBuild at, JsonElement cols)
    {
        var r = at.R;
        var e = at.Entity;
        if (cols.ValueKind != JsonValueKind.Array) { r.Error("colliders", "expected a list of colliders"); return; }
        int i = 0;
        foreach (var c in cols.EnumerateArray())
        {
            var f = $"colliders[{i++}]";
            if (!r.Object(c, f)) continue;
            r.OnlyKnown(c, f, "box", "circle", "bevel", "offset", "area", "friction", "layer");
            Collider col;
            if (c.TryGetProperty("box", out var box))
            {
                var size = r.Vector(box, f + ".box", Vector3.One, range: ColliderSize);
                float bevel = r.Number(c, "bevel", 0f, NumberRange.NotNegative);
                // A bevel clips the corners; past half the shorter side nothing of the box is left.
                if (bevel > 0 && bevel * 2 >= MathF.Min(size.X, size.Y)) { r.Error(f + ".bevel", $"{bevel} is more than half the box's shorter side"); bevel = 0; }
                col = new Collider(e, bevel > 0 ? ColliderShape.BeveledBox : ColliderShape.Box) { Size = new Vector2(size.X, size.Y), Bevel = bevel };
            }
            else if (c.TryGetProperty("circle", out var circle))
            {
                float radius = r.NumberValue(circle, f + ".circle", 0.5f, ColliderSize);
                col = new Collider(e, ColliderShape.Circle) { Size = new Vector2(radius * 2, radius * 2) };
            }
            else { r.Error(f, "needs a box or a circle"); continue; }
            col.Offset = r.Vector2(c, "offset", Vector2.Zero, NumberRange.Place);
            col.Friction = r.Number(c, "friction", 0f, new NumberRange(0, 100));
            col.InitSolid(!r.Bool(c, "area", false));
            if (r.String(c, "layer", null) is { } layerName)
            {
                int li = at.Assets.Layers.IndexOf(layerName);
                if (li < 0) r.Error(f + ".layer", $"unknown layer \"{layerName}\"");
                else col.Layer = li;
            }
            e.Colliders.Add(col);
        }
    }
}
