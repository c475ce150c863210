using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Shop layout: a gun's select control is reachable only once the gun is bought, that is once the shop has
/// hidden the gun's buy button. Until then the lock shows in its place.
/// </summary>
public sealed class SelectLock : Script
{
    /// <summary>The gun's buy button on the shop's first page.</summary>
    [Level] public Entity? buyButton;
    /// <summary>The gun's select control, shown once it is bought.</summary>
    [Level] public Entity? select;
    /// <summary>Shown while the gun is for sale.</summary>
    [Level] public Entity? locked;

    // Also at creation: the page is created when first shown, and must not show an unlocked control for a frame.
    public override void Created() => Follow();

    public override void EveryFrame() => Follow();

    private void Follow()
    {
        bool forSale = buyButton?.ActiveSelf ?? false;
        select?.SetActive(!forSale);
        locked?.SetActive(forSale);
    }
}
