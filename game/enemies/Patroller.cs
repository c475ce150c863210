using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The ranged patrollers' one design (<see cref="Demon"/>, <see cref="Spider"/>, <see cref="Witch"/>,
/// <see cref="Cyclop"/>): walks its platform on its rigid body and turns where the ground probe finds no ground;
/// with the player within <see cref="range"/> it stands, faces the player and fires its projectile every
/// <see cref="TimeBTWShot"/> seconds, turning round after each shot. Player projectiles cost it life by their
/// tag; once the life is gone it plays its death and leaves. When the player dies it leaves its effect and goes.
/// Facing is the sign of the x scale, and the sign of <see cref="walkSpeed"/> goes with it.
/// Steps: Created; per physics step EveryStep (the ground probe), then AreaEntered (damage); per frame EveryFrame.
/// </summary>
public abstract class Patroller : Script
{
    /// <summary>Radius of the ground probe, units.</summary>
    public const float ProbeRadius = 0.1f;
    /// <summary>Seconds a hit shows the sprite white.</summary>
    public const float FlashSeconds = 0.08f;

    /// <summary>Patrol speed and direction: the horizontal velocity is this times the fixed step (units per step).</summary>
    [Level] public float walkSpeed;
    /// <summary>Distance to the player, units, at or under which it engages.</summary>
    [Level(Min = 0)] public float range;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Seconds from the start of a shot to the projectile.</summary>
    [Level(Min = 0)] public float TimeBTWShot;
    /// <summary>Projectile speed: this times the horizontal patrol velocity.</summary>
    [Level] public float shotSpeed;
    /// <summary>Distance to the player measured in the last frame, units.</summary>
    internal float distToPlayer;
    public bool mustPatrol;
    /// <summary>No ground at the probe point at the last physics step while patrolling.</summary>
    internal bool mustTurn;
    /// <summary>No shot is waiting.</summary>
    internal bool canShot;
    [Level(Required = true)] public RigidBody? rb;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Where ground must be for it to walk on: ahead of the feet, a child that mirrors with it.</summary>
    [Level(Required = true)] public Entity? groundCheak;
    [Level] public Layers groundLayer;
    /// <summary>The player's position object; without it the patroller never engages.</summary>
    [Level(Required = true)] public Entity? player;
    /// <summary>The muzzle.</summary>
    [Level(Required = true)] public Entity? shotPos;
    /// <summary>The projectile copied at each shot.</summary>
    [Level(Required = true)] public Template? Bullet;
    internal ClipPlayer? anim;
    /// <summary>Copied where it stood when it leaves because the player died (the witch and the cyclops also at death).</summary>
    [Level(Required = true)] public Template? effect;
    /// <summary>Heard at each shot, at each hit it takes, and once when its life is gone.</summary>
    [Level] public Sound? shotSound;
    [Level] public Sound? hitSound;
    [Level] public Sound? deathSound;

    /// <summary>This member's row of the member table.</summary>
    protected abstract PatrollerMember Member { get; }
    /// <summary>Its life: its own health, or its boss bar's.</summary>
    protected abstract float Life { get; }
    protected abstract void LoseLife(int damage);
    /// <summary>Muzzles, in firing order.</summary>
    protected virtual int MuzzleCount => 1;
    protected virtual Entity? Muzzle(int index) => shotPos;

    private readonly Entity?[] _copies = new Entity?[3];
    private bool _deathHeard;

    public override void Created()
    {
        mustPatrol = true;
        canShot = true;
        anim = Entity.Animation;
    }

    public override void EveryFrame()
    {
        if (HealthBar.health <= 0)
        {
            LeaveEffect();
            Destroy(Entity);
        }
        if (Life <= 0)
        {
            walkSpeed = 0f;
            if (!_deathHeard) { _deathHeard = true; PlaySound(deathSound); }
            anim?.SetTrigger(Member.Death);
            if (Member.EffectDeadAfter is float after) CallLater("EffectDead", after);
            Destroy(Entity, Member.DestroyAfter);
        }
        if (mustPatrol) Patrol();

        var target = player is { IsDestroyed: false } ? player : null;
        if (target != null) distToPlayer = Planar.Distance(Entity.Position2, target.Position2);
        if (target != null && distToPlayer <= range)
        {
            float px = target.Position.X, x = Entity.Position.X, sx = Entity.LocalScale.X;
            if ((px > x && sx < 0) || (px < x && sx > 0)) Flip();
            anim?.SetBool(Member.Attack, true);
            anim?.SetBool(Member.Run, false);
            mustPatrol = false;
            if (rb != null) rb.Velocity = Vector2.Zero;
            if (canShot && (!Member.ShotNeedsLife || Life >= 0)) StartSequence(Shot());
        }
        else
        {
            mustPatrol = true;
            anim?.SetBool(Member.Run, true);
            anim?.SetBool(Member.Attack, false);
        }
    }

    public override void EveryStep()
    {
        if (mustPatrol) mustTurn = groundCheak == null || !OverlapCircle(groundCheak.Position2, ProbeRadius, groundLayer);
    }

    public override void AreaEntered(Collider other)
    {
        if (!DamageTable.Standard(other.Tag, out int damage)) return;
        LoseLife(damage);
        FlashSprite(FlashSeconds);
        PlaySound(hitSound);
    }

    /// <summary>Turns if the probe found no ground (it keeps that answer until the next step), then walks.</summary>
    private void Patrol()
    {
        if (mustTurn) Flip();
        if (rb != null) rb.Velocity = new Vector2(walkSpeed * Clock.FixedStep, rb.Velocity.Y);
    }

    /// <summary>The turn: the x scale and the walking direction change sign together.</summary>
    private void Flip()
    {
        var s = Entity.LocalScale;
        Entity.LocalScale = s with { X = -s.X };
        walkSpeed = -walkSpeed;
    }

    /// <summary>A shot: waits, fires from every muzzle along the facing, turns round; runs to its end once started.</summary>
    private IEnumerator<Wait> Shot()
    {
        canShot = false;
        yield return Wait.For(TimeBTWShot);
        int n = MuzzleCount;
        for (int i = 0; i < n; i++) _copies[i] = Muzzle(i) is { } m ? Spawn(Bullet, m.Position) : null;
        PlaySound(shotSound);
        var velocity = new Vector2(shotSpeed * walkSpeed * Clock.FixedStep, 0f);
        for (int i = 0; i < n; i++)
        {
            if (_copies[i]?.Body is { } body) body.Velocity = velocity;
            _copies[i] = null;
        }
        Flip();
        canShot = true;
    }

    /// <summary>Copies <see cref="effect"/> where it stands, unturned.</summary>
    protected void LeaveEffect() => Spawn(effect, Entity.Position);
}
