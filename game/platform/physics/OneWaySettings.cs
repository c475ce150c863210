namespace Mythfall.Platform.Physics;

/// <summary>
/// A one-way platform: solid only for bodies that come from the side its surface faces.
/// Read in every step, so changes take effect from the next step.
/// </summary>
public sealed class OneWaySettings
{
    /// <summary>0: the surface faces the platform's up (+y turned by the body angle); 180: it faces down. Degrees.</summary>
    public float RotationalOffsetDegrees { get; set; }

    /// <summary>Contacts whose normal lies within half this arc of the surface direction are kept. Degrees, 0..360.</summary>
    public float SurfaceArcDegrees { get; set; } = 180f;
}
