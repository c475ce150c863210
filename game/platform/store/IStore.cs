namespace Mythfall.Platform;

/// <summary>
/// Saved progress: a flat map of keys to 32-bit integers or 32-bit floats. A key holds one kind at a time;
/// writing the other kind replaces it, and reading the wrong kind gives the fallback.
/// </summary>
public interface IStore
{
    /// <summary>The integer under <paramref name="key"/>; the fallback if the key was never written or holds a float.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>The float under <paramref name="key"/>; the fallback if the key was never written or holds an integer.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Stores at once: later reads see it, and a crash right after loses nothing.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores at once; replaces an integer under the same key.</summary>
    void SetFloat(string key, float value);

    /// <summary>Every key with its kind and value, sorted by key (ordinal), for snapshots.</summary>
    IReadOnlyList<StoreEntry> Entries();
}
