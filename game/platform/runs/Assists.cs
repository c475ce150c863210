using Mythfall.Platform.Configuration;

namespace Mythfall.Platform;

/// <summary>
/// The assists in force (Settings, Assist; all off by default) as the game's rules meet them: the game speed
/// scales the game clock (<see cref="Runtime.Frame"/>), the invincibility makes a hurt cost nothing while it still
/// shows, the infinite ammunition leaves the magazine full. With every assist off each rule runs as written.
/// </summary>
public sealed class Assists
{
    private readonly Func<AssistSettings> _current;

    public Assists(Func<AssistSettings> current) => _current = current;

    public AssistSettings Current => _current();

    /// <summary>Hurts the invincibility spared: the character shows them as it shows the others.</summary>
    public int Spared { get; private set; }

    /// <summary>The health a hurt of <paramref name="damage"/> costs the player: all of it, or none while invincible.</summary>
    public float Cost(float damage)
    {
        if (!Current.Invincible) return damage;
        Spared++;
        return 0f;
    }
}
