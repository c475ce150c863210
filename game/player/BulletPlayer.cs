using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A projectile of the player's gun: flies along the direction the gun faced, vanishes after 3 s, and on an
/// enemy or the ground starts the ripple, leaves the impact effect of that kind of enemy and destroys itself.
/// It does no damage itself: each enemy rates the projectile's tag.
/// </summary>
public sealed class BulletPlayer : Script
{
    /// <summary>Seconds a projectile that hits nothing lives.</summary>
    public const float LifeSeconds = 3f;

    /// <summary>Flight speed, units per second.</summary>
    [Level(Min = 0, Max = 100)] public float speed;
    internal RigidBody? rb;
    internal Ripple? camRipple;
    /// <summary>Impact effects on a "Demon", "Viking", "Spider", "Frog", "Witch", "Gladiator" and "Cyclop".</summary>
    [Level] public Template? effect;
    [Level] public Template? effect2;
    [Level] public Template? effect3;
    [Level] public Template? effect4;
    [Level] public Template? effect5;
    [Level] public Template? effect6;
    [Level] public Template? effect7;
    /// <summary>The gun's report, heard as the projectile leaves the muzzle; the thud of a hit on the ground.</summary>
    [Level] public Sound? fireSound;
    [Level] public Sound? groundSound;

    public override void Created()
    {
        rb = Entity.Body;
        if (rb != null) rb.Velocity = Entity.Right * speed;
        camRipple = CameraRipple();
        Destroy(Entity, LifeSeconds);
        PlaySound(fireSound);
    }

    public override void AreaEntered(Collider other)
    {
        switch (other.Tag)
        {
            case Tags.Demon: Hit(effect); break;
            case Tags.Viking: Hit(effect2); break;
            case Tags.Spider: Hit(effect3); break;
            case Tags.Frog: Hit(effect4); break;
            case Tags.Witch: Hit(effect5); break;
            case Tags.Gladiator: Hit(effect6); break;
            case Tags.Cyclop: Hit(effect7); break;
            case Tags.Ground:
                camRipple?.Begin();
                PlaySound(groundSound);
                Destroy(Entity);
                break;
        }
    }

    private void Hit(Template? impact)
    {
        camRipple?.Begin();
        Spawn(impact, Entity.Position);
        Destroy(Entity);
    }
}
