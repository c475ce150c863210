using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// How the character looks beyond its run, idle and jump: the climb on a ladder (the gun put away), the fall when
/// coming down, a white flash and a short blink when hurt, and its death copied where it stood. Presentation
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
    /// <summary>Game seconds of one blink, shown and dimmed.</summary>
    private const float BlinkPeriod = 0.1f;
    /// <summary>How opaque the character is in the dim half of a blink, and throughout it with reduce flashing.</summary>
    private const float Dim = 0.35f, SteadyDim = 0.6f;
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

        float alpha = Opacity();
        SetAlpha(Entity, alpha);
        if (gun != null) SetAlpha(gun, climbing ? 0f : alpha);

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

    // Solid through the white flash, then dim and lit by turns until the blink is over.
    private float Opacity()
    {
        double blinking = Clock.Now - _hurtAt - FlashSeconds;
        if (blinking < 0 || blinking >= BlinkSeconds) return 1f;
        if (Preferences?.Current.View.ReduceFlashing == true) return SteadyDim;
        return (int)(blinking / BlinkPeriod) % 2 == 0 ? Dim : 1f;
    }

    private static void SetAlpha(Entity e, float alpha)
    {
        if (e.Sprite is { } s && s.Tint.W != alpha) s.Tint = s.Tint with { W = alpha };
    }
}
