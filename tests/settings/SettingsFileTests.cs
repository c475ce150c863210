/*
 * Checks how settings come together from two settings.json files, the defaults in an assets
 * directory and the player's own in a data directory. The constructor gives each test case two
 * temporary directories, with a copy of the repository's defaults in one and nothing in the other.
 * A test then writes a player file, or alters the copied defaults, before it loads, since only
 * what is on disk at that call counts. Good files are judged by the Settings returned, bad ones by
 * the file, field or line and the message of the SettingsException.
 */
using Mythfall.Platform.Configuration;
using Mythfall.Tests.StoreTests;
using Xunit;

namespace Mythfall.Tests.SettingsTests;

/// <summary>settings.json: the defaults shipped in assets, the player's file over them, and the errors a bad file gives.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Plays the player's data directory: empty until a test writes settings.json there or a load
    /// creates it.
    /// </summary>
    private readonly TempDir _data = new();
    /// <summary>
    /// Holds a copy of the defaults, so a test can alter or delete them without touching the
    /// repository's file.
    /// </summary>
    private readonly TempDir _assets = new();
    private readonly string _userFile;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no file carries
    /// over from one case to the next.
    /// </summary>
    public SettingsFileTests()
    {
        File.Copy(ShippedDefaults(), _assets.File("settings.json"));
        // Only the path is worked out here; the file must stay absent for the test that loads
        // without one.
        _userFile = _data.File("settings.json");
    }

    public void Dispose()
    {
        _data.Dispose();
        _assets.Dispose();
    }

    private Settings Load() => SettingsFile.Load(_data.Path, _assets.Path);

    /// <summary>
    /// Replaces the whole player file and hands back the error for closer checks. Assert.Throws
    /// wants exactly SettingsException, so a raw JSON or I/O exception that escaped the loader
    /// would fail the test.
    /// </summary>
    private SettingsException LoadFails(string playerFile)
    {
        File.WriteAllText(_userFile, playerFile);
        return Assert.Throws<SettingsException>(() => Load());
    }

    [Fact]
    public void Without_a_player_file_the_defaults_apply_and_are_written_for_the_player()
    {
        // This first load also creates the player file, which the comparison below reads.
        var s = Load();

        AssertDefaults(s);
        Assert.Equal(File.ReadAllText(ShippedDefaults()), File.ReadAllText(_userFile));
        // The written file reads back the same, and a later edit of the shipped defaults does not change it.
        File.WriteAllText(_assets.File("settings.json"), File.ReadAllText(ShippedDefaults()).Replace("4719283", "1111111"));
        // The assets now say 1111111, so getting 4719283 shows that the value came from the
        // written player file.
        Assert.Equal("4719283", Load().Adverts.GameId);
    }

    [Fact]
    public void Without_a_data_directory_the_defaults_apply_and_nothing_is_written()
    {
        AssertDefaults(SettingsFile.Load(null, _assets.Path));
        Assert.Empty(Directory.GetFiles(_data.Path));
    }

    /// <summary>
    /// Spells out the shipped values as literals, so a change to assets/settings.json has to be
    /// made here too. Key lists are compared in order: the same keys in another order would fail.
    /// </summary>
    private static void AssertDefaults(Settings s)
    {
        var h = s.Input.Axes["Horizontal"];
        Assert.True(h.Virtual);
        Assert.Equal(["A", "Left"], h.NegativeKeys);
        Assert.Equal(["D", "Right"], h.PositiveKeys);
        Assert.Equal("LeftX", h.GamepadAxis);
        Assert.Equal(["DpadLeft"], h.GamepadNegative);
        Assert.Equal(["DpadRight"], h.GamepadPositive);
        var v = s.Input.Axes["Vertical"];
        Assert.False(v.Virtual);
        Assert.Equal(["W", "Up"], v.PositiveKeys);
        Assert.Equal(["S", "Down"], v.NegativeKeys);
        Assert.Equal("LeftY", v.GamepadAxis);
        Assert.Equal(["Space", "K", "Z"], s.Input.Buttons["Jump"].Keys);
        Assert.Equal(["FaceDown"], s.Input.Buttons["Jump"].Gamepad);
        Assert.Equal(["J", "LeftControl"], s.Input.Buttons["Fire"].Keys);
        Assert.Equal(["FaceLeft"], s.Input.Buttons["Fire"].Gamepad);
        Assert.Equal(["Escape"], s.Input.Buttons["Pause"].Keys);
        Assert.Equal(["Start"], s.Input.Buttons["Pause"].Gamepad);
        Assert.Equal(["W", "Up"], s.Input.Keys["W"].Keys);
        Assert.Equal(["DpadUp"], s.Input.Keys["W"].Gamepad);
        Assert.Equal(["Space"], s.Input.Keys["Space"].Keys);
        Assert.Equal(0.2f, s.Input.GamepadDeadZone);
        Assert.Equal(new AdvertSettings(true, "4719283", false, 3f), s.Adverts);
        Assert.Equal(new AudioSettings(1f, 0.8f, 1f), s.Audio);
        Assert.Equal(new ViewSettings(false, TouchControlsMode.Auto, false), s.View);
        Assert.Equal(new WindowSettings(false, true, 0, ScalingMode.Fit), s.Window);
        Assert.Equal(AssistSettings.Off, s.Assist);
        Assert.False(s.Assist.Any);
        Assert.Equal(new SpeedrunSettings(RunTimerMode.Off, false), s.Speedrun);
    }

    /// <summary>
    /// A field the row leaves out is expected at its default: the second row gives only the speed,
    /// so both switches stay false, and the third gives only the switches, so the speed stays 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "assist": { "gameSpeed": 0.5, "invincible": false, "infiniteAmmo": false } }""", 0.5f, false, false)]
    [InlineData("""{ "assist": { "gameSpeed": 0.7 } }""", 0.7f, false, false)]
    [InlineData("""{ "assist": { "invincible": true, "infiniteAmmo": true } }""", 1f, true, true)]
    public void A_file_with_only_the_assists_is_valid_and_takes_its_values_over_the_defaults(string file, float speed, bool invincible, bool ammo)
    {
        File.WriteAllText(_userFile, file);
        var s = Load();

        Assert.Equal(new AssistSettings(speed, invincible, ammo), s.Assist);
        // Sections the file does not mention still come from the defaults.
        Assert.Equal(["Space", "K", "Z"], s.Input.Buttons["Jump"].Keys);
        Assert.Equal(new SpeedrunSettings(RunTimerMode.Off, false), s.Speedrun);
    }

    [Fact]
    public void The_player_file_overrides_only_the_fields_it_names()
    {
        // The comment and the trailing comma after "input" are deliberate: a file edited by hand
        // may hold both and must still load.
        File.WriteAllText(_userFile, """
            {
              // a player's edit
              "adverts": { "testMode": true, "overlaySeconds": 0.5 },
              "input": { "buttons": { "Jump": { "keys": ["Space"] } } },
            }
            """);
        var s = Load();

        Assert.Equal(new AdvertSettings(true, "4719283", true, 0.5f), s.Adverts);
        // A list is replaced whole, not merged, so K and Z are gone. Its sibling "gamepad" was not
        // named and keeps FaceDown, which shows that the merging goes down to the single field.
        Assert.Equal(["Space"], s.Input.Buttons["Jump"].Keys);
        Assert.Equal(["FaceDown"], s.Input.Buttons["Jump"].Gamepad);
        Assert.Equal(["J", "LeftControl"], s.Input.Buttons["Fire"].Keys);
        Assert.Equal(new WindowSettings(false, true, 0, ScalingMode.Fit), s.Window);
    }

    /// <summary>
    /// Each row is a player file and the jump keys expected from it. In these files "input.keys" is
    /// an array of names, where today's form is an object of bindings. The first row's Space, Up, K
    /// gives way to the full shipped list, so Z appears as well; the second row's list is a
    /// different one and stays, Up included.
    /// </summary>
    public static TheoryData<string, string[]> OlderFiles => new()
    {
        // Written by an earlier version with its defaults: Up jumped. Up now climbs, so it leaves the jump.
        { """{ "input": { "buttons": { "Jump": { "keys": ["Space", "Up", "K"], "gamepad": ["FaceDown"] } }, "keys": ["W", "Space"] } }""", ["Space", "K", "Z"] },
        // A jump the player chose is theirs to keep.
        { """{ "input": { "buttons": { "Jump": { "keys": ["Up"], "gamepad": ["FaceDown"] } }, "keys": ["W", "Space"] } }""", ["Up"] },
        { """{ "input": { "keys": ["W", "Space"] } }""", ["Space", "K", "Z"] },
    };

    [Theory, MemberData(nameof(OlderFiles))]
    public void An_older_file_gets_todays_ladder_keys_and_loses_up_from_an_untouched_jump(string file, string[] jump)
    {
        File.WriteAllText(_userFile, file);
        var input = Load().Input;

        // The first Keys is the dictionary of bindings, the second its names. They are sorted
        // because a dictionary promises no order.
        Assert.Equal(["Space", "W"], input.Keys.Keys.Order());
        // The array gave only the name W, so its keys and pad button have to come from the
        // defaults.
        Assert.Equal(["W", "Up"], input.Keys["W"].Keys);
        Assert.Equal(["DpadUp"], input.Keys["W"].Gamepad);
        Assert.Equal(jump, input.Buttons["Jump"].Keys);
    }

    /// <summary>
    /// Each row is a player file, the dotted path of the field at fault and a piece of the expected
    /// message. An index in a path counts from zero: in ["W", 3] the fault is at keys[1]. Names are
    /// case-sensitive, so "space" is refused with a hint. A number can be in range and still be
    /// wrong: 0.75 lies between 0.5 and 1 but not on a step of 0.1. Rows with "keys" as an array
    /// check that the older form also reports bad buttons by field.
    /// </summary>
    public static TheoryData<string, string, string> BadPlayerFiles => new()
    {
        { """{ "window": { "fulscreen": true } }""", "window.fulscreen", "unknown field" },
        { """{ "sound": {} }""", "sound", "unknown field" },
        { """{ "window": { "frameCap": 20 } }""", "window.frameCap", "not a frame cap" },
        { """{ "window": { "frameCap": 59.5 } }""", "window.frameCap", "not a frame cap" },
        { """{ "window": { "scaling": "stretch" } }""", "window.scaling", "\"stretch\" is not one of fit, pixelPerfect" },
        { """{ "view": { "touchControls": "sometimes" } }""", "view.touchControls", "is not one of auto, on, off" },
        { """{ "audio": { "music": 1.5 } }""", "audio.music", "out of range" },
        { """{ "window": { "vsync": "yes" } }""", "window.vsync", "expected true or false, found a string" },
        { """{ "window": { "vsync": null } }""", "window.vsync", "found null" },
        { """{ "input": [] }""", "input", "expected an object, found an array" },
        { """{ "adverts": { "overlaySeconds": "3" } }""", "adverts.overlaySeconds", "expected a number" },
        { """{ "adverts": { "overlaySeconds": -1 } }""", "adverts.overlaySeconds", "out of range" },
        { """{ "adverts": { "gameId": 4719283 } }""", "adverts.gameId", "expected a string, found a number" },
        { """{ "input": { "gamepadDeadZone": 1.5 } }""", "input.gamepadDeadZone", "out of range" },
        { """{ "input": { "keys": ["W", 3] } }""", "input.keys[1]", "found a number" },
        { """{ "input": { "buttons": [1], "keys": ["W", "Space"] } }""", "input.buttons", "expected an object" },
        { """{ "input": { "buttons": { "Jump": [1] }, "keys": ["W", "Space"] } }""", "input.buttons.Jump", "expected an object" },
        { """{ "input": { "keys": { "W": { "keys": ["Up", "Upp"] } } } }""", "input.keys.W.keys[1]", "unknown key name \"Upp\"" },
        { """{ "input": { "keys": { "Q": { "keys": ["Q"] } } } }""", "input.keys.Q", "unknown key" },
        { """{ "input": { "buttons": { "Jump": { "keys": ["Space", "Spcae"] } } } }""", "input.buttons.Jump.keys[1]", "unknown key name \"Spcae\"" },
        { """{ "input": { "buttons": { "Jump": { "keys": ["space"] } } } }""", "input.buttons.Jump.keys[0]", "did you mean \"Space\"" },
        { """{ "input": { "buttons": { "Fire": { "gamepad": ["X"] } } } }""", "input.buttons.Fire.gamepad[0]", "unknown gamepad button name \"X\"" },
        { """{ "input": { "buttons": { "Dash": { "keys": ["L"] } } } }""", "input.buttons.Dash", "unknown button" },
        { """{ "input": { "buttons": { "Jump": { "key": ["L"] } } } }""", "input.buttons.Jump.key", "unknown field" },
        { """{ "input": { "axes": { "Horizontal": { "gamepadAxis": "Wheel" } } } }""", "input.axes.Horizontal.gamepadAxis", "unknown gamepad axis name \"Wheel\"" },
        { """{ "input": { "axes": { "Vertical": { "positiveKeys": ["Up", "Numpad8"] } } } }""", "input.axes.Vertical.positiveKeys[1]", "unknown key name" },
        { """{ "assist": { "gameSpeed": 0.4 } }""", "assist.gameSpeed", "out of range (0.5 to 1)" },
        { """{ "assist": { "gameSpeed": 1.5 } }""", "assist.gameSpeed", "out of range" },
        { """{ "assist": { "gameSpeed": 0.75 } }""", "assist.gameSpeed", "0.5 to 1 in steps of 0.1" },
        { """{ "assist": { "invincible": 1 } }""", "assist.invincible", "expected true or false" },
        { """{ "assist": { "slowMotion": true } }""", "assist.slowMotion", "unknown field" },
        { """{ "speedrun": { "timer": "splits" } }""", "speedrun.timer", "is not one of off, total, split" },
        // A control character is shown escaped: the message stays one readable line.
        { """{ "input": { "buttons": { "Jump": { "keys": ["Sp\u0000a\nce"] } } } }""", "input.buttons.Jump.keys[0]", "unknown key name \"Sp\\u0000a\\u000ace\"" },
    };

    [Theory, MemberData(nameof(BadPlayerFiles))]
    public void A_bad_field_names_the_file_and_the_field(string playerFile, string field, string problem)
    {
        var e = LoadFails(playerFile);

        Assert.Equal(_userFile, e.File);
        Assert.Equal(field, e.Field);
        // The path comes first, then the field, so the player knows which file to open and where
        // to look.
        Assert.StartsWith($"{_userFile}, field {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    public static TheoryData<string, int> MalformedFiles => new()
    {
        { "{\n  \"window\": {\n    \"vsync\": tru\n  }\n}", 3 },
        { "{\n  \"adverts\": { \"gameId\": \"4719283\" }\n", 3 },
        { "", 1 },
    };

    [Theory, MemberData(nameof(MalformedFiles))]
    public void Malformed_json_names_the_file_and_the_line(string playerFile, int line)
    {
        var e = LoadFails(playerFile);

        Assert.Equal(_userFile, e.File);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"{_userFile}, line {line}: malformed JSON", e.Message);
    }

    [Fact]
    public void A_repeated_field_is_refused_naming_it_and_both_lines()
    {
        var e = LoadFails("{\n  \"window\": { \"vsync\": true,\n    \"vsync\": false }\n}");
        Assert.Equal("window.vsync", e.Field);
        Assert.Equal($"{_userFile}, field window.vsync: given twice (lines 2 and 3); keep one", e.Message);
    }

    [Fact]
    public void A_file_that_is_not_an_object_is_refused()
    {
        // This is well-formed JSON, so the message speaks of the shape and gives neither a line
        // nor a field.
        var e = LoadFails("[1, 2]");
        Assert.Equal($"{_userFile}: the settings must be one JSON object {{ ... }}", e.Message);
    }

    /// <summary>
    /// The id is text, not a number: 0000000 keeps its zeros. The refused rows include forms that a
    /// number parser may accept, such as a leading sign or spaces around the digits, and digits
    /// that char.IsDigit accepts but that are not 0 to 9.
    /// </summary>
    [Theory]
    [InlineData("4719283", true)]
    [InlineData("0000000", true)]
    [InlineData("12345", false)]
    [InlineData("12345678", false)]
    [InlineData("abcdefg", false)]
    [InlineData(" 1234567", false)]
    [InlineData("1234567 ", false)]
    [InlineData("+123456", false)]
    [InlineData("123 567", false)]
    [InlineData("١٢٣٤٥٦٧", false)] // digits of another script
    [InlineData("", false)]
    public void The_game_id_is_seven_decimal_digits(string id, bool valid)
    {
        // With two dollar signs only the doubled braces are a placeholder; the single ones are the
        // JSON's own.
        File.WriteAllText(_userFile, $$"""{ "adverts": { "gameId": "{{id}}" } }""");
        if (valid)
        {
            Assert.Equal(id, Load().Adverts.GameId);
            return;
        }
        var e = Assert.Throws<SettingsException>(() => Load());
        Assert.Equal("adverts.gameId", e.Field);
        Assert.Contains(_userFile, e.Message);
        Assert.Contains("seven decimal digits", e.Message);
        Assert.Contains($"\"{id}\"", e.Message);
    }

    [Fact]
    public void Faults_in_the_shipped_defaults_name_the_defaults_file()
    {
        string defaults = _assets.File("settings.json");
        string text = File.ReadAllText(defaults);

        // The replaced text must match the shipped file to the space. If its layout changed,
        // Replace would alter nothing, the load would succeed and Assert.Throws would fail.
        File.WriteAllText(defaults, text.Replace("\"vsync\": true", "\"vsinc\": true"));
        var unknown = Assert.Throws<SettingsException>(() => SettingsFile.Load(null, _assets.Path));
        Assert.Equal((defaults, "window.vsinc"), (unknown.File, unknown.Field));

        // A player's file that sets the field does not hide that the defaults lack it.
        File.WriteAllText(defaults, text.Replace("\"testMode\": false,", ""));
        // The player's file is sound and touches the same section, yet the error must point to the
        // defaults.
        File.WriteAllText(_userFile, """{ "adverts": { "gameId": "1234567" } }""");
        var missing = Assert.Throws<SettingsException>(() => Load());
        Assert.Equal((defaults, "adverts.testMode"), (missing.File, missing.Field));
        Assert.Contains("missing field", missing.Message);

        // The player's file from the step above is still there but cannot stand in for the
        // defaults. Their absence is reported as a SettingsException with their path.
        File.Delete(defaults);
        var absent = Assert.Throws<SettingsException>(() => Load());
        Assert.Equal(defaults, absent.File);
    }

    /// <summary>assets/settings.json of the repository, found from the test binaries upwards.</summary>
    private static string ShippedDefaults()
    {
        // Starts in the binaries' own directory and climbs until Parent is null at the root. The
        // nearest match wins, so a copy of assets beside the binaries would be taken before the
        // repository's.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "settings.json");
            if (File.Exists(candidate)) return candidate;
        }
        // The constructor calls this method, so without the file every test of the class fails
        // with this message.
        throw new FileNotFoundException("assets/settings.json not found above " + AppContext.BaseDirectory);
    }
}
