using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The gun: the fire button copies the projectile of every armed gun at the muzzle, 15 shots to a magazine,
/// then a reload of 4 s with the indicator shown. Which guns are armed is <see cref="Shop"/>'s OnIteam flags,
/// raised here from the stored selection when the level is created.
/// Runs its creation before <see cref="Player"/> (order -10 in the level), which writes "open_iteam1".
/// </summary>
public sealed class Weapon : Script
{
    /// <summary>Shots in a magazine.</summary>
    public const int Magazine = 15;
    /// <summary>Seconds a reload takes.</summary>
    public const float ReloadSeconds = 4f;

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The muzzle: projectiles appear at its position.</summary>
    [Level] public Entity? shotpos;
    /// <summary>Projectiles of guns 1 to 6, fired while OnIteam1 to OnIteam6 of <see cref="Shop"/> are set.</summary>
    [Level] public Template? Bullet;
    [Level] public Template? Bullet2;
    [Level] public Template? Bullet3;
    [Level] public Template? Bullet4;
    [Level] public Template? Bullet5;
    [Level] public Template? Bullet6;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The reload indicator, shown while the gun reloads.</summary>
    [Level] public Entity? reserch;
    internal int howshot;
    /// <summary>Sounds of the reload starting and ending, and of a press with the magazine empty.</summary>
    [Level] public Sound? reloadStartSound;
    [Level] public Sound? reloadEndSound;
    [Level] public Sound? emptySound;
    /// <summary>Least seconds between two shots.</summary>
    [Level(Min = 0)] public float cooldowntime;
    internal float nextfire;
    private Sequence? _reload;

    internal bool Reloading => _reload is { IsRunning: true };

    public override void Created()
    {
        howshot = 0;
        reserch?.SetActive(false);
        // Gun 1 is owned from the start: a store that never held a selection arms it (read with default 1).
        if (Store.GetInt(StoredKeys.GunSelection(1), 1) == 1) Shop.OnIteam1 = true;
        if (Store.GetInt(StoredKeys.GunSelection(2)) == 2) Shop.OnIteam2 = true;
        if (Store.GetInt(StoredKeys.GunSelection(3)) == 2) Shop.OnIteam3 = true;
        if (Store.GetInt(StoredKeys.GunSelection(4)) == 2) Shop.OnIteam4 = true;
        if (Store.GetInt(StoredKeys.GunSelection(5)) == 2) Shop.OnIteam5 = true;
    }

    /// <summary>The fire button.</summary>
    public void Shot()
    {
        Player.ShotBall = false;
        // The game time stands still within a frame, so two presses in one frame fire once.
        if (!(Clock.Time > nextfire)) return;
        if (howshot >= Magazine) { PlaySound(emptySound); return; }
        if (Shop.OnIteam1) Fire(Bullet);
        if (Shop.OnIteam2) Fire(Bullet2);
        if (Shop.OnIteam3) Fire(Bullet3);
        if (Shop.OnIteam4) Fire(Bullet4);
        if (Shop.OnIteam5) Fire(Bullet5);
        if (Shop.OnIteam6) Fire(Bullet6);
        // The infinite ammunition assist leaves the shot uncounted, so the magazine never runs out.
        if (!Assists.Current.InfiniteAmmo)
        {
            howshot++;
            BulletCount.BulletsCount--;
        }
        nextfire = Clock.Time + cooldowntime;
    }

    public override void EveryFrame()
    {
        if (howshot == Magazine && !Reloading) _reload = StartSequence(reserchGun());
    }

    private void Fire(Template? projectile) =>
        Spawn(projectile, (shotpos ?? Entity).Position, Entity.Rotation);

    private IEnumerator<Wait> reserchGun()
    {
        reserch?.SetActive(true);
        PlaySound(reloadStartSound);
        yield return Wait.For(ReloadSeconds);
        reserch?.SetActive(false);
        howshot = 0;
        PlaySound(reloadEndSound);
    }
}
