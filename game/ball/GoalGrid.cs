using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The goal grid: shows the ball's place (which holds the pick-up) only while the ball is there, and the coin
/// notice for a second when a ball enters it. Its creation lets the player walk.
/// Steps: Created; EveryFrame; AreaEntered.
/// </summary>
public abstract class GoalGrid : Script
{
    /// <summary>Seconds of game time the coin notice stays.</summary>
    public const float NoticeSeconds = 1f;

    /// <summary>The coin notice.</summary>
    [Level] public Entity? PlusMoney;
    /// <summary>The ball's place: the object that holds the pick-up.</summary>
    [Level] public Entity? BallSpawn;

    protected abstract BallPuzzle Puzzle { get; }

    public override void Created()
    {
        Puzzle.HoldsPlayer = false;
        BallSpawn?.SetActive(true);
        PlusMoney?.SetActive(false);
    }

    public override void EveryFrame() => BallSpawn?.SetActive(Puzzle.AtItsPlace);

    public override void AreaEntered(Collider other)
    {
        if (other.Tag != Tags.Ball) return;
        Entity.Animation?.SetTrigger("Scored");
        StartSequence(CoinTexts());
    }

    private IEnumerator<Wait> CoinTexts()
    {
        PlusMoney?.SetActive(true);
        yield return Wait.For(NoticeSeconds);
        PlusMoney?.SetActive(false);
    }
}
