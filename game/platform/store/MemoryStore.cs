namespace Mythfall.Platform;

/// <summary>Progress that lives only as long as the process: for tests and for a host without a data directory.</summary>
public sealed class MemoryStore : IStore, IRunStore
{
    private readonly StoreValues _values = new();
    private readonly MemoryRunStore _runs = new();

    public int GetInt(string key, int fallback = 0) => _values.GetInt(key, fallback);
    public float GetFloat(string key, float fallback = 0f) => _values.GetFloat(key, fallback);
    public void SetInt(string key, int value) => _values.Set(key, false, value);
    public void SetFloat(string key, float value) => _values.Set(key, true, BitConverter.SingleToInt32Bits(value));
    public IReadOnlyList<StoreEntry> Entries() => _values.Entries();
    public RunTimes? Read(RunSlot slot) => _runs.Read(slot);
    public void Write(IReadOnlyList<(RunSlot Slot, RunTimes? Times)> changes) => _runs.Write(changes);
}
