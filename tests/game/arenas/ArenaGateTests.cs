using Xunit;

namespace Mythfall.Tests.Game.Arenas;

public class ArenaGateTests
{
    private static void Flag(string arena, bool on)
    {
        if (arena == "Witch") SpawnFrogs.StopPlayer = on;
        else if (arena == "Gladiator") SpawnGladiotor.StopPlayer = on;
        else SpawnCyclop.StopPlayer = on;
    }

    private static void Down(string arena)
    {
        if (arena == "Witch") WitchHealthBar.health = 0f;
        else if (arena == "Gladiator") GaldiatorHealthBar.health = 0f;
        else CyclopHealthBar.health = 0f;
    }

    // Each row: the arena, whether the gate was solid before, the flag, whether the boss is down, and whether
    // the gate is solid after one frame. The gates run before the arenas in a frame, so the row is that frame's.
    public static TheoryData<string, bool, bool, bool, bool> Rules => new()
    {
        { "Witch", false, true, false, true },        // the fight starts
        { "Witch", true, false, false, true },        // the flag alone never opens it again
        { "Witch", true, true, true, false },         // the defeat wins over a flag still set
        { "Witch", false, false, false, false },      // waiting
        { "Cyclop", false, true, false, true },
        { "Cyclop", true, false, false, true },
        { "Cyclop", true, true, true, false },
        { "Gladiator", false, true, false, true },
        { "Gladiator", true, false, false, false },   // follows its flag alone
        { "Gladiator", true, true, true, true },      // a flag still set keeps it shut, defeat or not
        { "Gladiator", false, false, true, false },
    };

    [Theory, MemberData(nameof(Rules))]
    public void A_gate_closes_by_its_flag_and_opens_by_its_rule(string arena, bool solidBefore, bool flag, bool down, bool solidAfter)
    {
        using var f = new ArenaFixture();
        f.Find(arena + "/Gate").Colliders[0].Solid = solidBefore;
        Flag(arena, flag);
        if (down) Down(arena);
        f.Frames(1);
        Assert.Equal(solidAfter, f.GateSolid(arena));
    }

    [Fact]
    public void A_closed_gate_blocks_the_player_and_an_open_one_lets_it_through()
    {
        using var f = new ArenaFixture(edit: s => s.Replace(
            "{ \"name\": \"Player\", \"tag\": \"Player\", \"layer\": \"Player\", \"colliders\": [ { \"box\": [1, 2] } ] }",
            "{ \"name\": \"Player\", \"tag\": \"Player\", \"layer\": \"Player\", \"position\": [-8, 0], \"body\": { \"type\": \"dynamic\", \"gravityScale\": 0, \"fixedRotation\": true }, \"colliders\": [ { \"box\": [1, 2] } ] }"));
        var player = f.Find("Player");
        SpawnCyclop.StopPlayer = true;
        f.Frames(1);
        player.Body!.Velocity = new System.Numerics.Vector2(5, 0);
        f.Seconds(1f);
        Assert.True(player.Position.X < -5.9f, $"through the closed gate to {player.Position.X}");
        CyclopHealthBar.health = 0f;
        f.Frames(1);
        player.Body!.Velocity = new System.Numerics.Vector2(5, 0);
        f.Seconds(1f);
        Assert.True(player.Position.X > -4f, $"held at {player.Position.X} by the open gate");
    }
}
