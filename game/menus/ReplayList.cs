using System.Globalization;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The main menu's Replays panel (docs/runs.md): the replays on the shelf, newest first, each row with the run's
/// time, the day it was won, and whether it is a best and whether assisted; Watch plays one in the window.
/// Sits on an object that stays shown and owns the panel; each row is a button (<see cref="ReplayRow"/>) with the
/// children "Time", "Date" and "Tags".
/// </summary>
public sealed class ReplayList : Script
{
    [Level] public Entity? panel;
    /// <summary>The rows, top to bottom; those beyond the shelf's replays are hidden.</summary>
    [Level] public List<Entity> rows = new();
    /// <summary>Shown instead of the rows while the shelf is empty.</summary>
    [Level] public Entity? empty;

    private readonly List<ReplayEntry> _shown = new();

    public override void Created() => panel?.SetActive(false);

    public void OpenReplays()
    {
        panel?.SetActive(true);
        Fill();
    }

    public void CloseReplays() => panel?.SetActive(false);

    /// <summary>The replay of a row, asked to be watched: the window plays it and comes back here.</summary>
    internal void Watch(int row)
    {
        if (row < 0 || row >= _shown.Count) return;
        Scene.Runtime.WatchRequested = _shown[row].File;
    }

    private void Fill()
    {
        _shown.Clear();
        if (Scene.Runtime.Replays is { } shelf) _shown.AddRange(shelf.List().Take(rows.Count));
        string? best = Runs.Best(false)?.Replay, bestAssisted = Runs.Best(true)?.Replay;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.SetActive(i < _shown.Count);
            if (i >= _shown.Count) continue;
            var e = _shown[i];
            Set(row, "Time", RunTimeText.Format(e.Result.Time));
            Set(row, "Date", e.Finished.ToLocalTime().ToString("d MMM yyyy  HH:mm", CultureInfo.InvariantCulture));
            var tags = new List<string>();
            if (e.File == best || e.File == bestAssisted) tags.Add("Best");
            if (e.Result.Assisted) tags.Add("Assisted");
            Set(row, "Tags", string.Join("  ", tags));
        }
        empty?.SetActive(_shown.Count == 0);
    }

    private static void Set(Entity row, string child, string text)
    {
        if (row.Find(child)?.Ui?.Text is { } t) t.Text = text;
    }
}
