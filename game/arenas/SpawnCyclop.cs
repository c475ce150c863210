using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// The cyclops arena's trigger: while the player stands in its detection box it shows the cyclops's bar and
/// sets <see cref="StopPlayer"/>, which closes the cyclops gate. Nothing is summoned: the cyclops is an object
/// of the level. At the cyclops's defeat it clears the flag and removes itself (at the end of that frame, so
/// the rest of the frame's steps still run and may set the flag once more).
/// </summary>
public sealed class SpawnCyclop : ArenaTrigger
{
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The cyclops's bar display, shown when the fight starts.</summary>
    [Level] public Entity? healBarCyclop;

    /// <summary>The cyclops fight is on and the cyclops gate is to be solid.</summary>
    public static bool StopPlayer;

    public override void Created() => StopPlayer = false;

    public override void EveryFrame()
    {
        if (CyclopHealthBar.health <= 0f)
        {
            StopPlayer = false;
            Destroy(Entity);
        }
        // Once raised, flag and bar stay raised while the player is outside the box.
        if (!Detect()) return;
        healBarCyclop?.SetActive(true);
        StopPlayer = true;
    }
}
