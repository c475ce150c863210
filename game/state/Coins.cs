using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A coin of the level. Created with the level, it resets the counter of the stretch in which the player starts
/// again (<see cref="CoinLedger.CoinCreated"/>); taken by the player, it credits the ledger, leaves its sparkle
/// and goes.
/// </summary>
public sealed class Coins : Script
{
    /// <summary>Copied where the coin was taken.</summary>
    [Level] private Template? effect;

    public override void Created() => CoinLedger.CoinCreated(Store);

    public override void AreaEntered(Collider other)
    {
        if (other.Tag != Tags.Player) return;
        CoinLedger.PickedUp(Store, Log);
        Spawn(effect, Entity.Position);
        Destroy(Entity);
    }
}
