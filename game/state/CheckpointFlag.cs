using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The flag on a checkpoint: shows whether the stored checkpoint number says it was reached (animation
/// boolean "Reached") and plays a short effect when it becomes reached during play. Reads the store each
/// frame, so a checkpoint cleared by "start again from the beginning" lowers its flag again.
/// </summary>
public sealed class CheckpointFlag : Script
{
    /// <summary>The checkpoint number this flag stands for (1 or 2); reached from that number on.</summary>
    [Level] private int number = 1;
    /// <summary>Copied at the flag when it becomes reached during play; not at a load onto a reached checkpoint.</summary>
    [Level] private Template? reachedEffect;
    /// <summary>Seconds the effect lives.</summary>
    [Level(Min = 0)] private float effectSeconds = 0.6f;

    private bool _reached;

    public bool Reached => _reached;

    public override void Created()
    {
        _reached = IsReached();
        Entity.Animation?.SetBool("Reached", _reached);
    }

    public override void EveryFrame()
    {
        bool now = IsReached();
        if (now == _reached) return;
        _reached = now;
        Entity.Animation?.SetBool("Reached", now);
        if (now) Destroy(Spawn(reachedEffect, Entity.Position), effectSeconds);
    }

    private bool IsReached() => Store.GetInt(StoredKeys.Checkpoint) >= number;
}
