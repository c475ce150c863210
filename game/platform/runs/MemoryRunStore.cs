/*
 * Keeps filled slots in a dictionary; Write removes those given null, so Read returns null for
 * them.
 */
namespace Mythfall.Platform;

/// <summary>Runs kept as long as the process lives.</summary>
public sealed class MemoryRunStore : IRunStore
{
    private readonly Dictionary<RunSlot, RunTimes> _slots = new();

    public RunTimes? Read(RunSlot slot) => _slots.GetValueOrDefault(slot);

    public void Write(IReadOnlyList<(RunSlot Slot, RunTimes? Times)> changes)
    {
        // Changes apply in list order, so a slot listed twice ends with its last one.
        foreach (var (slot, times) in changes)
            if (times == null) _slots.Remove(slot);
            else _slots[slot] = times;
    }
}
