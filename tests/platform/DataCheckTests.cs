/*
 * Feeds the data check small hand-written games and compares its messages, mostly the complete
 * list. Check writes the project, its first scene and any extra files into a temporary directory
 * and returns what DataCheck.All reports. xUnit creates a new instance for each test case, so
 * every case has a directory of its own, which Dispose removes.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>What the data check itself must refuse before the game would start on it.</summary>
public sealed class DataCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mythfall-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Puts the scenes argument in place of SCENES in the project text, so it must be the inside of
    /// a JSON list. Extra files are written last and may therefore replace the first two.
    /// </summary>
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
        // The value goes in as raw JSON, which is how true, null or a list reaches the check with
        // its own type.
        var errors = Check(files: ("templates/t.json", $$"""{ "name": "T", "body": { "type": "dynamic", "gravityScale": {{value}} } }"""));
        Assert.Equal([$"templates/t.json: T: gravityScale: expected a number, found {found}"], errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("SKIP")]
    public void A_game_without_scenes_is_refused(string scenes)
    {
        var errors = Check(scenes);
        // The first case is an empty list, the second a game.json with no "scenes" at all. For the
        // latter the result of the first check is dropped, the file is rewritten and the check
        // runs again; both must give the same message.
        if (scenes == "SKIP") { File.WriteAllText(Path.Combine(_dir, "game.json"), """{ "title": "Fixture" }"""); errors = DataCheck.All(_dir).Messages; }
        Assert.Equal(["game.json: scenes: expected at least one scene: the game starts in scene 0"], errors);
    }

    [Fact]
    public void Control_characters_of_the_data_are_printed_escaped()
    {
        // The scene needs a real tileset, so that the check gets as far as the cells of its rows.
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
