using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Tells the player which coins are safe (<see cref="CoinSplit"/>): on its own label under the HUD's total, how
/// many are banked and how many wait for the next checkpoint; on the death panel's line, how many go back into
/// the level (empty when none do). Both are kept up to date while hidden, so the death panel rises with its line
/// written. The texts change only when the numbers do.
/// </summary>
public sealed class CoinBankLine : Script
{
    /// <summary>The death panel's line.</summary>
    [Level] public Entity? deathLine;

    private UiText? _text;
    private CoinSplit? _shown;
    private int _shownCheckpoint = -1;

    public override void Created() => _text = Entity.Ui?.Text;

    public override void EveryFrame()
    {
        var split = CoinSplit.Now(Store);
        int checkpoint = CoinLedger.CheckpointNumber(Store);
        if (_shown == split && _shownCheckpoint == checkpoint) return;
        _shown = split;
        _shownCheckpoint = checkpoint;
        if (_text != null) _text.Text = OnHud(split, checkpoint);
        if (deathLine?.Ui?.Text is { } death) death.Text = AtDeath(split);
    }
    public static string OnHud(CoinSplit split, int checkpoint)
    {
        if (split.Total == 0) return "";
        if (split.Banked == split.Total) return "all banked";
        var line = $"{split.Banked} banked";
        // After the second checkpoint only the Cyclops's defeat banks the last stretch.
        if (split.Waiting > 0) line += checkpoint == 2 ? $", {split.Waiting} wait for the Cyclops" : $", {split.Waiting} wait for the checkpoint";
        // The shop's practice top-up, or what a new start of the game counted on top: the next load drops them.
        if (split.Practice > 0) line += $", {split.Practice} until the next load";
        return line;
    }

    public static string AtDeath(CoinSplit split)
    {
        if (split.Waiting == 0 && split.Practice == 0) return "";
        var gone = split.Waiting > 0 ? $"{split.Waiting} coins go back into the level" : "";
        if (split.Practice > 0) gone += split.Waiting > 0 ? $", {split.Practice} more go" : $"{split.Practice} coins go";
        return split.Banked > 0 ? $"{gone}; {split.Banked} stay banked." : gone + ".";
    }
}
