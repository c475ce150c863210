/*
 * Runs the same assertions against both store kinds: each theory takes a kind from Kinds, and Make
 * turns it into a store that the test reaches only through IStore. SQLite stores are also recorded
 * in _open, so Dispose can close them before the directory holding their data is deleted. xUnit
 * creates a new instance of the class for each test case, so each one starts with its own
 * directory and an empty list.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>What every store promises, run against the memory store and the SQLite one alike.</summary>
public sealed class StoreBehaviourTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<IDisposable> _open = [];

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    private IStore Make(string kind)
    {
        if (kind == "memory") return new MemoryStore();
        // The callback fails the test, so the SQLite cases also check that ordinary use logs
        // nothing.
        var store = SqliteStore.Open(_dir.Path, line => Assert.Fail($"unexpected log line: {line}"));
        _open.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores close before the directory goes: Windows refuses to delete an open file, and
        // TempDir swallows that error, so the reverse order could leave directories behind
        // unnoticed.
        foreach (var d in _open) d.Dispose();
        _dir.Dispose();
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Unwritten_keys_read_as_the_fallback(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal(0f, store.GetFloat("xPos1"));
        Assert.Equal(-2.5f, store.GetFloat("xPos1", -2.5f));
        Assert.Empty(store.Entries());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Values_come_back_exactly(string kind)
    {
        var store = Make(kind);
        int[] ints = [0, 1, -1, int.MinValue, int.MaxValue];
        float[] floats = [0f, -0f, 1.5f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN];
        for (int i = 0; i < ints.Length; i++) store.SetInt($"i{i}", ints[i]);
        for (int i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);

        // The fallback 42 is not among the written values, so a lost key cannot pass for a stored
        // 0.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], store.GetInt($"i{i}", 42));
        // Compared as bits: -0 and NaN must survive, not merely compare equal.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat($"f{i}", 42f)));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Writing_the_other_kind_replaces_the_key(string kind)
    {
        var store = Make(kind);
        store.SetInt("PositionPlayer", 3);
        // A key holding an int counts as absent to GetFloat: the fallback comes back, not 3
        // converted to 3f.
        Assert.Equal(-1f, store.GetFloat("PositionPlayer", -1f));

        store.SetFloat("PositionPlayer", 4.25f);
        Assert.Equal(4.25f, store.GetFloat("PositionPlayer"));
        Assert.Equal(-1, store.GetInt("PositionPlayer", -1));

        store.SetInt("PositionPlayer", 5);
        Assert.Equal(5, store.GetInt("PositionPlayer"));
        Assert.Equal(-1f, store.GetFloat("PositionPlayer", -1f));
        Assert.Single(store.Entries());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Entries_are_sorted_by_key_ordinally_with_their_kind(string kind)
    {
        var store = Make(kind);
        store.SetInt("xPos1", 1);
        store.SetFloat("PositionPlayer", 2.5f);
        store.SetInt("coins", 30);
        store.SetInt("Coins", 31);
        store.SetInt("xPos1", 9);

        // Ordinal order compares character codes, so 'C' (67) and 'P' (80) come before 'c' (99)
        // and 'x' (120). The second write to xPos1 replaces the first, and the value field of the
        // other kind stays 0.
        Assert.Equal(
            [
                new StoreEntry("Coins", false, 31, 0f),
                new StoreEntry("PositionPlayer", true, 0, 2.5f),
                new StoreEntry("coins", false, 30, 0f),
                new StoreEntry("xPos1", false, 9, 0f),
            ],
            store.Entries());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Keys_are_data_not_sql(string kind)
    {
        var store = Make(kind);
        string[] keys = ["'); DROP TABLE progress; --", "", "ключ", new string('k', 300), "a\0b"];
        // Values start at 1 because a missing key reads as 0, which would hide the loss of the
        // first key.
        for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 1);
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i + 1, store.GetInt(keys[i]));
        Assert.Equal(keys.Length, store.Entries().Count);
    }
}
