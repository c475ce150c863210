using System.Numerics;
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
}
