using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// Thins out the level behind the checkpoint reached: at creation, checkpoint 1 switches off entries 0 to 12
/// of <see cref="Enemys"/> and checkpoint 2 entries 13 to 15. Any other number switches off nothing.
/// </summary>
public sealed class EnviromentalSave : Script
{
    /// <summary>The level objects to switch off; the level gives at least 16.</summary>
    [Level] public List<Entity> Enemys = new();

    public override void Created()
    {
        if (Store.GetInt("PositionPlayer") == 1)
            for (int i = 0; i <= 12; i++) SwitchOff(i);
        if (Store.GetInt("PositionPlayer") == 2)
            for (int i = 13; i <= 15; i++) SwitchOff(i);
    }

    // A list shorter than the rules ask is a fault of the level data; the missing entries are skipped.
    private void SwitchOff(int index)
    {
        if (index < Enemys.Count) Enemys[index]?.SetActive(false);
    }
}
