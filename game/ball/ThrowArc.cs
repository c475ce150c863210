using System.Numerics;

namespace Mythfall;

/// <summary>
/// Where a thrown body flies, step by step as the physics integrates it (velocity first, then position, every
/// fixed step), so that a preview drawn from it lies on the real flight.
/// </summary>
public static class ThrowArc
{
    /// <summary>
    /// Fills <paramref name="dots"/> (cleared first) with the position every <paramref name="stepsPerDot"/> fixed
    /// steps, up to <paramref name="steps"/> steps; ends early at the first dot whose way there
    /// <paramref name="blocked"/> says is barred (from, to), which is not added.
    /// </summary>
    public static void Fill(List<Vector2> dots, Vector2 start, Vector2 velocity, Vector2 gravity, float step,
        int steps, int stepsPerDot, Func<Vector2, Vector2, bool>? blocked = null)
    {
        dots.Clear();
        var at = start;
        var last = start;
        for (int i = 1; i <= steps; i++)
        {
            velocity += gravity * step;
            at += velocity * step;
            if (i % stepsPerDot != 0) continue;
            if (blocked != null && blocked(last, at)) return;
            dots.Add(at);
            last = at;
        }
    }
}
