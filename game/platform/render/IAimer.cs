using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// A behaviour that aims a throw with the pointer. While one is <see cref="Aiming"/> the window draws a crosshair
/// at the pointer and a short dotted preview of the throw; neither changes what the throw does.
/// </summary>
public interface IAimer
{
    bool Aiming { get; }

    /// <summary>Fills <paramref name="points"/> (cleared first) with the preview's dots, in world units.</summary>
    void Preview(List<Vector2> points);
}
