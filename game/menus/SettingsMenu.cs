using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall;

/// <summary>
/// The settings panel, the same in the main menu and in the level's pause panel: it takes the place of the panel
/// it was opened from and gives it back when closed. It sits on an object that stays shown and owns the panel.
/// Five pages: the general settings (<see cref="SettingRow"/>), the controls and the aiming of the ball
/// (<see cref="BindingSlot"/>), whose bindings go back to the shipped ones on request, the assists and the
/// speedrun's timer and ghost (rows again).
/// </summary>
public sealed class SettingsMenu : Script
{
    [Level] public Entity? panel;
    [Level] public Entity? general;
    [Level] public Entity? controls;
    [Level] public Entity? aiming;
    [Level] public Entity? assist;
    [Level] public Entity? speedrun;
    /// <summary>Shown under the pages when the last change could not be written to the settings file.</summary>
    [Level] public Entity? saveWarning;

    private Entity? _openedFrom;

    public override void Created()
    {
        panel?.SetActive(false);
        saveWarning?.SetActive(false);
    }

    public override void EveryFrame() => saveWarning?.SetActive(Preferences?.SaveProblem != null);

    public void Open()
    {
        _openedFrom = Scene.Ui.TopmostPanel();
        _openedFrom?.SetActive(false);
        panel?.SetActive(true);
        ShowGeneral();
    }

    public void Close()
    {
        panel?.SetActive(false);
        _openedFrom?.SetActive(true);
        _openedFrom = null;
    }

    public void ShowGeneral() => Show(general);
    public void ShowControls() => Show(controls);
    public void ShowAiming() => Show(aiming);
    public void ShowAssist() => Show(assist);
    public void ShowSpeedrun() => Show(speedrun);

    private void Show(Entity? page)
    {
        foreach (var p in new[] { general, controls, aiming, assist, speedrun }) if (p != page) p?.SetActive(false);
        page?.SetActive(true);
    }

    /// <summary>The shipped keys and pad buttons for every action on the controls page.</summary>
    public void ResetControls()
    {
        if (Preferences is not { } p) return;
        p.Change(s => s with { Input = Rebinding.ResetActions(s.Input, p.Defaults.Input) });
    }
}
