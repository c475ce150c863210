namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>The cyclops arena's gate (<see cref="ArenaGate"/>); starts passable in the level.</summary>
public sealed class StopCyclop : ArenaGate
{
    protected override bool Closes => SpawnCyclop.StopPlayer;
    protected override bool Opens => CyclopHealthBar.health <= 0f;
}
