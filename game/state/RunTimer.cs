using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall;

/// <summary>
/// The run's clock in the level (docs/runs.md): a run begins when the level is created at its start with none going
/// on, counts the level's game time (pauses and the menus stand still), and is split at the first checkpoint, the
/// witch's fall, the gladiators' fall, the second checkpoint and the cyclops's fall, which ends it. The HUD shows it
/// as the speedrun setting asks. It reads the rules' state and changes none of it.
/// Sits on the HUD's timer, with the labels of the run's time and of the split being run as children.
/// </summary>
public sealed class RunTimer : Script
{
    /// <summary>The run's time so far.</summary>
    [Level] public Entity? total;
    /// <summary>The split being run and the time since the last one.</summary>
    [Level] public Entity? split;

    private Run? _watched;
    private long _shownTotal = -1, _shownSplit = -1;
    private int _shownIndex = -2;
    private bool _shownOn = true;
    private RunTimerMode _shownMode = RunTimerMode.Split;

    public override void Created()
    {
        Runs.LevelCreated(Store.GetInt(StoredKeys.Checkpoint), Scene.Runtime.LoadStart);
        Show();
    }

    public override void EveryFrame()
    {
        Runs.Tick(Clock.FrameTime, Assists.Current.Any);
        int checkpoint = Store.GetInt(StoredKeys.Checkpoint);
        if (checkpoint == 1) Runs.Split(RunSplits.FirstCheckpoint);
        if (WitchHealthBar.health <= 0f) Runs.Split(RunSplits.Witch);
        if (GaldiatorHealthBar.health <= 0f) Runs.Split(RunSplits.Gladiators);
        if (checkpoint == 2) Runs.Split(RunSplits.SecondCheckpoint);
        if (CyclopHealthBar.health <= 0f) Runs.Split(RunSplits.Cyclops);
        Show();
    }

    // The labels change only when what they read does, so a frame with the timer off allocates nothing.
    private void Show()
    {
        var mode = Preferences?.Current.Speedrun.Timer ?? RunTimerMode.Off;
        if (Runs.InProgress) _watched = Runs.Current;
        // A run finished in this level still shows its time; one finished before does not.
        var run = Runs.Current != null && Runs.Current == _watched ? Runs.Current : null;
        bool on = mode != RunTimerMode.Off && run != null;
        if (on != _shownOn || mode != _shownMode)
        {
            _shownOn = on;
            _shownMode = mode;
            total?.SetActive(on);
            split?.SetActive(on && mode == RunTimerMode.Split);
        }
        if (!on) return;

        long t = RunTimeText.Hundredths(run!.Time);
        if (t != _shownTotal && total?.Ui?.Text is { } totalText)
        {
            _shownTotal = t;
            totalText.Text = RunTimeText.Format(run.Time);
            totalText.Color = run.Finished && run.NewBest ? TextColours.Gold : TextColours.Cream;
        }
        if (mode != RunTimerMode.Split) return;
        int index = Math.Min(run.LastSplit + (run.Finished ? 0 : 1), RunSplits.Last);
        double since = run.Finished ? Segment(run) : run.SinceSplit;
        long s = RunTimeText.Hundredths(since);
        if ((s != _shownSplit || index != _shownIndex) && split?.Ui?.Text is { } splitText)
        {
            _shownSplit = s;
            _shownIndex = index;
            splitText.Text = $"{RunSplits.Titles[index]}  {RunTimeText.Format(since)}";
        }
    }

    // The last segment of a finished run: from the split before the cyclops's fall to the fall.
    private static double Segment(Run run)
    {
        double before = 0;
        for (int i = RunSplits.Last - 1; i >= 0; i--) if (run.Splits[i] is double at) { before = at; break; }
        return run.Time - before;
    }
}
