namespace Mythfall;

/// <summary>
/// Tells, read after read of the class-wide health, that the player was hurt: the health fell and is still above
/// 0 (at 0 the player died). The first read only starts the watch, unless a health to start from is given.
/// </summary>
internal struct HurtWatch(float? start)
{
    private float? _last = start;

    public bool Hurt(float health)
    {
        bool hurt = _last is float before && health < before && health > 0f;
        _last = health;
        return hurt;
    }
}
