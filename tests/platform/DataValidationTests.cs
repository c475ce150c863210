/*
 * Loads broken scenes through Fixture.Create and checks that the DataException names file, object
 * and field. The first test puts many faults in one scene to show that loading gathers them all
 * before it throws; the others take one kind of fault at a time.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class DataValidationTests
{
    /// <summary>
    /// Errors reach the caller as one exception from Create; Dispose runs only if the scene loads
    /// after all, and the assertion then fails.
    /// </summary>
    private static DataException LoadFails(string scene, Dictionary<string, string>? files = null) =>
        Assert.Throws<DataException>(() => Fixture.Create(scene, files).Dispose());

    [Fact]
    public void Every_error_of_a_scene_is_reported_at_once_with_file_object_and_field()
    {
        // Object A has six faults, B has two and C has one, which makes the nine counted at the
        // end. A fault in one field must not hide those in the fields or objects after it.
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

    /// <summary>
    /// The target "Menu" exists, so the lookup of the object succeeds and the error has to come
    /// from the operation name.
    /// </summary>
    [Fact]
    public void A_button_bound_to_an_operation_that_no_behaviour_has_is_an_error()
    {
        var ex = LoadFails("""
            { "objects": [ { "name": "Menu", "scripts": [ { "type": "Probe" } ] },
              { "name": "Button", "ui": { "size": [10, 10], "button": { "target": "Menu", "call": "Explode" } } } ] }
            """);
        Assert.Contains(ex.Errors, e => e.Contains("Button: ui.button.call: no behaviour of \"Menu\" has the operation Explode"));
    }

    /// <summary>
    /// The rows go from text that breaks off, through a value of the wrong shape, to faults one and
    /// two files away: a sheet that is absent, then sheets whose image is absent or unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", ", "not valid JSON (line 1)")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"position\": \"here\" } ] }", "position: expected [x, y] or [x, y, z]")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"sprite\": { \"sheet\": \"sprites/missing.json\" } } ] }", "does not exist in assets/")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"sprite\": { \"sheet\": \"sprites/bad.json\" } } ] }", "sprites/bad.png\" is not a PNG image")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"sprite\": { \"sheet\": \"sprites/gone.json\" } } ] }", "image: \"sprites/gone.png\" does not exist in assets/")]
    public void Malformed_data_names_the_problem(string scene, string expected)
    {
        // These files are written for each row, and the row's scene picks the one it needs.
        // "sprites/missing.json" is left out on purpose, and so is "sprites/gone.png", so that the
        // sheet is found but its image is not.
        var ex = LoadFails(scene, new Dictionary<string, string>
        {
            ["sprites/bad.json"] = """{ "image": "sprites/bad.png", "frame": [16, 16] }""",
            ["sprites/bad.png"] = "this is not an image",
            ["sprites/gone.json"] = """{ "image": "sprites/gone.png", "frame": [16, 16] }""",
        });
        Assert.Contains(ex.Errors, e => e.Contains(expected));
    }
}
