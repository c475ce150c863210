using System.Text.Json;
using System.Text.Json.Nodes;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Enemies;

/// <summary>
/// The data check refuses an enemy that leaves out a reference or template it cannot do without, naming the
/// file, the object and the field; references it can do without may be left out.
/// </summary>
public class RequiredFieldTests
{
    private static readonly string Assets = AssetPaths.Locate();

    public static TheoryData<string, string, string, string> Needed => new()
    {
        // file                        object                     behaviour          field
        { "scenes/level/enemies.json", "Enemies/Demon1",          "Demon",           "player" },
        { "scenes/level/enemies.json", "Enemies/Spider2",         "Spider",          "Bullet" },
        { "scenes/level/enemies.json", "Enemies/Viking3",         "Viking",          "groundcheak" },
        { "scenes/level/enemies.json", "Enemies/Viking3/Axe",     "VikingAttack",    "effect" },
        { "scenes/level/arenas.json",  "Arenas/Witch/Witch",      "Witch",           "rb" },
        { "scenes/level/arenas.json",  "Arenas/Cyclops/Cyclops",  "Cyclop",          "shotPos3" },
        { "templates/gladiator.json",  "Gladiator",               "GladiatorAttack", "Pos" },
        { "templates/demon_bolt.json", "DemonBolt",               "Bullet",          "effect2" },
    };

    [Theory, MemberData(nameof(Needed))]
    public void Leaving_out_a_needed_field_is_named_with_its_file_object_and_field(string file, string path, string type, string field)
    {
        var errors = Check(file, path, type, fields => fields.Remove(field));
        Assert.Equal(new[] { $"{file}: {path}: {type}.{field}: missing: {type} needs it" }, errors);
    }

    [Fact]
    public void A_behaviour_with_no_fields_at_all_is_told_each_field_it_needs()
    {
        var errors = Check("scenes/level/enemies.json", "Enemies/Demon4", "Demon", fields => fields.Clear());
        var missing = errors.Select(e => e.Split(": ")[2]).ToArray();
        Assert.Equal(new[] { "Demon.Bullet", "Demon.effect", "Demon.groundCheak", "Demon.player", "Demon.rb", "Demon.shotPos" }, missing);
    }

    [Fact]
    public void Fields_an_enemy_can_do_without_may_be_left_out()
    {
        // Without its sounds a viking is silent, and nothing more.
        var errors = Check("scenes/level/enemies.json", "Enemies/Viking1", "Viking", fields =>
        {
            fields.Remove("hitSound");
            fields.Remove("deathSound");
        });
        Assert.Empty(errors);
    }

    [Fact]
    public void A_ball_launcher_may_leave_out_its_ball_and_its_shot_point()
    {
        // A missing reference has no effect: such a launcher throws nothing, and the game still starts.
        var errors = Check("scenes/level/world.json", "Player/Launcher", "Ball", fields =>
        {
            fields.Remove("ball");
            fields.Remove("shotPoint");
        });
        Assert.Empty(errors);
    }

    /// <summary>The data check with one behaviour's fields changed in one file.</summary>
    internal static IReadOnlyList<string> Check(string file, string path, string type, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets, file)), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        var fields = Behaviour(Find(root, path), type)["fields"]!.AsObject();
        change(fields);
        string changed = root.ToJsonString();
        return DataCheck.All(Assets, p => p == file ? changed : null, out _).Messages;
    }

    private static JsonObject Find(JsonNode root, string path)
    {
        var names = path.Split('/');
        // A template is one object tree; a scene part holds a list of them.
        IEnumerable<JsonNode?> level = root["objects"] is JsonArray list ? list : new[] { root };
        JsonObject? at = null;
        foreach (var name in names)
        {
            at = level.OfType<JsonObject>().Single(o => (string?)o["name"] == name);
            level = at["children"] as JsonArray ?? new JsonArray();
        }
        return at!;
    }

    private static JsonObject Behaviour(JsonObject o, string type) =>
        o["scripts"]!.AsArray().OfType<JsonObject>().Single(s => (string?)s["type"] == type);
}
