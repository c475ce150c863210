using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// A one-way platform: its colliders are solid only for bodies coming from the side its surface faces.
/// The rotational offset turns that side; 0 faces up.
/// </summary>
public sealed class OneWayPlatform
{
    internal OneWayPlatform(Entity entity) => Entity = entity;
    public Entity Entity { get; }
    private float _offset;
    internal float SurfaceArc = 180f;

    public float RotationalOffset
    {
        get => _offset;
        set
        {
            _offset = value;
            foreach (var c in Entity.Colliders)
                if (c.Handle?.OneWay is { } ow) ow.RotationalOffsetDegrees = value;
        }
    }

    /// <summary>An object's <c>"oneWay"</c>; a behaviour's level field of this type names a one-way platform.</summary>
    public static readonly ComponentKind<OneWayPlatform> Component =
        new("oneWay", Read, references: new ComponentReference(typeof(OneWayPlatform), "a one-way platform", e => e.OneWay));

    private static void Read(ObjectBuild at, JsonElement ow)
    {
        var r = at.R;
        if (!r.Object(ow, "oneWay")) return;
        r.OnlyKnown(ow, "oneWay", "rotationalOffset", "surfaceArc");
        var platform = new OneWayPlatform(at.Entity) { SurfaceArc = r.Number(ow, "surfaceArc", 180f, new NumberRange(0, 360)) };
        Component.Set(at.Entity, platform);
        platform.RotationalOffset = r.Number(ow, "rotationalOffset", 0f, NumberRange.Turn);
    }
}
