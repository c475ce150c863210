using Mythfall.Platform;

namespace Mythfall;

/// <summary>The coin counter. For now only the class-wide coin counters that checkpoints and the shop touch.</summary>
public sealed class CoinText : Script
{
    /// <summary>The coin balance the counter shows and the shop spends.</summary>
    public static int CoinStart;
    /// <summary>Coins of stretch 0 plus the goal grids' payments.</summary>
    public static int Coin;
    /// <summary>Coins of stretch 1.</summary>
    public static int CoinPlus1;
    /// <summary>Coins of stretch 2.</summary>
    public static int CoinPlus2;
    /// <summary>Coins paid for rewarded videos.</summary>
    public static int CoinPlus3;
}
