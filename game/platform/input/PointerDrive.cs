using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// The pointer for players without a mouse: a stick or keys push it across the virtual screen, and the mouse (or
/// a touch) takes it back as soon as it moves or clicks. A push starts slow, for a fine aim, and speeds up while
/// held; a stick's deflection is curved the same way, so a small tilt nudges and a full one sweeps. Keys, which
/// are all or nothing, move it calmly: slower at first and at most half a stick's sweep. While a throw is aimed
/// the pointer stays where it was left, however long the keys rest.
/// </summary>
public sealed class PointerDrive
{
    /// <summary>Virtual pixels per second at a stick's full push: at first, and after <see cref="RampSeconds"/> of holding.</summary>
    public const float SlowSpeed = 80f, FastSpeed = 320f;
    public const float RampSeconds = 0.6f;
    /// <summary>Virtual pixels per second of a held key: at first, and after <see cref="KeyRampSeconds"/> of holding.</summary>
    public const float KeySlowSpeed = 50f, KeyFastSpeed = 160f;
    public const float KeyRampSeconds = 1f;

    /// <summary>Seconds without the mouse, a touch or a push after which the pointer rests on the character.</summary>
    public const float RestSeconds = 3f;

    private Vector2? _device;
    private float _held;
    // Until the mouse first moves, no pointing device is in use.
    private float _unused = RestSeconds;

    /// <summary>Where the pointer is, in virtual pixels (y down).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>No pointing device is in use: the pointer rests on the character and is not shown.</summary>
    public bool Resting { get; private set; }

    /// <summary>
    /// One frame: <paramref name="device"/> is where the mouse or touch points, <paramref name="deviceActed"/>
    /// whether it clicked or touched; <paramref name="push"/> is the stick or keys, -1 to 1 on each axis with y up,
    /// <paramref name="keys"/> whether keys (or pad buttons) push rather than a stick.
    /// <paramref name="rest"/> is the character's place on the screen during play (null in menus): after
    /// <see cref="RestSeconds"/> with no pointing device in use, and before the mouse is first moved, the pointer
    /// rests there, so that what starts at the pointer (the ripple, an aim) starts at the character. While
    /// <paramref name="aiming"/> (a ball is carried) a pointer that was pushed away from its rest stays put.
    /// </summary>
    public Vector2 Update(Vector2 device, bool deviceActed, Vector2 push, float seconds, Vector2 screen, Vector2? rest = null,
        bool keys = false, bool aiming = false)
    {
        bool moved = _device is Vector2 last && (deviceActed || Planar.DistanceSquared(last, device) > 0.25f);
        if (_device == null || moved) Position = device;
        _device = device;

        float amount = Planar.Length(push);
        bool pushed = amount > 0.001f;
        _unused = moved || pushed ? 0f : _unused + seconds;
        bool wasResting = Resting;
        Resting = !pushed && rest != null && _unused >= RestSeconds && (!aiming || wasResting);
        if (Resting) Position = rest!.Value;
        if (!pushed)
        {
            _held = 0f;
            return Position;
        }
        if (amount > 1f) { push /= amount; amount = 1f; }
        float speed = keys
            ? KeySlowSpeed + (KeyFastSpeed - KeySlowSpeed) * MathF.Min(1f, _held / KeyRampSeconds)
            : SlowSpeed + (FastSpeed - SlowSpeed) * MathF.Min(1f, _held / RampSeconds);
        _held += seconds;
        var move = push * amount * speed * seconds;
        Position = Planar.Clamp(Position + new Vector2(move.X, -move.Y), Vector2.Zero, screen);
        return Position;
    }
}
