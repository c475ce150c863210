namespace Mythfall.Platform;

/// <summary>The runs the store keeps: the one in progress and the best of each kind.</summary>
public enum RunSlot
{
    Current,
    Best,
    BestAssisted,
}
