namespace Mythfall;

/// <summary>
/// The class-wide flags one ball puzzle works with. Both puzzles run the same behaviours (pick-up, launcher,
/// thrown ball, goal grid); this table is all that tells them apart.
/// </summary>
public abstract class BallPuzzle
{
    /// <summary>The player carries the ball (its carried ball is shown).</summary>
    public abstract bool Carried { get; set; }
    /// <summary>The ball is at its place: the goal grid shows the place, the pick-up can be touched.</summary>
    public abstract bool AtItsPlace { get; set; }
    /// <summary>A ball is out and has not scored: the player stands still.</summary>
    public abstract bool HoldsPlayer { get; set; }
    /// <summary>The player controller lets the ball be thrown now.</summary>
    public abstract bool PlayerMayThrow { get; }

    /// <summary>Thrown balls the player has caught since the application started; a throw's let-go reads it.</summary>
    public int Catches { get; private set; }

    /// <summary>A thrown ball of this puzzle lands in the player's hands: carried again.</summary>
    public void Caught()
    {
        Carried = true;
        Catches++;
    }

    public static readonly BallPuzzle First = new FirstPuzzle();
    public static readonly BallPuzzle Second = new SecondPuzzle();

    private sealed class FirstPuzzle : BallPuzzle
    {
        public override bool Carried { get => TakeBall.TakeBT; set => TakeBall.TakeBT = value; }
        public override bool AtItsPlace { get => grid.BallReSpawn; set => grid.BallReSpawn = value; }
        public override bool HoldsPlayer { get => grid.StopPlayerBall; set => grid.StopPlayerBall = value; }
        public override bool PlayerMayThrow => Player.ShotBall;
    }

    private sealed class SecondPuzzle : BallPuzzle
    {
        public override bool Carried { get => TakeBall2.TakeBT; set => TakeBall2.TakeBT = value; }
        public override bool AtItsPlace { get => grid2.BallReSpawn; set => grid2.BallReSpawn = value; }
        public override bool HoldsPlayer { get => grid2.StopPlayerBall; set => grid2.StopPlayerBall = value; }
        public override bool PlayerMayThrow => Player.ShotBall2;
    }
}
