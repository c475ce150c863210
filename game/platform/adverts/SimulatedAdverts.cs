namespace Mythfall.Platform;

/// <summary>
/// No advert network exists on the desktop: this service plays a placement as a short full-screen overlay that
/// the player can close (a click, Escape, Enter or a gamepad button) or that ends by itself after its time.
/// It is ready once initialised and while no advert is showing.
/// </summary>
public sealed class SimulatedAdverts : IAdverts
{
    private readonly float _overlaySeconds;
    private readonly Action<string> _log;

    public SimulatedAdverts(bool supported, float overlaySeconds, Action<string> log)
    {
        IsSupported = supported;
        _overlaySeconds = overlaySeconds;
        _log = log;
    }

    /// <summary>The virtual button that closes the advert on screen (the host presses it for a click on the
    /// close button, Escape, Enter or a gamepad button), so that recordings replay the close too.</summary>
    public const string CloseButton = "CloseAdvert";

    public bool IsSupported { get; }
    /// <summary>Real seconds an advert stays on screen unless closed.</summary>
    public float OverlaySeconds => _overlaySeconds;
    public bool Initialised { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    /// <summary>The placement on screen, or null.</summary>
    public string? Showing { get; private set; }
    /// <summary>Real seconds the overlay has left.</summary>
    public float Remaining { get; private set; }
    public int Shown { get; private set; }

    public void Initialise(string gameId, bool testMode)
    {
        if (!IsSupported) return;
        Initialised = true;
        GameId = gameId;
        TestMode = testMode;
    }

    public bool IsReady => IsSupported && Initialised && Showing == null;

    public void Show(string placement)
    {
        if (!IsReady) return;
        Showing = placement;
        Remaining = _overlaySeconds;
        Shown++;
        _log($"advert \"{placement}\" shown");
    }

    public void Close() => Showing = null;

    /// <summary>The service as it stood at another moment of a run of the game (a replay's start).</summary>
    public void Restore(bool initialised, string? gameId, bool testMode, string? showing, float remaining)
    {
        Initialised = initialised && IsSupported;
        GameId = gameId;
        TestMode = testMode;
        Showing = showing;
        Remaining = remaining;
    }

    /// <summary>Counts the overlay down by real time; the game's time scale does not hold it.</summary>
    public void Tick(float realSeconds)
    {
        if (Showing == null) return;
        Remaining -= realSeconds;
        if (Remaining <= 0) Close();
    }
}
