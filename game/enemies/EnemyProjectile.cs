using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The enemy projectiles' one design (<see cref="Bullet"/>, <see cref="SpiderBullet"/>, <see cref="BulletWitch"/>,
/// <see cref="CyclopBullet"/>, <see cref="GladiatorBullet"/>): on the player it costs the player its damage,
/// shows its hit effect and goes; on the ground it reacts as its member says; a fired one ends after its
/// lifetime with its end-of-life effect; the witch's and the cyclops's go once their boss's life is gone.
/// Steps: Created; per physics step AreaEntered (contacts); per frame EveryFrame.
/// </summary>
public abstract class EnemyProjectile : Script
{
    /// <summary>The hit effect (on the player; also on the ground, for those that react to it).</summary>
    [Level(Required = true)] protected Template? effect;
    /// <summary>
    /// Heard where it first strikes the ground or a wall, whether it ends there or flies on through, and where a
    /// fired one's flight ends in its end-of-life puff (the boulder coming down, the bolt snuffed out).
    /// </summary>
    [Level] protected Sound? strikeSound;

    protected abstract ProjectileMember Member { get; }
    /// <summary>The second effect: end of life, or for the spear the one on the player.</summary>
    protected virtual Template? Effect2 => null;
    private Ripple? _ripple;
    private bool _struck; // a strike is heard once: a shot that hit the player, or met the ground before, is silent

    public override void Created()
    {
        if (Member.Lifetime is float life) CallLater("Dead", life);
        if (Member.PlayerRipple || Member.Ground == GroundReaction.RippleEffectAndVanish) _ripple = CameraRipple();
    }

    public override void EveryFrame()
    {
        if (Member.Mirrors)
        {
            var s = Entity.LocalScale;
            Entity.LocalScale = s with { X = -s.X };
        }
        if (Member.BossLife is { } boss && boss() <= 0) Destroy(Entity);
    }

    public override void AreaEntered(Collider other)
    {
        if (other.Tag == Tags.Player)
        {
            if (Member.PlayerRipple) _ripple?.Begin();
            Spawn(Member.PlayerShowsEffect2 ? Effect2 : effect, Entity.Position);
            HealthBar.health -= Assists.Cost(Member.PlayerDamage);
            Destroy(Entity);
            _struck = true;
        }
        else if (other.Tag == Tags.Ground)
        {
            if (!_struck) PlaySound(strikeSound);
            _struck = true;
            if (Member.Ground == GroundReaction.None) return;
            if (Member.Ground == GroundReaction.RippleEffectAndVanish) _ripple?.Begin();
            if (Member.Ground != GroundReaction.Vanish) Spawn(effect, Entity.Position);
            Destroy(Entity);
        }
    }

    /// <summary>The end of a fired projectile's lifetime, by the delayed call "Dead".</summary>
    protected void EndOfLife()
    {
        if (Member.EndShowsEffect2)
        {
            Spawn(Effect2, Entity.Position);
            PlaySound(strikeSound);
        }
        Destroy(Entity);
    }
}
