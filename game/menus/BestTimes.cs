using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A line with the best times of timed runs, unassisted and assisted apart (docs/runs.md); hidden, with its plate,
/// while there is none. Sits on the line's label: the main menu's, and the Speedrun page's of the settings.
/// </summary>
public sealed class BestTimes : Script
{
    /// <summary>Shown and hidden with the line.</summary>
    [Level] public Entity? plate;

    private RunTimes? _best, _assisted;

    public override void Created() => Refresh();

    // Bests change only at a finish; checked every frame, the text is made again only then.
    public override void EveryFrame()
    {
        if (Runs.Best(false) != _best || Runs.Best(true) != _assisted) Refresh();
    }

    private void Refresh()
    {
        _best = Runs.Best(false);
        _assisted = Runs.Best(true);
        string text = (_best, _assisted) switch
        {
            (null, null) => "",
            ({ } b, null) => $"Best run {RunTimeText.Format(b.Time)}",
            (null, { } a) => $"Best run with assists {RunTimeText.Format(a.Time)}",
            ({ } b, { } a) => $"Best run {RunTimeText.Format(b.Time)}   with assists {RunTimeText.Format(a.Time)}",
        };
        if (Entity.Ui?.Text is { } label) label.Text = text;
        plate?.SetActive(text.Length > 0);
    }
}
