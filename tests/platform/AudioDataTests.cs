/*
 * Runs the data check over a small game that has been spoiled in one way, and expects a message
 * naming the culprit. Each row of Faults carries an action that overwrites or damages files in the
 * fixture's directory, and the theory then calls DataCheck.All on that directory and searches its
 * messages. A final test writes a scene with valid names and expects no message, which shows that
 * the errors come from the faults and not from the fixture itself.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>The data check refuses a sound or track that no file provides, naming the file, the object and the field.</summary>
public sealed class AudioDataTests
{
    /// <summary>
    /// The two dollar signs make only double braces an insertion, so the single ones stay JSON. The
    /// argument is the inside of a list: several scripts are passed as one string, separated by
    /// commas.
    /// </summary>
    private static string Scene(string scripts) => $$"""{ "objects": [ { "name": "Obj", "scripts": [ {{scripts}} ] } ] }""";

    /// <summary>
    /// A row holds a label, the damage, and a piece of the expected message. The limits follow from
    /// the fixture's files: "first" lasts 2.0 s at 22050 frames a second, so its frames run from 0
    /// to 44099 and a loopStart of 44100 is the first value outside. Byte 34 of a plain WAV header
    /// holds the bits per sample. Rows that rewrite a list keep the names that game.json and the
    /// other entries rely on, so the fault stays the one described.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Faults => new()
    {
        { "a level field names a sound no file provides",
            d => Fixture.Write(d, "scenes/s0.json", Scene("""{ "type": "Cue", "fields": { "sound": "nope" } }""")),
            "scenes/s0.json: Obj: Cue.sound: no sound \"nope\" in sounds/sounds.json" },
        { "a level field names an unknown track",
            d => Fixture.Write(d, "scenes/s0.json", Scene("""{ "type": "SceneMusic", "fields": { "track": "nope" } }""")),
            "scenes/s0.json: Obj: SceneMusic.track: no track \"nope\" in music/music.json" },
        { "a sound given a number",
            d => Fixture.Write(d, "scenes/s0.json", Scene("""{ "type": "Cue", "fields": { "sound": 3 } }""")),
            "Cue.sound: expected a sound name, found the number 3" },
        { "a list entry without its file",
            d => Fixture.Write(d, "sounds/sounds.json", """{ "beep": {}, "boop": {}, "gone": {} }"""),
            "sounds/sounds.json: gone: \"sounds/gone.wav\" does not exist in assets/" },
        { "a WAV of 8-bit samples",
            d => { var b = File.ReadAllBytes(Path.Combine(d, "sounds/beep.wav")); b[34] = 8; File.WriteAllBytes(Path.Combine(d, "sounds/beep.wav"), b); },
            "sounds/sounds.json: beep: \"sounds/beep.wav\" must be 16-bit PCM" },
        { "a file that is not a WAV at all",
            d => File.WriteAllText(Path.Combine(d, "sounds/boop.wav"), "not a sound"),
            "sounds/sounds.json: boop: \"sounds/boop.wav\" is not a WAV file" },
        { "a music file cut short",
            d => { var b = File.ReadAllBytes(Path.Combine(d, "music/first.qoa")); File.WriteAllBytes(Path.Combine(d, "music/first.qoa"), b[..(b.Length - 100)]); },
            "music/music.json: first: \"music/first.qoa\" is truncated or padded" },
        { "a loop point past the end of its file",
            d => Fixture.Write(d, "music/music.json", """{ "first": { "loopStart": 44100 }, "second": {}, "sting": { "loop": false } }"""),
            "music/music.json: first: loopStart: must be a frame inside the file" },
        { "a loop point on a track that plays once",
            d => Fixture.Write(d, "music/music.json", """{ "first": {}, "second": {}, "sting": { "loop": false, "loopStart": 100 } }"""),
            "music/music.json: sting: loopStart: a track that plays once has no loop point" },
        { "a variation out of range",
            d => Fixture.Write(d, "sounds/sounds.json", """{ "beep": { "variation": 2 }, "boop": {} }"""),
            "sounds/sounds.json: beep: variation: must be from 0 to 0.5" },
        { "a sound name that is no file name of ours",
            d => Fixture.Write(d, "sounds/sounds.json", """{ "beep": {}, "boop": {}, "../x": {} }"""),
            "sounds/sounds.json: ../x: a sound name is lower-case letters, digits and _" },
        { "the interface names an unknown sound",
            d => Fixture.Write(d, "game.json", """{ "scenes": ["scenes/s0.json", "scenes/s1.json"], "uiSounds": { "click": "nope" } }"""),
            "game.json: uiSounds.click: no sound \"nope\" in sounds/sounds.json" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_missing_or_broken_sound_is_an_error_of_the_data(string what, Action<string> spoil, string message)
    {
        // The fixture loads its data while it is still sound, and throws if it is not, so the
        // damage has to come after construction.
        using var f = new AudioFixture();
        spoil(f.Dir);
        var errors = DataCheck.All(f.Dir).Messages;
        // One fault may bring further messages, so it is enough that one of them contains the
        // text. On failure the whole list is printed.
        Assert.True(errors.Any(e => e.Contains(message)), $"{what}: expected \"{message}\" among:\n{string.Join("\n", errors)}");
    }

    [Fact]
    public void The_shipped_sounds_pass_and_the_data_names_them()
    {
        using var f = new AudioFixture();
        // The fixture's own scene names neither a sound nor a track, so it is replaced by one that
        // uses both kinds of field.
        Fixture.Write(f.Dir, "scenes/s0.json", Scene("""{ "type": "Cue", "fields": { "sound": "beep" } }, { "type": "SceneMusic", "fields": { "track": "first" } }"""));
        Assert.Empty(DataCheck.All(f.Dir).Messages);
    }
}
