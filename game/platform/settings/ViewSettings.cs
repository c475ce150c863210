namespace Mythfall.Platform.Configuration;

/// <param name="ReduceFlashing">Weaker ripples and hit flashes.</param>
/// <param name="TouchControls">When the on-screen stick and buttons show.</param>
/// <param name="ControlsCardShown">The first-run card with the controls has been shown and dismissed.</param>
public sealed record ViewSettings(bool ReduceFlashing, TouchControlsMode TouchControls, bool ControlsCardShown);
