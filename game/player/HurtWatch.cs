namespace Mythfall;

/// <summary>
/// Tells, read after read of the class-wide health, that the player was hurt: the health fell and is still above
/// 0 (at 0 the player died), or the invincibility assist spared a hurt (its count of spared hurts moved). The
/// first read of a watch made without a start only starts it.
/// </summary>
internal struct HurtWatch
{
    private float? _last;
    private int _spared;

    public HurtWatch(float health, int spared)
    {
        _last = health;
        _spared = spared;
    }

    public bool Hurt(float health, int spared)
    {
        bool hurt = _last is float before && ((health < before && health > 0f) || spared != _spared);
        _last = health;
        _spared = spared;
        return hurt;
    }
}
