using Mythfall.Platform;

namespace Mythfall;

/// <summary>Holds a list of coins of the level; nothing acts on it.</summary>
public sealed class CoinDelete : Script
{
    [Level] public List<Entity> Coin = new();
}
