using Mythfall.Platform;

namespace Mythfall;

/// <summary>Shows the coin total on its own label (the shop's purse). Unlike <see cref="CoinText"/> it rebuilds nothing.</summary>
public sealed class CoinCount : Script
{
    private NumberLabel? _label;

    public override void Created() => _label = new NumberLabel(Entity.Ui?.Text);

    public override void EveryFrame() => _label?.Show(CoinText.CoinStart);
}
