using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The sounds of the character's body, heard from what it does: a footstep every stride while it runs on the
/// ground (the sound of the <see cref="Surface"/> under its feet), a thud when it lands (louder the faster it
/// fell), a rung while it climbs, and a cry whenever its health goes down. Sits on the player beside
/// <see cref="Player"/> and <see cref="ladder"/>, whose state it reads; it changes nothing.
/// </summary>
public sealed class PlayerSounds : Script
{
    /// <summary>A footstep on ground that has no <see cref="Surface"/> of its own.</summary>
    [Level] public Sound? step;
    [Level] public Sound? land;
    [Level] public Sound? rung;
    [Level] public Sound? hurt;
    /// <summary>Units run between two footsteps.</summary>
    [Level] public float stride = 1.6f;
    /// <summary>Units climbed between two rungs.</summary>
    [Level] public float rungSpacing = 0.7f;
    /// <summary>Layers a footstep looks for under the feet.</summary>
    [Level] public Layers ground;

    /// <summary>Seconds in the air before touching down counts as a landing (not every small bump).</summary>
    private const float AirTime = 0.15f;
    /// <summary>Falling speed (units/s) at and above which a landing is heard at full volume.</summary>
    private const float HardLanding = 20f;

    private Player? _player;
    private ladder? _ladder;
    private RigidBody? _rb;
    private float _run, _climb, _airborne, _fall;
    private bool _wasGrounded = true;
    private HurtWatch _hurt;

    public override void Created()
    {
        _player = Entity.Get<Player>();
        _ladder = Entity.Get<ladder>();
        _rb = Entity.Body;
        _run = stride * 0.5f; // the first step comes soon after starting to run
    }

    public override void EveryFrame()
    {
        Pain();
        if (_player == null || _rb == null) return;
        var v = _rb.Velocity;
        bool grounded = _player.isGround;
        bool climbing = _ladder is { Climbing: true };
        float dt = Clock.FrameTime;

        if (grounded && !_wasGrounded && _airborne >= AirTime && !climbing)
            PlaySound(land, Math.Clamp(_fall / HardLanding, 0.35f, 1f));
        if (grounded) { _airborne = 0; _fall = 0; }
        else { _airborne += dt; _fall = MathF.Max(_fall, -v.Y); }
        _wasGrounded = grounded;

        if (grounded && !climbing && MathF.Abs(v.X) > 0.5f)
        {
            _run += MathF.Abs(v.X) * dt;
            if (_run >= stride) { _run -= stride; PlaySound(SurfaceStep()); }
        }
        else _run = stride * 0.5f;

        if (climbing && MathF.Abs(v.Y) > 0.5f)
        {
            _climb += MathF.Abs(v.Y) * dt;
            if (_climb >= rungSpacing) { _climb -= rungSpacing; PlaySound(rung); }
        }
        else _climb = rungSpacing * 0.5f;
    }

    // The health is class-wide: any fall of it is the player hurt; at 0 the player's own death sound plays.
    private void Pain()
    {
        if (_hurt.Hurt(HealthBar.health, Assists.Spared)) PlaySound(hurt);
    }

    private Sound? SurfaceStep()
    {
        var feet = _player?.groundCheak?.Position2 ?? Entity.Position2;
        if (Scene.Physics.RayCast(feet + new Vector2(0, 0.1f), -Vector2.UnitY, 0.5f, ground.Mask, out var hit)
            && hit.Collider.Owner is Collider c && c.Entity.Get<Surface>() is { step: { } s })
            return s;
        return step;
    }
}
