namespace Mythfall;

/// <summary>The witch arena's gate (<see cref="ArenaGate"/>); starts passable in the level.</summary>
public sealed class StopPlayerWitchBoss : ArenaGate
{
    protected override bool Closes => SpawnFrogs.StopPlayer;
    protected override bool Opens => WitchHealthBar.health <= 0f;
}
