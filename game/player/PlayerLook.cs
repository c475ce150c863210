using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// How the character looks beyond its run, idle and jump: the climb on a ladder (the gun put away), the fall when
/// coming down, a white flash and a short red blink when hurt, and its death copied where it stood. Presentation
/// only: it reads the rules' state and changes none of it (the blink is not a time without damage).
/// Sits on the player beside <see cref="Player"/> and <see cref="ladder"/>.
/// </summary>
public sealed class PlayerLook : Script
{
    /// <summary>Copied where the character stood when its health ran out.</summary>
    [Level] public Template? deathEffect;
    /// <summary>Put away while climbing: held out, it would stick into the wall.</summary>
    [Level] public Entity? gun;

    /// <summary>Game seconds of the white flash of a hit, then of the blink after it.</summary>
    public const float FlashSeconds = 0.1f, BlinkSeconds = 0.8f;
    /// <summary>Game seconds of one blink, plain and red.</summary>
    private const float BlinkPeriod = 0.1f;
    /// <summary>
    /// The tint of the red half of a blink (throughout it with reduce flashing): the character stays solid, and
    /// red reads as hurt on every ground, the dark cave's too, where a see-through character was nearly lost.
    /// </summary>
    public static readonly Vector4 HurtTint = new(1f, 0.55f, 0.5f, 1f);
    /// <summary>Units a second below which the character counts as still on the ladder, or as not yet falling.</summary>
    private const float ClimbSpeed = 0.1f, FallSpeed = 0.5f;

    private ladder? _ladder;
    private Player? _player;
    private HurtWatch _hurt;
    private double _hurtAt = double.NegativeInfinity;
    private bool _dead;

    public override void Created()
    {
        _ladder = Entity.Get<ladder>();
        _player = Entity.Get<Player>();
        _hurt = new HurtWatch(HealthBar.health, Assists.Spared);
    }

    public override void EveryFrame()
    {
        var anim = Entity.Animation;
        var velocity = Entity.Body?.Velocity ?? Vector2.Zero;
        bool climbing = _ladder is { Climbing: true };
        anim?.SetBool("ClimbPlayer", climbing);
        anim?.SetBool("ClimbMoving", climbing && MathF.Abs(velocity.Y) > ClimbSpeed);
        anim?.SetBool("FallPlayer", velocity.Y < -FallSpeed);

        float health = HealthBar.health;
        if (_hurt.Hurt(health, Assists.Spared)) Hurt();

        var tint = Tint();
        SetTint(Entity, tint);
        if (gun != null) SetTint(gun, climbing ? Vector4.Zero : tint);

        // The character's own death step destroys it at the end of this frame; what is left of it stays.
        if (health <= 0f && !_dead)
        {
            _dead = true;
            float turn = _player is { faceRight: false } ? 180f : 0f;
            Spawn(deathEffect, Entity.Position, new Vector3(0f, turn, 0f));
        }
    }

    private void Hurt()
    {
        FlashSprite(FlashSeconds);
        if (gun?.Sprite is { } g) g.FlashUntil = Clock.Now + FlashSeconds;
        _hurtAt = Clock.Now;
    }

    // Plain through the white flash, then red and plain by turns until the blink is over; always solid.
    private Vector4 Tint()
    {
        double blinking = Clock.Now - _hurtAt - FlashSeconds;
        if (blinking < 0 || blinking >= BlinkSeconds) return Vector4.One;
        if (Preferences?.Current.View.ReduceFlashing == true) return HurtTint;
        return (int)(blinking / BlinkPeriod) % 2 == 0 ? HurtTint : Vector4.One;
    }

    private static void SetTint(Entity e, Vector4 tint)
    {
        if (e.Sprite is { } s && s.Tint != tint) s.Tint = tint;
    }
}
