using Mythfall.Platform;

namespace Mythfall;

// Spelled as the data needs; do not correct (docs/fixed-names.md).
/// <summary>
/// Thins out the level behind the checkpoint reached: at creation, checkpoint 1 switches off entries 0 to 12
/// of <see cref="Enemys"/> and checkpoint 2 entries 13 to 15. Any other number switches off nothing.
/// </summary>
public sealed class EnviromentalSave : Script
{
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>The level objects to switch off: entries 0 to 12 behind the first checkpoint, 13 to 15 behind the second.</summary>
    [Level(Required = true, MinCount = 16)] public List<Entity> Enemys = new();

    public override void Created()
    {
        if (Store.GetInt(StoredKeys.Checkpoint) == 1)
            for (int i = 0; i <= 12; i++) SwitchOff(i);
        if (Store.GetInt(StoredKeys.Checkpoint) == 2)
            for (int i = 13; i <= 15; i++) SwitchOff(i);
    }

    // The data check refuses a shorter list; a scene built in code may still give one, and its missing entries are skipped.
    private void SwitchOff(int index)
    {
        if (index < Enemys.Count) Enemys[index]?.SetActive(false);
    }
}
