using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mythfall.Platform.Configuration;

/// <summary>Loading settings.json: the player's file in the data directory over the defaults shipped in assets.</summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Reads dataDir/settings.json over assetsDir/settings.json. When the data directory has no settings file,
    /// the defaults are written there for the player to find and edit. Null <paramref name="dataDir"/> gives the
    /// defaults alone. Throws <see cref="SettingsException"/> for a file the game cannot start with.
    /// </summary>
    public static Settings Load(string? dataDir, string assetsDir, Action<string>? log = null) => Load(dataDir, assetsDir, log, writeDefaults: true);

    /// <summary>Checks the shipped defaults and, when given, a player's settings file over them; writes nothing.</summary>
    public static void Check(string assetsDir, string? dataDir) => Load(dataDir, assetsDir, null, writeDefaults: false);

    private static Settings Load(string? dataDir, string assetsDir, Action<string>? log, bool writeDefaults)
    {
        string defaultsFile = Path.GetFullPath(Path.Combine(assetsDir, FileName));
        string defaultsText = Read(defaultsFile) ?? throw new SettingsException(defaultsFile, null, "the default settings are missing");
        var defaults = Parse(defaultsText, defaultsFile);

        JsonObject? user = null;
        string? userFile = null;
        if (dataDir != null)
        {
            userFile = Path.GetFullPath(Path.Combine(dataDir, FileName));
            if (Read(userFile) is { } text)
            {
                user = Parse(text, userFile);
                OlderSettings.Upgrade(user, defaults);
            }
            else if (writeDefaults) WriteDefaults(userFile, defaultsText, log);
        }
        return Bind(new SettingsLayer(user, userFile, defaults, defaultsFile));
    }

    /// <summary>
    /// What the game starts with: like <see cref="Load"/>, but a player's file the game cannot use never keeps the
    /// player out. It is moved aside as settings.json.broken-&lt;UTC time&gt; (so the player's edits are kept), fresh
    /// defaults are written in its place, and <paramref name="notice"/> says so in one line, which also goes to the log.
    /// Faults of the shipped defaults still throw: they are the game's own data.
    /// </summary>
    public static Settings LoadOrRecover(string? dataDir, string assetsDir, Action<string> log, out string? notice)
    {
        notice = null;
        try
        {
            return Load(dataDir, assetsDir, log);
        }
        catch (SettingsException e) when (dataDir != null && e.File != Path.GetFullPath(Path.Combine(assetsDir, FileName)))
        {
            string file = e.File;
            string? moved = MoveAside(file, DateTime.UtcNow, out string? why);
            notice = moved != null
                ? $"Your settings file could not be used, so the game started with the default settings. It was moved to {moved}. ({e.Message})"
                : $"Your settings file could not be used, so the game started with the default settings; it could not be moved aside ({why}). ({e.Message})";
            log($"settings: {notice}");
            // With the broken file out of the way this writes the defaults for the player; otherwise it uses them alone.
            return Load(moved != null ? dataDir : null, assetsDir, log);
        }
    }

    /// <summary>Renames the file to FILE.broken-&lt;stamp&gt; (-2, -3 when taken); null with the reason when it cannot.</summary>
    private static string? MoveAside(string file, DateTime utcNow, out string? why)
    {
        why = null;
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{file}.broken-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{file}.broken-{stamp}-{n}";
        try
        {
            File.Move(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    private static Settings Bind(SettingsLayer root)
    {
        root.Known("input", "adverts", "window", "audio", "view", "assist", "speedrun");
        return new Settings(BindInput(root.Object("input")), BindAdverts(root.Object("adverts")), BindWindow(root.Object("window")),
            BindAudio(root.Object("audio")), BindView(root.Object("view")), BindAssist(root.Object("assist")),
            BindSpeedrun(root.Object("speedrun")));
    }

    private static InputSettings BindInput(SettingsLayer input)
    {
        input.Known("gamepadDeadZone", "axes", "buttons", "keys");
        var axes = new Dictionary<string, AxisBinding>(StringComparer.Ordinal);
        var axesLayer = input.Object("axes");
        foreach (string name in axesLayer.Members("axis"))
        {
            var a = axesLayer.Object(name);
            a.Known("virtual", "negativeKeys", "positiveKeys", "gamepadAxis", "gamepadInvert", "gamepadNegative", "gamepadPositive");
            axes[name] = new AxisBinding(
                a.Bool("virtual"),
                a.Names("negativeKeys", KeyNames.Keys, "key"),
                a.Names("positiveKeys", KeyNames.Keys, "key"),
                a.String("gamepadAxis", v => v.Length == 0 || KeyNames.GamepadAxes.Contains(v)
                    ? null
                    : $"unknown gamepad axis name \"{v}\" (expected one of {string.Join(", ", KeyNames.GamepadAxes)}, or \"\" for none)"),
                a.Bool("gamepadInvert"),
                a.Names("gamepadNegative", KeyNames.GamepadButtons, "gamepad button"),
                a.Names("gamepadPositive", KeyNames.GamepadButtons, "gamepad button"));
        }

        var buttons = new Dictionary<string, ButtonBinding>(StringComparer.Ordinal);
        var buttonsLayer = input.Object("buttons");
        foreach (string name in buttonsLayer.Members("button"))
        {
            var b = buttonsLayer.Object(name);
            b.Known("keys", "gamepad");
            buttons[name] = new ButtonBinding(b.Names("keys", KeyNames.Keys, "key"), b.Names("gamepad", KeyNames.GamepadButtons, "gamepad button"));
        }

        // Below 0 nothing is ever still; at 1 a stick never moves anything.
        float deadZone = input.Number("gamepadDeadZone", 0f, 0.95f);
        return new InputSettings(deadZone, axes, buttons, BindKeys(input));
    }

    /// <summary>
    /// The keys the game reads by name ("W" grabs a ladder), each with the device keys and pad buttons that
    /// press it. An older file's list of names is brought up to this form by <see cref="OlderSettings"/>; a list
    /// it cannot read is left here, to be reported.
    /// </summary>
    private static IReadOnlyDictionary<string, ButtonBinding> BindKeys(SettingsLayer input)
    {
        var keys = new Dictionary<string, ButtonBinding>(StringComparer.Ordinal);
        if (input.IsArray("keys"))
        {
            foreach (string name in input.Names("keys", KeyNames.Keys, "key"))
                keys[name] = new ButtonBinding([name], []);
            return keys;
        }
        var keysLayer = input.Object("keys");
        foreach (string name in keysLayer.Members("key"))
        {
            var k = keysLayer.Object(name);
            k.Known("keys", "gamepad");
            keys[name] = new ButtonBinding(k.Names("keys", KeyNames.Keys, "key"), k.Names("gamepad", KeyNames.GamepadButtons, "gamepad button"));
        }
        return keys;
    }

    private static AdvertSettings BindAdverts(SettingsLayer adverts)
    {
        adverts.Known("supported", "gameId", "testMode", "overlaySeconds");
        return new AdvertSettings(
            adverts.Bool("supported"),
            adverts.String("gameId", v => IsGameId(v) ? null : $"the game id must be seven decimal digits, like \"4719283\"; found \"{v}\""),
            adverts.Bool("testMode"),
            adverts.Number("overlaySeconds", 0f, 60f));
    }

    private static WindowSettings BindWindow(SettingsLayer window)
    {
        window.Known("fullscreen", "vsync", "frameCap", "scaling");
        return new WindowSettings(window.Bool("fullscreen"), window.Bool("vsync"), FrameCap(window),
            window.Choice("scaling", ScalingNames));
    }

    /// <summary>The frame caps the game offers; 0 is none.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [0, 30, 60, 120, 144, 165, 240];

    private static int FrameCap(SettingsLayer window) => (int)window.Number("frameCap", 0f, 1000f, cap =>
        cap == 0 || (cap >= 30 && cap == Math.Floor(cap)) ? null : $"{cap} is not a frame cap: 0 for none, or a whole number from 30 to 1000");

    internal static readonly IReadOnlyDictionary<string, ScalingMode> ScalingNames =
        new Dictionary<string, ScalingMode> { ["fit"] = ScalingMode.Fit, ["pixelPerfect"] = ScalingMode.PixelPerfect };

    internal static readonly IReadOnlyDictionary<string, TouchControlsMode> TouchNames =
        new Dictionary<string, TouchControlsMode> { ["auto"] = TouchControlsMode.Auto, ["on"] = TouchControlsMode.On, ["off"] = TouchControlsMode.Off };

    private static AudioSettings BindAudio(SettingsLayer audio)
    {
        audio.Known("master", "music", "effects");
        return new AudioSettings(audio.Number("master", 0f, 1f), audio.Number("music", 0f, 1f), audio.Number("effects", 0f, 1f));
    }

    private static ViewSettings BindView(SettingsLayer view)
    {
        view.Known("reduceFlashing", "touchControls", "controlsCardShown");
        return new ViewSettings(view.Bool("reduceFlashing"), view.Choice("touchControls", TouchNames), view.Bool("controlsCardShown"));
    }

    private static AssistSettings BindAssist(SettingsLayer assist)
    {
        assist.Known("gameSpeed", "invincible", "infiniteAmmo");
        float speed = assist.Number("gameSpeed", AssistSettings.SlowestSpeed, 1f, v =>
            Math.Abs(v * 10 - Math.Round(v * 10)) < 1e-6 ? null : $"{v} is not a game speed: 0.5 to 1 in steps of 0.1");
        return new AssistSettings(GameSpeed(speed), assist.Bool("invincible"), assist.Bool("infiniteAmmo"));
    }

    /// <summary>A game speed on its step of a tenth, so that 0.7 from the file and 0.7 from the menu are one value.</summary>
    internal static float GameSpeed(float v) =>
        Math.Clamp(MathF.Round(v * 10f) / 10f, AssistSettings.SlowestSpeed, 1f);

    internal static readonly IReadOnlyDictionary<string, RunTimerMode> TimerNames =
        new Dictionary<string, RunTimerMode> { ["off"] = RunTimerMode.Off, ["total"] = RunTimerMode.Total, ["split"] = RunTimerMode.Split };

    private static SpeedrunSettings BindSpeedrun(SettingsLayer speedrun)
    {
        speedrun.Known("timer", "ghost");
        return new SpeedrunSettings(speedrun.Choice("timer", TimerNames), speedrun.Bool("ghost"));
    }

    /// <summary>Exactly seven ASCII digits: no sign, no spaces, no other scripts' digits.</summary>
    internal static bool IsGameId(string id) => id.Length == 7 && id.All(char.IsAsciiDigit);

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // A hand-edited file: comments and a trailing comma are forgiven, a repeated field is not.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static JsonObject Parse(string text, string file)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ReadOptions);
        }
        catch (JsonException e)
        {
            // A repeated field is found after the text was read, so it comes without a position.
            if (e.LineNumber is not { } line)
            {
                if (JsonDuplicates.Find(text) is { } d)
                    throw new SettingsException(file, d.ObjectPath.Length == 0 ? d.Key : $"{d.ObjectPath}.{d.Key}",
                        $"given twice (lines {d.FirstLine} and {d.SecondLine}); keep one", null, e);
                throw new SettingsException(file, null, $"malformed JSON: {Reason(e)}", null, e);
            }
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new SettingsException(file, null, $"malformed JSON at column {column}: {Reason(e)}", (int)line + 1, e);
        }
        return root as JsonObject ?? throw new SettingsException(file, null, "the settings must be one JSON object { ... }");
    }

    /// <summary>The parser's message without its own position suffix, which the exception already gives.</summary>
    private static string Reason(JsonException e)
    {
        string m = e.Message;
        int cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        m = (cut > 0 ? m[..cut] : m).TrimEnd(' ', '|', '.');
        // The parser quotes the rest of the text after a bad literal, newlines and all: keep the message on one line.
        return System.Text.RegularExpressions.Regex.Replace(m, @"\s*\n\s*", " ");
    }

    private static string? Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(file, null, $"cannot be read: {e.Message}", inner: e);
        }
    }

    /// <summary>Writes through a temporary file, so a crash never leaves the player half a settings file.</summary>
    private static void WriteDefaults(string file, string text, Action<string>? log)
    {
        string temp = file + ".new";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            log?.Invoke($"settings: cannot write the defaults to {file} ({e.Message}); using them without a file");
        }
    }
}
