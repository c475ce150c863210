namespace Mythfall;

/// <summary>
/// What the player's projectiles cost an enemy, by the projectile's tag. The patrollers and the walkers share the
/// standard table; the frog has its own, where "Bullet" costs 5 and "Bullet4" 20. A tag outside a table costs nothing.
/// </summary>
public static class DamageTable
{
    private static readonly (string Tag, int Damage)[] StandardRows =
    {
        (Tags.Bullet, 10),
        (Tags.Bullet2, 13),
        (Tags.Bullet3, 16),
        (Tags.Bullet4, 19),
        (Tags.Bullet5, 25),
        (Tags.Bullet6, 35),
    };

    private static readonly (string Tag, int Damage)[] FrogRows =
    {
        (Tags.Bullet, 5),
        (Tags.Bullet2, 13),
        (Tags.Bullet3, 16),
        (Tags.Bullet4, 20),
        (Tags.Bullet5, 25),
        (Tags.Bullet6, 35),
    };

    /// <summary>The standard damage of a player projectile's tag; false for any other tag.</summary>
    public static bool Standard(string tag, out int damage) => Find(StandardRows, tag, out damage);

    /// <summary>What a player projectile's tag costs a frog; false for any other tag.</summary>
    public static bool Frog(string tag, out int damage) => Find(FrogRows, tag, out damage);

    private static bool Find((string Tag, int Damage)[] rows, string tag, out int damage)
    {
        foreach (var (t, d) in rows)
            if (t == tag) { damage = d; return true; }
        damage = 0;
        return false;
    }
}
