using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The hint on the way to a ball puzzle: the player's first entry shows it for 5 s, then the hint's own object is
/// removed. A second entry within those 5 s starts a second showing, which the first one's end cuts short.
/// Steps: Created; AreaEntered.
/// </summary>
public sealed class BallPlace : Script
{
    /// <summary>Seconds of game time the hint stays.</summary>
    public const float HintSeconds = 5f;

    /// <summary>The hint shown.</summary>
    [Level] public Entity? TextHint;

    public override void Created() => TextHint?.SetActive(false);

    public override void AreaEntered(Collider other)
    {
        if (other.Tag == Tags.Player) StartSequence(HintAnim());
    }

    private IEnumerator<Wait> HintAnim()
    {
        TextHint?.SetActive(true);
        yield return Wait.For(HintSeconds);
        TextHint?.SetActive(false);
        Destroy(Entity);
    }
}
