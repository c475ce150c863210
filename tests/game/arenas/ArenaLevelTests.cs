using Mythfall.Platform;
using Mythfall.Tests.Game.Player;
using Xunit;

namespace Mythfall.Tests.Game.Arenas;

/// <summary>The arenas in the real level: their fights start and end as the player walks in, and a won arena stays won.</summary>
public class ArenaLevelTests
{
    private static MemoryStore At(int checkpoint, float x, float y = -1.6725f) => Level.StoreAt(checkpoint, x, y);

    /// <summary>Holds the stick one way, hopping now and then, until the player passes x or time runs out.</summary>
    private static void Walk(Level level, float toX, float seconds)
    {
        float dir = toX > level.At.X ? 1f : -1f;
        level.Axis("Horizontal", dir);
        for (int i = 0; i < seconds * 60 && (level.At.X - toX) * dir < 0; i++)
        {
            if (i % 40 == 0) level.Press("Jump");
            level.Frames(1);
        }
        level.Axis("Horizontal", 0f);
    }

    public static TheoryData<string, float> Arenas => new() { { "Witch", 137f }, { "Gladiators", 173f } };

    [Theory, MemberData(nameof(Arenas))]
    public void Walking_in_closes_the_gate_behind_the_player_and_the_defeat_opens_the_way_on(string arena, float inside)
    {
        var level = new Level(At(3, inside - 4.5f));
        var gate = level.Run.Find($"Arenas/{arena}/Gate").Colliders[0];
        var wall = level.Run.Find($"Arenas/{arena}/Wall");
        Walk(level, inside, 3f);
        level.Frames(2);
        Assert.True(gate.Solid);
        Assert.True(wall.ActiveInHierarchy);
        Assert.True(level.Run.Find(arena == "Witch" ? "Hud/BossBars/Witch" : "Hud/BossBars/Gladiators").ActiveInHierarchy);

        Walk(level, inside - 6f, 2f);   // the gate holds the player in
        Assert.True(level.At.X > inside - 2.5f, $"out through the closed gate at {level.At}");

        if (arena == "Witch") WitchHealthBar.health = 0f; else GaldiatorHealthBar.health = 0f;
        level.Seconds(1.5f);
        Assert.False(gate.Solid);
        Assert.False(wall.ActiveInHierarchy);
        Assert.Null(level.Run.Scene.FindPath($"Arenas/{arena}/Spawner"));
        float beyond = arena == "Witch" ? 168f : 206f;
        Walk(level, beyond, 12f);
        Assert.True(level.At.X >= beyond, $"stuck at {level.At}");
    }

    public static TheoryData<string, float, string> Halls => new()
    {
        { "Witch", 137f, "WitchHall" }, { "Gladiators", 173f, "GladiatorsHall" }, { "Cyclops", 266f, "Stretch3" },
    };

    [Theory, MemberData(nameof(Halls))]
    public void A_fight_s_view_is_its_hall_a_strip_of_floor_below_and_the_roof_above(string arena, float inside, string ground)
    {
        var level = new Level(At(3, inside));
        level.Seconds(3f);   // the camera eases onto the hall
        var camera = level.Run.Find("Camera").Camera!;
        float bottom = camera.Centre.Y - camera.HalfHeight, top = camera.Centre.Y + camera.HalfHeight;
        const float floor = -2.5f, roof = 15.5f;
        Assert.InRange(floor - bottom, 1.5f, 3f);              // a strip of floor, not a third of the screen
        Assert.InRange(top - roof, 1f, 2.5f);                  // the roof's underside in view
        // Rock all the way to the view's top: no background above the roof.
        Assert.True(level.Run.Find($"Hud/BossBars/{arena}").ActiveInHierarchy);   // the fight is on
        var hall = Tilemap.Component.Of(level.Run.Find(ground))!;
        int row = (int)MathF.Floor(hall.Origin.Y - (top - 0.01f));
        int column = (int)MathF.Floor(camera.Centre.X - hall.Origin.X);
        for (int r = row; r <= (int)MathF.Floor(hall.Origin.Y - roof - 0.01f); r++) Assert.True(hall.IsSolid(r, column), $"row {r}");
    }

    [Fact]
    public void A_restart_at_the_second_checkpoint_straight_after_the_fights_has_both_arenas_off_and_the_way_open()
    {
        // The fights ended with the player inside: both flags were set again in the defeat frames, and class-wide
        // flags keep their values across the reload. The arenas that would clear them are switched off.
        var level = new Level(At(2, 205.2f));
        SpawnFrogs.StopPlayer = true;
        SpawnGladiotor.StopPlayer = true;
        level.Run.Runtime.LoadScene(1);
        level.Frames(2);
        Assert.False(level.Run.Find("Arenas/Witch").ActiveInHierarchy);
        Assert.False(level.Run.Find("Arenas/Gladiators").ActiveInHierarchy);
        Assert.False(level.Run.Find("Hud/BossBars/Witch").ActiveInHierarchy);
        Assert.False(level.Run.Find("Hud/BossBars/Gladiators").ActiveInHierarchy);

        Walk(level, 131f, 25f);   // back through both arenas: no gate, no wall
        Assert.True(level.At.X <= 131f, $"stuck at {level.At}");
        Walk(level, 214f, 25f);   // and on into the temple
        Assert.True(level.At.X >= 214f, $"stuck at {level.At}");
    }
}
