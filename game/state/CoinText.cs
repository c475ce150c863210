using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The coin label on the HUD and the five class-wide counters of the coin ledger. At creation it rebuilds the
/// total from the stored counters (<see cref="CoinLedger.Rebuild"/>); every frame it shows the total.
/// Every change to the counters is a rule of <see cref="CoinLedger"/>.
/// </summary>
public sealed class CoinText : Script
{
    /// <summary>The total: shown on the label and spent by the shop; stored in "coinsStart".</summary>
    public static int CoinStart;
    /// <summary>Coins of the first stretch plus the goal grids' payments; stored in "coins".</summary>
    public static int Coin;
    /// <summary>Coins of the second stretch; stored in "coinss".</summary>
    public static int CoinPlus1;
    /// <summary>Coins of the third stretch; stored in "coinss2".</summary>
    public static int CoinPlus2;
    /// <summary>The video bank: coins paid for rewarded videos; stored in "coinss3".</summary>
    public static int CoinPlus3;

    internal UiText? text;
    private NumberLabel? _label;

    public override void Created()
    {
        text = Entity.Ui?.Text;
        _label = new NumberLabel(text);
        CoinLedger.Rebuild(Store, Log);
    }

    public override void EveryFrame() => _label?.Show(CoinStart);
}
