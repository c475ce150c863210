using Mythfall.Platform;

namespace Mythfall.Tests.Game.Coins;

/// <summary>The coin ledger as the tests read it: the five counters, then their five stored keys (null: absent).</summary>
internal readonly record struct Book(
    int CoinStart, int Coin, int CoinPlus1, int CoinPlus2, int CoinPlus3,
    int? coinsStart, int? coins, int? coinss, int? coinss2, int? coinss3)
{
    public static Book Read(IStore store)
    {
        int? Key(string k) => store.Entries().Any(e => e.Key == k && !e.IsFloat) ? store.GetInt(k) : null;
        return new Book(CoinText.CoinStart, CoinText.Coin, CoinText.CoinPlus1, CoinText.CoinPlus2, CoinText.CoinPlus3,
            Key("coinsStart"), Key("coins"), Key("coinss"), Key("coinss2"), Key("coinss3"));
    }

    /// <summary>A store holding these keys (null leaves a key out).</summary>
    public static MemoryStore Store(int? checkpoint = null, int? coinsStart = null, int? coins = null, int? coinss = null,
        int? coinss2 = null, int? coinss3 = null)
    {
        var store = new MemoryStore();
        void Put(string k, int? v) { if (v is int i) store.SetInt(k, i); }
        Put("PositionPlayer", checkpoint);
        Put("coinsStart", coinsStart);
        Put("coins", coins);
        Put("coinss", coinss);
        Put("coinss2", coinss2);
        Put("coinss3", coinss3);
        return store;
    }
}
