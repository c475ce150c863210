using Xunit;

namespace Mythfall.Tests.Game.Puzzles;

/// <summary>
/// The level's two set-pieces keep no ball: walked in from either side (so standing where a player stops and
/// facing the way it walked), a throw in any direction ends caught, scored or back at its place, and after a miss
/// the player, who has not moved, holds the ball again.
/// </summary>
public class LayoutTests
{
    public static TheoryData<int, bool> Stances() => new() { { 1, false }, { 1, true }, { 2, false }, { 2, true } };

    [Theory]
    [MemberData(nameof(Stances))]
    public void Every_throw_ends_and_a_miss_is_in_hand_again(int puzzle, bool fromLeft)
    {
        const int StepDegrees = 4;
        var stuck = new List<string>();
        int scored = 0;
        PuzzleRun? p = null;
        for (int angle = 0; angle < 360; angle += StepDegrees)
        {
            if (p == null)
            {
                p = new PuzzleRun(enemies: false); // the layout alone
                p.WalkToBall(puzzle, fromLeft);
            }
            var flags = p.Flags(puzzle);
            Assert.True(flags.Carried, $"puzzle {puzzle}, from the {Side(fromLeft)}: the ball is not in hand before the throw at {angle}°");
            float standX = p.Player.Position2.X;

            p.AimAt(puzzle, angle);
            p.Frames(1);
            p.Click();
            p.Frames(2);
            if (!p.UntilBallEnds(12f))
            {
                stuck.Add($"{angle}° rests at {p.ThrownBalls.First().Position2}");
                p = null;
                continue;
            }
            p.Frames(3);
            if (!flags.HoldsPlayer)
            {
                scored++;
                p = null; // done for this run of the level
                continue;
            }
            if (!flags.Carried) stuck.Add($"{angle}°: missed, and the player does not hold the ball again");
            Assert.True(MathF.Abs(p.Player.Position2.X - standX) < 0.01f, $"{angle}°: the player moved");
        }
        Assert.True(stuck.Count == 0, $"puzzle {puzzle}, from the {Side(fromLeft)}: " + string.Join("; ", stuck));
        // A real aim: some directions score, most do not.
        Assert.InRange(scored, 1, 360 / StepDegrees / 10);
    }

    private static string Side(bool left) => left ? "left" : "right";
}
