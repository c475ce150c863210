using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The coin ledger's arithmetic: every change to the five counters of <see cref="CoinText"/>, one method per
/// event. To "store" a counter is to write its new value to its key at once. The total (<c>CoinStart</c>) is
/// stored only where a rule says so; otherwise "coinsStart" lags until the next rule that stores it.
/// The checkpoint number is read from the store each time a rule tests it (an absent key counts as 0).
/// Sums saturate at the 32-bit limits instead of wrapping (a wrapped total would turn a rich player's purse
/// negative, and be stored so); the log says so once a run.
/// </summary>
public static class CoinLedger
{
    /// <summary>Coins a ball scored in a goal grid pays.</summary>
    public const int BallPayment = 50;
    /// <summary>Coins a rewarded video pays.</summary>
    public const int VideoPayment = 10;
    /// <summary>Coins the shop's top-up adds.</summary>
    public const int TopUp = 400;

    public static int CheckpointNumber(IStore store) => store.GetInt(StoredKeys.Checkpoint);

    /// <summary>A coin picked up: the total rises, and so does the counter of the stretch the checkpoint says.</summary>
    public static void PickedUp(IStore store, DebugLog log)
    {
        CoinText.CoinStart = Sum(log, CoinText.CoinStart + 1L);
        switch (CheckpointNumber(store))
        {
            case 0: CoinText.Coin = Sum(log, CoinText.Coin + 1L); store.SetInt(StoredKeys.Stretch1Coins, CoinText.Coin); break;
            case 1: CoinText.CoinPlus1 = Sum(log, CoinText.CoinPlus1 + 1L); store.SetInt(StoredKeys.Stretch2Coins, CoinText.CoinPlus1); break;
            case 2: CoinText.CoinPlus2 = Sum(log, CoinText.CoinPlus2 + 1L); store.SetInt(StoredKeys.Stretch3Coins, CoinText.CoinPlus2); break;
            // Any other number raises the total alone, which is not stored.
        }
    }

    /// <summary>
    /// A coin created with the level: the stretch in which the player starts again has all its coins back, so
    /// its counter starts from nothing. Every coin runs this; after the first it changes nothing.
    /// </summary>
    public static void CoinCreated(IStore store)
    {
        if (CheckpointNumber(store) == 0) { CoinText.CoinStart = CoinText.CoinPlus3; store.SetInt(StoredKeys.CoinTotal, CoinText.CoinStart); }
        if (CheckpointNumber(store) != 2) { CoinText.CoinPlus1 = 0; store.SetInt(StoredKeys.Stretch2Coins, 0); }
        if (CyclopHealthBar.health > 0f) { CoinText.CoinPlus2 = 0; store.SetInt(StoredKeys.Stretch3Coins, 0); }
    }

    /// <summary>
    /// The coin label created with the level: the total becomes the video bank plus the stretches wholly behind
    /// the checkpoint reached, or all three once the Cyclops is beaten. The two health tests see how the last
    /// play ended, because the label is created before both health bars (docs/frame.md).
    /// </summary>
    public static void Rebuild(IStore store, DebugLog log)
    {
        // An absent key keeps the counter's current value.
        CoinText.CoinStart = store.GetInt(StoredKeys.CoinTotal, CoinText.CoinStart);
        CoinText.Coin = store.GetInt(StoredKeys.Stretch1Coins, CoinText.Coin);
        CoinText.CoinPlus1 = store.GetInt(StoredKeys.Stretch2Coins, CoinText.CoinPlus1);
        CoinText.CoinPlus2 = store.GetInt(StoredKeys.Stretch3Coins, CoinText.CoinPlus2);
        CoinText.CoinPlus3 = store.GetInt(StoredKeys.VideoBank, CoinText.CoinPlus3);

        switch (CheckpointNumber(store))
        {
            case 0: StoreTotal(store, CoinText.CoinPlus3); break;
            case 1: StoreTotal(store, Sum(log, (long)CoinText.Coin + CoinText.CoinPlus3)); break;
            case 2: StoreTotal(store, Sum(log, (long)CoinText.Coin + CoinText.CoinPlus1 + CoinText.CoinPlus3)); break;
            // Any other number keeps the stored total.
        }
        if (CyclopHealthBar.health <= 0f)
            StoreTotal(store, Sum(log, (long)CoinText.Coin + CoinText.CoinPlus1 + CoinText.CoinPlus2 + CoinText.CoinPlus3));
        // A death before the first checkpoint brings the first stretch's coins back; the total is not computed again.
        if (HealthBar.health <= 0f && CheckpointNumber(store) == 0) { CoinText.Coin = 0; store.SetInt(StoredKeys.Stretch1Coins, 0); }
    }

    /// <summary>A ball scored in a goal grid, at any checkpoint: paid into the first stretch's counter, so that
    /// every later rebuild keeps it.</summary>
    public static void BallScored(IStore store, DebugLog log)
    {
        CoinText.CoinStart = Sum(log, (long)CoinText.CoinStart + BallPayment);
        CoinText.Coin = Sum(log, (long)CoinText.Coin + BallPayment);
        store.SetInt(StoredKeys.Stretch1Coins, CoinText.Coin);
    }

    /// <summary>A purchase at <paramref name="price"/>: paid and stored when the total reaches the price.</summary>
    /// <returns>Whether it was paid.</returns>
    public static bool TrySpend(IStore store, int price)
    {
        if (CoinText.CoinStart < price) return false;
        StoreTotal(store, CoinText.CoinStart - price);
        return true;
    }

    /// <summary>The shop's top-up, stored.</summary>
    public static void AddMoney(IStore store, DebugLog log) => StoreTotal(store, Sum(log, (long)CoinText.CoinStart + TopUp));

    /// <summary>The shop's reset: the total to 0 (not stored) and the video bank emptied (stored).</summary>
    public static void ResetShop(IStore store)
    {
        CoinText.CoinStart = 0;
        CoinText.CoinPlus3 = 0;
        store.SetInt(StoredKeys.VideoBank, 0);
    }

    /// <summary>A rewarded video, paid into the video bank so that every rebuild keeps it; the total is not stored.</summary>
    public static void RewardVideo(IStore store, DebugLog log)
    {
        CoinText.CoinStart = Sum(log, (long)CoinText.CoinStart + VideoPayment);
        CoinText.CoinPlus3 = Sum(log, (long)CoinText.CoinPlus3 + VideoPayment);
        store.SetInt(StoredKeys.VideoBank, CoinText.CoinPlus3);
    }

    /// <summary>The checkpoint cleared (<c>resetPosition</c>, New game): the total and the first two stretches'
    /// counters go back to what is stored (absent: 0); the third stretch and the video bank keep theirs.</summary>
    public static void CheckpointCleared(IStore store)
    {
        CoinText.CoinStart = store.GetInt(StoredKeys.CoinTotal, 0);
        CoinText.Coin = store.GetInt(StoredKeys.Stretch1Coins, 0);
        CoinText.CoinPlus1 = store.GetInt(StoredKeys.Stretch2Coins, 0);
    }

    /// <summary>A sum of counters, worked out in 64 bits, held at the nearest 32-bit limit when past it.</summary>
    private static int Sum(DebugLog log, long sum)
    {
        if (sum is >= int.MinValue and <= int.MaxValue) return (int)sum;
        int held = sum > 0 ? int.MaxValue : int.MinValue;
        log.LineOnce("coin limit", $"coins: a coin count went past {held} and is held there");
        return held;
    }

    private static void StoreTotal(IStore store, int total)
    {
        CoinText.CoinStart = total;
        store.SetInt(StoredKeys.CoinTotal, total);
    }
}
