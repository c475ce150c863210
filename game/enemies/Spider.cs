using Mythfall.Platform;

namespace Mythfall;

/// <summary>The spider: a ranged patroller with its own life, firing <see cref="SpiderBullet"/>.</summary>
public sealed class Spider : Patroller
{
    /// <summary>Own life; at or below 0 it dies (at exactly 0 it can still start a shot).</summary>
    [Level] public int health;

    protected override PatrollerMember Member => PatrollerMember.Spider;
    protected override float Life => health;
    protected override void LoseLife(int damage) => health -= damage;
}
