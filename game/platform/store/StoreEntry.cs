namespace Mythfall.Platform;

/// <summary>One saved key: <see cref="Int"/> is meaningful when <see cref="IsFloat"/> is false, <see cref="Float"/> otherwise.</summary>
public readonly record struct StoreEntry(string Key, bool IsFloat, int Int, float Float);
