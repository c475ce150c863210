using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// An arena gate, one design for the three arenas: a box collider that lets the player through until its fight
/// starts, then blocks the way, and lets the player through again when the fight is over. Every frame, in order:
///
/// | member                | 1. solid while                     | 2. then passable while                |
/// |-----------------------|------------------------------------|---------------------------------------|
/// | <see cref="StopPlayerWitchBoss"/> | `StopPlayer` of `SpawnFrogs` is set     | `health` of `WitchHealthBar` ≤ 0  |
/// | <see cref="StopPlayerGladiator"/> | `StopPlayer` of `SpawnGladiotor` is set | that flag is clear                |
/// | <see cref="StopCyclop"/>          | `StopPlayer` of `SpawnCyclop` is set    | `health` of `CyclopHealthBar` ≤ 0 |
///
/// The second test wins: a defeated boss's gate is passable even while its flag is still set. Whether the
/// gate starts solid is level data. The gate's animation boolean "Open" follows the collider.
/// </summary>
public abstract class ArenaGate : Script
{
    /// <summary>The box collider of this object.</summary>
    private Collider? bx;
    /// <summary>Heard when the gate blocks the way, and when it lets the player through again.</summary>
    [Level] public Sound? closeSound;
    [Level] public Sound? openSound;

    protected abstract bool Closes { get; }
    protected abstract bool Opens { get; }

    public override void Created()
    {
        bx = Entity.Colliders.Find(c => c.Shape is ColliderShape.Box or ColliderShape.BeveledBox);
        ShowOpen();
    }

    public override void EveryFrame()
    {
        if (bx == null) return;
        bool was = bx.Solid;
        if (Closes) bx.Solid = true;
        if (Opens) bx.Solid = false;
        if (bx.Solid != was) PlaySound(bx.Solid ? closeSound : openSound);
        ShowOpen();
    }

    private void ShowOpen()
    {
        if (bx != null) Entity.Animation?.SetBool("Open", !bx.Solid);
    }
}
