namespace Mythfall.Platform.Configuration;

public enum RunTimerMode
{
    Off,
    /// <summary>The run's time so far.</summary>
    Total,
    /// <summary>The run's time and the time since the last split.</summary>
    Split,
}
