using Mythfall.Platform;

namespace Mythfall;

/// <summary>A row of the Replays panel: its button watches the row's replay (<see cref="ReplayList"/>).</summary>
public sealed class ReplayRow : Script
{
    /// <summary>The object of the list the row belongs to (<see cref="ReplayList"/>).</summary>
    [Level] public Entity? list;
    /// <summary>The row's place in the list, from 0 at the top.</summary>
    [Level(Min = 0)] public int row;

    public void Watch() => list?.Get<ReplayList>()?.Watch(row);
}
