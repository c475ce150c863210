using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The coin total split by what a fall would do to it, read from the ledger's counters as they stand: the
/// coins a death keeps (the total the rebuild gives at the next load after it), the coins of the stretch the
/// player is in, which the next checkpoint banks (after the second checkpoint, the Cyclops's defeat) and a
/// death puts back into the level, and the rest, which no checkpoint keeps and the next load drops (the shop's
/// practice top-up; after a new start of the game, the coins of the stretch it started in, which that first load
/// counted too). The three add up to the total; none is below 0. It changes no counter.
/// </summary>
public readonly record struct CoinSplit(int Banked, int Waiting, int Practice)
{
    public int Total => Banked + Waiting + Practice;

    public static CoinSplit Now(IStore store)
    {
        int checkpoint = CoinLedger.CheckpointNumber(store);
        int total = Math.Max(0, CoinText.CoinStart);
        // In long: the counters may stand at their limit, and the rebuild holds a sum there.
        long kept = CyclopHealthBar.health <= 0f
            ? (long)CoinText.Coin + CoinText.CoinPlus1 + CoinText.CoinPlus2 + CoinText.CoinPlus3
            : checkpoint switch
            {
                0 => CoinText.CoinPlus3,
                1 => (long)CoinText.Coin + CoinText.CoinPlus3,
                2 => (long)CoinText.Coin + CoinText.CoinPlus1 + CoinText.CoinPlus3,
                // Any other number: the rebuild keeps the stored total.
                _ => store.GetInt(StoredKeys.CoinTotal, CoinText.CoinStart),
            };
        int banked = (int)Math.Clamp(kept, 0, total);
        // Above what a death keeps: the stretch's own coins first, then whatever the rebuild leaves out.
        int stretch = CyclopHealthBar.health <= 0f ? 0 : checkpoint switch
        {
            0 => CoinText.Coin,
            1 => CoinText.CoinPlus1,
            2 => CoinText.CoinPlus2,
            _ => 0,
        };
        int waiting = Math.Clamp(stretch, 0, total - banked);
        return new CoinSplit(banked, waiting, total - banked - waiting);
    }
}
