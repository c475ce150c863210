using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// The sounds and music the data may name: <c>sounds/sounds.json</c> lists every effect (its file is
/// <c>sounds/NAME.wav</c>), <c>music/music.json</c> every track (<c>music/NAME.qoa</c>). The project file names
/// the sounds of the user interface. A name that no listed file provides is an error of the data.
/// </summary>
public sealed class AudioCatalog
{
    public const string SoundList = "sounds/sounds.json";
    public const string MusicList = "music/music.json";
    /// <summary>Pitch variation of a sound the list gives none.</summary>
    public const float DefaultVariation = 0.05f;
    public const int DefaultVoices = 4;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> _music = new(StringComparer.Ordinal);

    /// <summary>A catalog with nothing in it, for games without sound.</summary>
    public AudioCatalog() { }

    internal AudioCatalog(AssetCatalog assets, JsonElement? uiSounds)
    {
        var errors = assets.Errors;
        if (File.Exists(Path.Combine(assets.Paths.Root, SoundList))) LoadSounds(assets, errors);
        if (File.Exists(Path.Combine(assets.Paths.Root, MusicList))) LoadMusic(assets, errors);
        if (uiSounds is JsonElement ui) LoadUi(ui, errors);
    }

    public IReadOnlyDictionary<string, Sound> Sounds => _sounds;
    public IReadOnlyDictionary<string, Music> Tracks => _music;
    public UiSounds Ui { get; private set; } = new(null, null, null, null);

    public Sound? Sound(string name) => _sounds.GetValueOrDefault(name);
    public Music? Music(string name) => _music.GetValueOrDefault(name);

    private void LoadSounds(AssetCatalog assets, DataErrors errors) =>
        LoadList(assets, errors, SoundList, "sound", "sounds/{0}.wav", AudioFiles.TryReadWav, ["variation", "voices"], (at, entry, name, file, seconds, _) =>
        {
            float variation = at.Number(entry, "variation", DefaultVariation);
            if (variation is < 0 or > 0.5f) at.Error("variation", "must be from 0 to 0.5");
            int voices = entry.TryGetProperty("voices", out var v) ? at.Integer(v, "voices", DefaultVoices) : DefaultVoices;
            if (voices is < 1 or > 16) at.Error("voices", "must be from 1 to 16");
            _sounds[name] = new Sound(name, file, Math.Clamp(variation, 0f, 0.5f), Math.Clamp(voices, 1, 16), seconds);
        });

    private void LoadMusic(AssetCatalog assets, DataErrors errors) =>
        LoadList(assets, errors, MusicList, "track", "music/{0}.qoa", AudioFiles.TryReadQoa, ["loop", "loopStart"], (at, entry, name, file, seconds, rate) =>
        {
            bool loop = at.Bool(entry, "loop", true);
            int loopStart = entry.TryGetProperty("loopStart", out var ls) ? at.Integer(ls, "loopStart", 0) : 0;
            // An intro is heard once, then the loop from its loop point: a frame inside the file, of a loop.
            if (loopStart != 0 && !loop) at.Error("loopStart", "a track that plays once has no loop point");
            else if (loopStart < 0 || loopStart >= (long)Math.Round(seconds * rate)) at.Error("loopStart", "must be a frame inside the file");
            _music[name] = new Music(name, file, loop, seconds, loop ? Math.Clamp(loopStart, 0, Math.Max(0, (int)(seconds * rate) - 1)) : 0, rate);
        });

    private delegate bool FileCheck(string path, out float seconds, out int rate, out string problem);
    private delegate void Entry(JsonReader at, JsonElement entry, string name, string file, float seconds, int rate);

    // A list of names, each an object of the known fields whose file must exist and be of its kind.
    private static void LoadList(AssetCatalog assets, DataErrors errors, string list, string what, string pattern, FileCheck check,
        string[] known, Entry add)
    {
        if (assets.Document(list) is not JsonElement root) return;
        var r = new JsonReader(errors, list, "");
        if (!r.Object(root, "")) return;
        foreach (var p in root.EnumerateObject())
        {
            var at = r.At(p.Name);
            if (!at.Object(p.Value, "")) continue;
            at.OnlyKnown(p.Value, "", known);
            if (!ValidName(p.Name)) { at.Error("", $"a {what} name is lower-case letters, digits and _"); continue; }
            var file = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, p.Name);
            var full = assets.Paths.Resolve(file, out var problem);
            if (full == null) { at.Error("", problem!); continue; }
            if (!check(full, out float seconds, out int rate, out var bad)) { at.Error("", $"\"{file}\" {bad}"); continue; }
            add(at, p.Value, p.Name, file, seconds, rate);
        }
    }

    private void LoadUi(JsonElement ui, DataErrors errors)
    {
        var r = new JsonReader(errors, AssetCatalog.ProjectFile, "");
        if (!r.Object(ui, "uiSounds")) return;
        r.OnlyKnown(ui, "uiSounds", "focus", "click", "open", "close");
        Sound? Get(string role)
        {
            var name = r.String(ui, role);
            if (name == null) return null;
            var s = Sound(name);
            if (s == null) r.Error("uiSounds." + role, $"no sound \"{name}\" in {SoundList}");
            return s;
        }
        Ui = new UiSounds(Get("focus"), Get("click"), Get("open"), Get("close"));
    }

    private static bool ValidName(string name) =>
        name.Length > 0 && name.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_');
}
