using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>Moves its object each physics step by a fixed velocity (objects moved by position, like walkers).</summary>
public sealed class Mover : Script
{
    [Level] public Vector2 perSecond;
    public override void EveryStep() => Entity.LocalPosition += new Vector3(perSecond * Clock.FixedStep, 0);
}
