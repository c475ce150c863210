using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The win panel's table of the run just finished (docs/runs.md): each split's time, the best run's time there and
/// the difference (ahead in green, behind in red), then the whole run the same way, and a line that tells a new best.
/// A finish that was not a timed run (one begun at a checkpoint) hides the table and says how to have one.
/// Sits on the table; each row has the children "Name", "Time", "Best" and "Diff".
/// </summary>
public sealed class WinSplits : Script
{
    /// <summary>One row per split, in the order of <see cref="RunSplits"/>, then the row of the whole run.</summary>
    [Level] public List<Entity> rows = new();
    /// <summary>The line under the table.</summary>
    [Level] public Entity? note;

    private Run? _shown;
    private bool _untimedShown;

    private static readonly Vector4 Ahead = TextColours.Lime, Behind = TextColours.Ember, Plain = TextColours.Bone,
        Faint = TextColours.Ash, Gold = TextColours.Gold;

    public override void EveryFrame()
    {
        // Filled once, when the panel shows the finished run.
        if (!Entity.ActiveInHierarchy) return;
        var run = Runs.Current is { Finished: true } r ? r : null;
        if (run != null && run != _shown) Fill(run);
        else if (run == null && !_untimedShown) Untimed();
    }

    private void Fill(Run run)
    {
        _shown = run;
        var best = run.BestBefore;
        for (int i = 0; i < rows.Count; i++)
        {
            bool whole = i == RunSplits.Count;
            double? at = whole ? run.Time : i < RunSplits.Count ? run.Splits[i] : null;
            double? was = best == null ? null : whole ? best.Time : i < RunSplits.Count ? best.Splits[i] : null;
            string name = whole ? "Total" : i < RunSplits.Count ? RunSplits.Titles[i] : "";
            Set(rows[i], "Name", name, whole ? Gold : Plain);
            Set(rows[i], "Time", at is double t ? RunTimeText.Format(t) : "-", whole ? Gold : Plain);
            Set(rows[i], "Best", was is double b ? RunTimeText.Format(b) : "-", Faint);
            if (at is double now && was is double then)
            {
                double d = RunTimeText.Hundredths(now) - RunTimeText.Hundredths(then);
                Set(rows[i], "Diff", d == 0 ? "0:00.00" : RunTimeText.Difference(d / 100), d < 0 ? Ahead : d > 0 ? Behind : Faint);
            }
            else Set(rows[i], "Diff", "", Faint);
        }
        string kind = run.Assisted ? " with assists" : "";
        string line = best == null ? $"Your first timed finish{kind}!"
            : run.NewBest ? $"A new best{kind}, {RunTimeText.Format((RunTimeText.Hundredths(best.Time) - RunTimeText.Hundredths(run.Time)) / 100.0)} faster!"
            : $"Your best{kind} stands at {RunTimeText.Format(best.Time)}.";
        SetText(note, line, run.NewBest ? Gold : Plain);
    }

    private void Untimed()
    {
        _untimedShown = true;
        foreach (var row in rows) row.SetActive(false);
        SetText(note, "Start a new game to race the clock from the start.", Faint);
    }

    private static void Set(Entity row, string child, string text, Vector4 colour) => SetText(row.Find(child), text, colour);

    private static void SetText(Entity? e, string text, Vector4 colour)
    {
        if (e?.Ui?.Text is not { } t) return;
        t.Text = text;
        t.Color = colour;
    }
}
