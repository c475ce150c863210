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
}
