namespace Mythfall;

/// <summary>The gladiator arena's gate (<see cref="ArenaGate"/>): follows its fight's flag alone.</summary>
public sealed class StopPlayerGladiator : ArenaGate
{
    protected override bool Closes => SpawnGladiotor.StopPlayer;
    protected override bool Opens => !SpawnGladiotor.StopPlayer;
}
