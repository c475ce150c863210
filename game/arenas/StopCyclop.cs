namespace Mythfall;

/// <summary>The cyclops arena's gate (<see cref="ArenaGate"/>); starts passable in the level.</summary>
public sealed class StopCyclop : ArenaGate
{
    protected override bool Closes => SpawnCyclop.StopPlayer;
    protected override bool Opens => CyclopHealthBar.health <= 0f;
}
