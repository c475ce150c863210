namespace Mythfall.Platform.Physics;

/// <summary>
/// A one-way platform: solid only for bodies that come from the side its surface faces.
/// Read in every step, so changes take effect from the next step; a change wakes what rests on the platform.
/// </summary>
public sealed class OneWaySettings
{
    private float _offset;
    private float _arc = 180f;

    /// <summary>The collider these settings belong to, told of changes.</summary>
    internal PhysicsCollider? Collider;

    /// <summary>0: the surface faces the platform's up (+y turned by the body angle); 180: it faces down. Degrees.</summary>
    public float RotationalOffsetDegrees
    {
        get => _offset;
        set { _offset = value; Collider?.OneWayChanged(); }
    }

    /// <summary>Contacts whose normal lies within half this arc of the surface direction are kept. Degrees, 0..360.</summary>
    public float SurfaceArcDegrees
    {
        get => _arc;
        set { _arc = value; Collider?.OneWayChanged(); }
    }
}
