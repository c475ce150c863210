using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>
/// The level's two set-pieces keep no ball: from every spot where a player can hold the ball (every pixel of the
/// ground in reach of its place, wherever a walk stops or a jump lands), a throw at every degree ends caught,
/// scored or back at its place, and after a miss the player, who has not moved, holds the ball again.
/// </summary>
public class LayoutTests
{
    /// <summary>Spots two pixels apart (1/8 unit) over the ground in reach of the ball's place, and both ends.</summary>
    private const float Spacing = 1f / 8f;
    /// <summary>After the frames of the throw and the catch that may follow at once, the flight runs in frames of this length.</summary>
    private const float FlightFrame = 0.25f;
    private const float FlightSeconds = 12f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_throw_from_every_spot_ends_and_a_miss_is_in_hand_again(int puzzle)
    {
        var p = new PuzzleRun(enemies: false); // the layout alone
        // Nothing a ball can reach or that reads the puzzles' flags: off, for speed.
        foreach (var name in new[] { "Coins", "Arenas", "Turns", "GameMenu", "Hud", "Stretch3", "LavaPit1", "LavaPit2West", "LavaPit2East" })
            p.Run.Scene.FindPath(name)?.SetActive(false);
        var flags = p.Flags(puzzle);
        var stuck = new List<string>();
        int throws = 0, scored = 0;
        var spots = Spots(p, puzzle);
        foreach (float x in spots)
        {
            HoldAt(p, puzzle, x);
            Assert.True(flags.Carried && flags.HoldsPlayer, $"puzzle {puzzle}: no ball in hand at x {x}");
            float standX = p.Player.Position2.X;
            for (int angle = 0; angle < 360; angle++)
            {
                throws++;
                p.AimAt(puzzle, angle);
                p.Click();
                p.Frames(2); // the throw, and the let-go with the catch of a ball thrown against the player
                if (!UntilBallEnds(p))
                {
                    stuck.Add($"x {x:0.###} {angle}°: rests at {p.ThrownBalls.First().Position2}");
                    foreach (var b in p.ThrownBalls.ToList()) p.Run.Scene.Destroy(b);
                    p.Frames(1);
                    HoldAgain(p, puzzle);
                    continue;
                }
                p.Frames(2); // a returned ball's place shown again, and the player in it holds the ball
                if (!flags.HoldsPlayer)
                {
                    scored++;
                    HoldAgain(p, puzzle); // as the level loaded again would
                    continue;
                }
                if (!flags.Carried)
                {
                    stuck.Add($"x {x:0.###} {angle}°: the player is held with no ball in hand");
                    HoldAgain(p, puzzle);
                }
                if (MathF.Abs(p.Player.Position2.X - standX) > 0.01f)
                {
                    stuck.Add($"x {x:0.###} {angle}°: the player moved to {p.Player.Position2.X}");
                    break;
                }
            }
        }
        Assert.True(stuck.Count == 0, $"puzzle {puzzle}, {stuck.Count} of {throws} throws: " + string.Join("; ", stuck.Take(30)));
        // A real aim: from each spot some directions score, most do not.
        Assert.InRange(scored, spots.Count, throws / 10);
    }

    /// <summary>
    /// Every pixel where the player's box overlaps the pick-up's area while standing on ground: where a walk from
    /// either side stops, and where a jump held on touching it falls straight down and lands.
    /// </summary>
    private static List<float> Spots(PuzzleRun p, int puzzle)
    {
        var area = p.Place(puzzle).Colliders[0];
        var player = p.Player.Colliders[0];
        float reach = area.Size.X / 2 + player.Size.X / 2 - 0.01f;
        float centre = p.Place(puzzle).Position2.X + area.Offset.X;
        var spots = new List<float>();
        for (float x = centre - reach; x <= centre + reach + 1e-4f; x += Spacing) spots.Add(x);
        spots.Add(centre + reach);
        return spots;
    }

    /// <summary>The player stands at x, held, and the ball's place comes back to it: the ball is in hand.</summary>
    private static void HoldAt(PuzzleRun p, int puzzle, float x)
    {
        var flags = p.Flags(puzzle);
        flags.HoldsPlayer = true;
        flags.Carried = false;
        flags.AtItsPlace = false;
        p.Frames(1); // the place hidden
        var (_, _, standY, _) = PuzzleRun.Puzzles[puzzle - 1];
        p.Player.Position = new Vector3(x, standY + 0.05f, 0);
        p.Player.Body!.Velocity = Vector2.Zero;
        p.Frames(20); // on its feet, the camera following
        flags.AtItsPlace = true;
        p.Frames(3);
    }

    private static void HoldAgain(PuzzleRun p, int puzzle)
    {
        var flags = p.Flags(puzzle);
        flags.HoldsPlayer = true;
        flags.AtItsPlace = true;
        p.Frames(3);
    }

    private static bool UntilBallEnds(PuzzleRun p)
    {
        for (int i = 0; i < FlightSeconds / FlightFrame; i++)
        {
            if (!p.ThrownBalls.Any()) return true;
            p.Run.Runtime.Frame(FlightFrame, new InputFrame());
        }
        return !p.ThrownBalls.Any();
    }
}
