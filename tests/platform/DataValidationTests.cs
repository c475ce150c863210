using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class DataValidationTests
{
    private static DataException LoadFails(string scene, Dictionary<string, string>? files = null) =>
        Assert.Throws<DataException>(() => Fixture.Create(scene, files).Dispose());

    [Fact]
    public void Every_error_of_a_scene_is_reported_at_once_with_file_object_and_field()
    {
        var ex = LoadFails("""
            { "objects": [
              { "name": "A", "tag": "Nope", "layer": "Nowhere", "wobble": 1,
                "scripts": [ { "type": "System.IO.File" }, { "type": "Probe", "fields": { "label": 3, "colour": "red" } } ] },
              { "name": "B", "scripts": [ { "type": "Destroyer", "fields": { "target": "A/Missing", "copy": "no-such-template" } } ] },
              { "name": "C", "sprite": { "sheet": "../../etc/passwd" } }
            ] }
            """);
        var all = string.Join("\n", ex.Errors);
        Assert.Contains("scenes/s0.json: A: tag: unknown tag \"Nope\"", all);
        Assert.Contains("scenes/s0.json: A: layer: unknown layer \"Nowhere\"", all);
        Assert.Contains("scenes/s0.json: A: wobble: unknown field", all);
        Assert.Contains("scenes/s0.json: A: scripts[0].type: unknown behaviour \"System.IO.File\"", all);
        Assert.Contains("scenes/s0.json: A: Probe.label: expected text, found the number 3", all);
        Assert.Contains("scenes/s0.json: A: Probe.colour: Probe has no level field colour", all);
        Assert.Contains("scenes/s0.json: B: Destroyer.target: no object \"A/Missing\"", all);
        Assert.Contains("scenes/s0.json: B: Destroyer.copy: no template \"no-such-template\"", all);
        Assert.Contains("leads outside assets/", all);
        Assert.Equal(9, ex.Errors.Count); // each fault once: the bad sheet path is the field's fault, not a file's
    }

    [Fact]
    public void A_button_bound_to_an_operation_that_no_behaviour_has_is_an_error()
    {
        var ex = LoadFails("""
            { "objects": [ { "name": "Menu", "scripts": [ { "type": "Probe" } ] },
              { "name": "Button", "ui": { "size": [10, 10], "button": { "target": "Menu", "call": "Explode" } } } ] }
            """);
        Assert.Contains(ex.Errors, e => e.Contains("Button: ui.button.call: no behaviour of \"Menu\" has the operation Explode"));
    }

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", ", "not valid JSON (line 1)")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"position\": \"here\" } ] }", "position: expected [x, y] or [x, y, z]")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"sprite\": { \"sheet\": \"sprites/missing.json\" } } ] }", "does not exist in assets/")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"sprite\": { \"sheet\": \"sprites/bad.json\" } } ] }", "sprites/bad.png\" is not a PNG image")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"sprite\": { \"sheet\": \"sprites/gone.json\" } } ] }", "image: \"sprites/gone.png\" does not exist in assets/")]
    public void Malformed_data_names_the_problem(string scene, string expected)
    {
        var ex = LoadFails(scene, new Dictionary<string, string>
        {
            ["sprites/bad.json"] = """{ "image": "sprites/bad.png", "frame": [16, 16] }""",
            ["sprites/bad.png"] = "this is not an image",
            ["sprites/gone.json"] = """{ "image": "sprites/gone.png", "frame": [16, 16] }""",
        });
        Assert.Contains(ex.Errors, e => e.Contains(expected));
    }
}

/// <summary>Numbers, paths, sizes and keys the data model cannot hold are refused with a message, never a crash.</summary>
public class DataLimitsTests
{
    private static IReadOnlyList<string> Errors(string objectJson, Dictionary<string, string>? files = null) =>
        Assert.Throws<DataException>(() => Fixture.Create($$"""{ "objects": [ {{objectJson}} ] }""", files).Dispose()).Errors;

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
        var errors = Errors($$"""{ "name": "A", "sprite": { "sheet": "{{path.Replace("\0", "\\u0000").Replace("\n", "\\n")}}" } }""");
        Assert.Contains(errors, e => e.Contains(expected) && e.Contains("\\u00"));
    }

    [Fact]
    public void A_tile_map_larger_than_the_limit_is_refused_quickly()
    {
        string row = new('#', Tilemap.MaxColumns + 1);
        var errors = Errors($$"""{ "name": "Ground", "tilemap": { "tileset": "tiles/none.json", "rows": ["{{row}}"] } }""");
        Assert.Contains(errors, e => e.Contains("Ground: tilemap.rows: 1 rows of up to 4097 cells is larger than a tile map may be"));
    }

    [Fact]
    public void A_data_file_larger_than_the_limit_is_refused_before_it_is_parsed()
    {
        string big = $$"""{ "name": "A", "pad": "{{new string('x', AssetCatalog.MaxFileBytes)}}" }""";
        var ex = Assert.Throws<DataException>(() => Fixture.Create($$"""{ "objects": [ {{big}} ] }""").Dispose());
        Assert.Contains(ex.Errors, e => e.StartsWith("scenes/s0.json: ") && e.Contains("larger than a data file may be"));
    }

    [Fact]
    public void A_fault_of_a_file_used_by_many_objects_is_reported_once()
    {
        var errors = Errors("""
            { "name": "A", "sprite": { "sheet": "sprites/bad.json" } },
            { "name": "B", "sprite": { "sheet": "sprites/bad.json" } }
            """, new() { ["sprites/bad.json"] = """{ "image": "sprites/bad.png", "wobble": 1 }""", ["sprites/bad.png"] = "x" });
        Assert.Equal(errors.Distinct().Count(), errors.Count);
        Assert.Single(errors, e => e.Contains("sprites/bad.json: image:"));
    }
}

/// <summary>What the data check itself must refuse before the game would start on it.</summary>
public sealed class DataCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mythfall-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private IReadOnlyList<string> Check(string scenes = "\"scenes/s0.json\"", string scene0 = """{ "objects": [] }""", params (string Path, string Text)[] files)
    {
        Fixture.Write(_dir, "game.json", Fixture.Project.Replace("SCENES", scenes));
        Fixture.Write(_dir, "scenes/s0.json", scene0);
        foreach (var (path, text) in files) Fixture.Write(_dir, path, text);
        return DataCheck.All(_dir).Messages;
    }

    // The template is read when the data is first loaded, before it is checked: a value of another kind there
    // must be the check's error, not an exception.
    [Theory]
    [InlineData("true", "true")]
    [InlineData("\"heavy\"", "text \"heavy\"")]
    [InlineData("null", "null")]
    [InlineData("[1, 2]", "a list")]
    [InlineData("{}", "an object")]
    public void A_template_gravity_scale_that_is_not_a_number_is_named_by_the_check(string value, string found)
    {
        var errors = Check(files: ("templates/t.json", $$"""{ "name": "T", "body": { "type": "dynamic", "gravityScale": {{value}} } }"""));
        Assert.Equal([$"templates/t.json: T: gravityScale: expected a number, found {found}"], errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("SKIP")]
    public void A_game_without_scenes_is_refused(string scenes)
    {
        var errors = Check(scenes);
        if (scenes == "SKIP") { File.WriteAllText(Path.Combine(_dir, "game.json"), """{ "title": "Fixture" }"""); errors = DataCheck.All(_dir).Messages; }
        Assert.Equal(["game.json: scenes: expected at least one scene: the game starts in scene 0"], errors);
    }

    [Fact]
    public void Control_characters_of_the_data_are_printed_escaped()
    {
        foreach (var f in new[] { "tiles/tiles_cave.json", "tiles/tiles_cave.png" })
        {
            Directory.CreateDirectory(Path.Combine(_dir, "tiles"));
            File.Copy(Path.Combine(AssetPaths.Locate(), f), Path.Combine(_dir, f));
        }
        var errors = Check(scene0: """{ "objects": [ { "name": "Gro\u001bund", "tilemap": { "tileset": "tiles/tiles_cave.json", "rows": ["#\u0000#"] } } ] }""");
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.DoesNotContain(e, char.IsControl));
        Assert.Contains(errors, e => e.Contains("Gro\\u001bund: tilemap.rows: row 0 has the unknown cell '\\u0000'"));
    }
}
