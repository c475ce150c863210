using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// The pointer for players without a mouse: a stick or keys push it across the virtual screen, and the mouse (or
/// a touch) takes it back as soon as it moves or clicks. A push starts slow, for a fine aim, and speeds up while
/// held; a stick's deflection is curved the same way, so a small tilt nudges and a full one sweeps.
/// </summary>
public sealed class PointerDrive
{
    /// <summary>Virtual pixels per second at full push: at first, and after <see cref="RampSeconds"/> of holding.</summary>
    public const float SlowSpeed = 80f, FastSpeed = 320f;
    public const float RampSeconds = 0.6f;

    private Vector2? _device;
    private float _held;

    /// <summary>Where the pointer is, in virtual pixels (y down).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// One frame: <paramref name="device"/> is where the mouse or touch points, <paramref name="deviceActed"/>
    /// whether it clicked or touched; <paramref name="push"/> is the stick or keys, -1 to 1 on each axis with y up.
    /// </summary>
    public Vector2 Update(Vector2 device, bool deviceActed, Vector2 push, float seconds, Vector2 screen)
    {
        if (_device is not Vector2 last || deviceActed || Vector2.DistanceSquared(last, device) > 0.25f) Position = device;
        _device = device;

        float amount = push.Length();
        if (!(amount > 0.001f))
        {
            _held = 0f;
            return Position;
        }
        if (amount > 1f) { push /= amount; amount = 1f; }
        float speed = SlowSpeed + (FastSpeed - SlowSpeed) * MathF.Min(1f, _held / RampSeconds);
        _held += seconds;
        var move = push * amount * speed * seconds;
        Position = Vector2.Clamp(Position + new Vector2(move.X, -move.Y), Vector2.Zero, screen);
        return Position;
    }
}
