/*
 * Checks how a layer table turns names into indices and bit masks, and which layers it lets meet.
 * Table() parses one small JSON table that the first two tests query, while the last two go
 * through Parse or Create with their own input to reach the errors and the size limit. Nothing is
 * shared between cases, as a call to Table() builds a new table.
 */
using Mythfall.Platform.Physics;
using Xunit;

namespace Mythfall.Tests.Physics;

public class LayerTableTests
{
    /// <summary>
    /// Default and Water have no entry in meets while Ground has an empty one, so the cases can
    /// tell a missing list from an empty one. Ground still meets Player, because Player names it.
    /// </summary>
    private static LayerTable Table() => LayerTable.Parse("""
        {"layers": ["Default", "Ground", "Player", "Enemy", "Water"],
         "meets": {"Player": ["Ground", "Enemy"], "Enemy": ["Ground"], "Ground": []}}
        """);

    [Theory]
    [InlineData("Player", "Ground", true)]
    [InlineData("Ground", "Player", true)]   // listed on one side only is enough
    [InlineData("Enemy", "Player", true)]
    [InlineData("Player", "Player", false)]  // not listed for itself
    [InlineData("Enemy", "Enemy", false)]
    [InlineData("Ground", "Ground", false)]
    [InlineData("Default", "Player", true)]  // Default is not in meets: it meets everything
    [InlineData("Player", "Water", true)]
    [InlineData("Water", "Water", true)]
    public void Meeting_is_symmetric_and_unlisted_layers_meet_all(string a, string b, bool meets)
    {
        var t = Table();
        Assert.Equal(meets, t.Meets(t.IndexOf(a), t.IndexOf(b)));
        Assert.Equal(meets, t.Meets(t.IndexOf(b), t.IndexOf(a)));
        Assert.Equal(meets, (t.MeetMaskOf(t.IndexOf(a)) & (1u << t.IndexOf(b))) != 0);
    }

    [Fact]
    public void Names_indices_and_masks()
    {
        var t = Table();
        Assert.Equal(new[] { "Default", "Ground", "Player", "Enemy", "Water" }, t.Names);
        Assert.Equal(2, t.IndexOf("Player"));
        Assert.Equal(-1, t.IndexOf("player")); // names are case-sensitive
        Assert.Equal("Enemy", t.NameOf(3));
        Assert.Equal((1u << 1) | (1u << 3), t.MaskOf(new[] { "Ground", "Enemy" }));
        Assert.Equal(0u, t.MaskOf(Array.Empty<string>()));
        // One unknown name makes MaskOf throw, even beside a known one, where IndexOf just answers
        // -1.
        Assert.Throws<ArgumentException>(() => t.MaskOf(new[] { "Ground", "Lava" }));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.NameOf(5));
    }

    [Theory]
    [InlineData("""{"layers": ["A", "B", "A"]}""", "A")]
    [InlineData("""{"layers": ["A", "B"], "meets": {"C": ["A"]}}""", "C")]
    [InlineData("""{"layers": ["A", "B"], "meets": {"A": ["B", "Lava"]}}""", "Lava")]
    public void Bad_layers_are_named(string json, string bad)
    {
        var ex = Assert.Throws<ArgumentException>(() => LayerTable.Parse(json));
        Assert.Contains($"'{bad}'", ex.Message);
    }

    [Fact]
    public void At_most_31_layers()
    {
        var names = Enumerable.Range(0, 31).Select(i => $"L{i}").ToList();
        var t = LayerTable.Create(names, new Dictionary<string, IReadOnlyList<string>>());
        Assert.True(t.Meets(30, 0));
        // The 31 names so far take indices 0 to 30; this one would be the 32nd, and the error has
        // to name it.
        names.Add("L31");
        var ex = Assert.Throws<ArgumentException>(() => LayerTable.Create(names, new Dictionary<string, IReadOnlyList<string>>()));
        Assert.Contains("'L31'", ex.Message);
    }
}
