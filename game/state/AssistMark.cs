using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The HUD's mark of an assisted run (docs/runs.md): a plain word under the pause button while an assist is on, or
/// while the run going on has had one on (it keeps bests of its own). It tells, never judges. Sits on an object that
/// stays shown, with the mark's label as a child.
/// </summary>
public sealed class AssistMark : Script
{
    /// <summary>Shown while the run is assisted.</summary>
    [Level] public Entity? label;

    private bool _shown = true;

    public override void Created() => Show();

    public override void EveryFrame() => Show();

    private void Show()
    {
        bool on = Assists.Current.Any || Runs.Current is { Finished: false, Assisted: true };
        if (on == _shown) return;
        _shown = on;
        label?.SetActive(on);
    }
}
