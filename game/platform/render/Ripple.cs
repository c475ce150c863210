using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// The full-screen ripple of the main camera. <see cref="Begin"/> puts it at full strength centred on the pointer
/// (screen pixels); the strength then shrinks by a factor of 0.9 every frame, whatever the time scale.
/// </summary>
public sealed class Ripple
{
    public const float FullStrength = 50f;
    public const float DecayPerFrame = 0.9f;
    public float Strength { get; private set; }
    public Vector2 Centre { get; private set; }
    public int Started { get; private set; }
    internal Func<Vector2>? Pointer;

    public void Begin()
    {
        Strength = FullStrength;
        Centre = Pointer?.Invoke() ?? Vector2.Zero;
        Started++;
    }

    internal void Decay()
    {
        Strength *= DecayPerFrame;
        if (Strength < 0.01f) Strength = 0;
    }
}
