namespace Mythfall.Platform;

/// <summary>The video advertising service as the game uses it: four operations and nothing else.</summary>
public interface IAdverts
{
    bool IsSupported { get; }
    void Initialise(string gameId, bool testMode);
    bool IsReady { get; }
    void Show(string placement);
}
