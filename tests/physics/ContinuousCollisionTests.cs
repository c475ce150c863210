using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class ContinuousCollisionTests
{
    // A wall of chain edges and a small ball fast enough to cross more than its radius in one step: just outside
    // touching after its fifth step, its centre past the wall's face after the sixth (as a thrown ball met a cliff).
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_small_fast_body_passes_through_a_chain_wall_only_without_the_sweep(bool continuous, bool passes)
    {
        var w = World();
        var wall = w.CreateBody(BodyKind.Static, Vector2.Zero, 0f, null);
        wall.AddChainLoop(new[] { new Vector2(0, -5), new Vector2(1, -5), new Vector2(1, 5), new Vector2(0, 5) }, Solid(TestLayer.Ground));
        var ball = w.CreateBody(BodyKind.Dynamic, new Vector2(-1.974f, 0f), 0f, null);
        ball.AddCircle(0.3125f, Vector2.Zero, Solid(TestLayer.Default));
        ball.GravityScale = 0f;
        ball.ContinuousCollision = continuous;
        ball.Velocity = new Vector2(16.5f, 0f);
        w.Run(10);
        Assert.Equal(passes, ball.Position.X > 0f);
    }
}
