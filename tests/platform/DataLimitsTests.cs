/*
 * Feeds the loader values that are valid JSON but lie outside what the data model holds, and
 * checks the messages that come back. Errors wraps one or more objects in a scene, lets
 * Fixture.Create fail on it and hands back the messages of the DataException. Most tests only look
 * for their own message among them, so further errors about the same object do no harm, while the
 * tests on duplicates also check the count.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>Numbers, paths, sizes and keys the data model cannot hold are refused with a message, never a crash.</summary>
public class DataLimitsTests
{
    /// <summary>
    /// The text is pasted inside the "objects" array, so it may hold several objects separated by
    /// commas. Dispose is reached only when loading succeeds; the fixture is then cleaned up and
    /// Assert.Throws fails the test.
    /// </summary>
    private static IReadOnlyList<string> Errors(string objectJson, Dictionary<string, string>? files = null) =>
        Assert.Throws<DataException>(() => Fixture.Create($$"""{ "objects": [ {{objectJson}} ] }""", files).Dispose()).Errors;

    /// <summary>
    /// Each row is an object and the start of its message, without the scene's file name. 1e39 is a
    /// legal JSON number but lies above the largest float, about 3.4e38. A bevel of 0.6 on a box of
    /// side 1 is refused because half the side is 0.5.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { """{ "name": "A", "colliders": [ { "box": [0, 1] } ] }""", "A: colliders[0].box: 0 is out of range" },
        { """{ "name": "A", "colliders": [ { "box": [1, -2] } ] }""", "A: colliders[0].box: -2 is out of range" },
        { """{ "name": "A", "colliders": [ { "box": [1e39, 1] } ] }""", "A: colliders[0].box: 1e39 is out of range" },
        { """{ "name": "A", "colliders": [ { "circle": 0 } ] }""", "A: colliders[0].circle: 0 is out of range" },
        { """{ "name": "A", "colliders": [ { "box": [1, 1], "bevel": 0.6 } ] }""", "A: colliders[0].bevel: 0.6 is more than half" },
        { """{ "name": "A", "scale": 0, "colliders": [ { "box": [1, 1] } ] }""", "A: scale: a scale is 0.001 to 1000" },
        { """{ "name": "A", "scale": [1, 1e39], "colliders": [ { "box": [1, 1] } ] }""", "A: scale: 1e39 is out of range" },
        { """{ "name": "A", "rotation": 1e39, "colliders": [ { "box": [1, 1] } ] }""", "A: rotation: 1e39 is out of range" },
        { """{ "name": "A", "rotation": [0, 90, 0], "colliders": [ { "box": [1, 1] } ] }""", "A: rotation: turns about x and y mirror the object and are whole half turns" },
        { """{ "name": "A", "rotation": [45, 0, 10] }""", "A: rotation: turns about x and y mirror the object and are whole half turns" },
        { """{ "name": "A", "position": [-1e39, 0] }""", "A: position: -1e39 is out of range" },
        { """{ "name": "A", "scripts": [ { "type": "Player", "fields": { "cheakRadius": -1 } } ] }""", "A: Player.cheakRadius: -1 is out of range: expected above 0" },
        { """{ "name": "A", "scripts": [ { "type": "Player", "fields": { "cheakRadius": 1e39 } } ] }""", "A: Player.cheakRadius: 1e39 is out of range" },
        { """{ "name": "A", "scripts": [ { "type": "Weapon", "fields": { "cooldowntime": -0.5 } } ] }""", "A: Weapon.cooldowntime: -0.5 is out of range: expected at least 0" },
    };

    [Theory, MemberData(nameof(OutOfRange))]
    public void A_number_out_of_its_range_is_an_error_and_nothing_is_built_from_it(string obj, string expected)
    {
        // The prefix pins file, object and field; the message may go on after the expected text.
        var errors = Errors(obj);
        Assert.Contains(errors, e => e.StartsWith("scenes/s0.json: " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_given_twice_names_the_object_and_both_lines()
    {
        var errors = Errors("""
            { "name": "Pad",
              "scripts": [ { "type": "Probe" } ],
              "scripts": [ { "type": "Probe" } ] }
            """);
        Assert.Equal("scenes/s0.json: Pad: scripts: given twice in one object (lines 2 and 3); keep one", Assert.Single(errors));
    }

    [Theory]
    [InlineData("sprites/a\u0000b.json", "has a control character in it")]
    [InlineData("sprites/a\nb.json", "has a control character in it")]
    public void An_asset_path_with_a_control_character_is_refused(string path, string expected)
    {
        // A raw control character is not allowed inside a JSON string, so it is written as an
        // escape. The parser then accepts the file and it is the path check that meets the
        // character.
        var errors = Errors($$"""{ "name": "A", "sprite": { "sheet": "{{path.Replace("\0", "\\u0000").Replace("\n", "\\n")}}" } }""");
        // The message must show the character in escaped form, not raw.
        Assert.Contains(errors, e => e.Contains(expected) && e.Contains("\\u00"));
    }

    [Fact]
    public void A_tile_map_larger_than_the_limit_is_refused_quickly()
    {
        // One cell over the widest row allowed, which gives the 4097 in the message.
        string row = new('#', Tilemap.MaxColumns + 1);
        var errors = Errors($$"""{ "name": "Ground", "tilemap": { "tileset": "tiles/none.json", "rows": ["{{row}}"] } }""");
        Assert.Contains(errors, e => e.Contains("Ground: tilemap.rows: 1 rows of up to 4097 cells is larger than a tile map may be"));
    }

    [Fact]
    public void A_data_file_larger_than_the_limit_is_refused_before_it_is_parsed()
    {
        // The padding alone fills the limit at one byte a character, so the text around it takes
        // the file over.
        string big = $$"""{ "name": "A", "pad": "{{new string('x', AssetCatalog.MaxFileBytes)}}" }""";
        var ex = Assert.Throws<DataException>(() => Fixture.Create($$"""{ "objects": [ {{big}} ] }""").Dispose());
        Assert.Contains(ex.Errors, e => e.StartsWith("scenes/s0.json: ") && e.Contains("larger than a data file may be"));
    }

    [Fact]
    public void A_fault_of_a_file_used_by_many_objects_is_reported_once()
    {
        // Both objects use the same sheet, whose image is not a PNG. The image fault must appear
        // once, and no message may occur twice.
        var errors = Errors("""
            { "name": "A", "sprite": { "sheet": "sprites/bad.json" } },
            { "name": "B", "sprite": { "sheet": "sprites/bad.json" } }
            """, new() { ["sprites/bad.json"] = """{ "image": "sprites/bad.png", "wobble": 1 }""", ["sprites/bad.png"] = "x" });
        Assert.Equal(errors.Distinct().Count(), errors.Count);
        Assert.Single(errors, e => e.Contains("sprites/bad.json: image:"));
    }
}
