using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class OneWayPlatformTests
{
    private const float HalfHeight = 0.875f; // a 1.75-unit character
    private const float PlatformTop = 0.1f, PlatformBottom = -0.1f;

    private static (PhysicsWorld World, PhysicsCollider Platform, PhysicsBody Hero) Scene(float offsetDegrees, float heroY)
    {
        var w = World();
        var platform = w.Box(BodyKind.Static, Vector2.Zero, new Vector2(6f, 0.2f), Solid(TestLayer.Ground, "platform")).Colliders[0];
        platform.OneWay = new OneWaySettings { RotationalOffsetDegrees = offsetDegrees };
        var hero = w.CreateBody(BodyKind.Dynamic, new Vector2(0f, heroY), 0f, "hero");
        hero.AddBeveledBox(new Vector2(0.8f, 2f * HalfHeight), Vector2.Zero, 0.1f, Solid(TestLayer.Player));
        hero.FixedRotation = true;
        return (w, platform, hero);
    }

    [Theory]
    [InlineData(0f, 1f)]     // surface up: jump up through from below, fall back onto the top
    [InlineData(180f, -1f)]  // surface down, gravity pulling up: the same the other way round
    public void A_body_passes_through_from_behind_and_lands_on_the_surface(float offset, float side)
    {
        var (w, _, hero) = Scene(offset, -2f * side);
        hero.GravityScale = side;
        hero.Velocity = new Vector2(0f, 14f * side); // peak 4.9 units further: well past the platform
        float furthest = float.MinValue;
        var events = w.Run(150, _ => furthest = MathF.Max(furthest, hero.Position.Y * side));
        Assert.True(furthest > 2f, "went through the platform");
        // Resting on the surface, feet a hair inside Aether's contact skin.
        Assert.Equal(PlatformTop + HalfHeight, hero.Position.Y * side, 1);
        Assert.InRange(hero.Position.Y * side, PlatformTop + HalfHeight - 0.03f, PlatformTop + HalfHeight + 0.03f);
        Assert.Equal(0f, hero.Velocity.Y, 2);
        // Passing through is no contact; the landing is one.
        Assert.Equal(new[] { PhysicsEventKind.Contact }, events.Kinds());
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(6.27f)] // first seen well inside the platform: a step closes about 0.3 units
    [InlineData(8.09f)]
    [InlineData(9f)]    // lands at 18 units/s: 0.36 a step, deeper than the platform is thick
    public void A_body_lands_from_above_and_walks_along(float height)
    {
        var (w, _, hero) = Scene(0f, height);
        w.Run(100);
        float restY = hero.Position.Y;
        Assert.InRange(restY, PlatformTop + HalfHeight - 0.03f, PlatformTop + HalfHeight + 0.03f);
        for (int i = 0; i < 40; i++)
        {
            hero.Velocity = new Vector2(3f, hero.Velocity.Y);
            w.Step(Dt);
            Assert.InRange(hero.Position.Y, restY - 0.01f, restY + 0.01f);
        }
        Assert.Equal(2.4f, hero.Position.X, 1);
    }

    [Fact]
    public void Offset_180_lets_a_falling_body_through()
    {
        var (w, _, hero) = Scene(180f, 3f);
        w.Run(80);
        Assert.True(hero.Position.Y < PlatformBottom - 3f);
    }

    [Fact]
    public void A_body_from_below_is_stopped_by_the_underside_at_offset_180()
    {
        var (w, _, hero) = Scene(180f, -2f);
        hero.Velocity = new Vector2(0f, 14f);
        float highest = float.MinValue;
        w.Run(60, _ => highest = MathF.Max(highest, hero.Position.Y));
        Assert.True(highest + HalfHeight < PlatformBottom + 0.03f, $"head reached {highest + HalfHeight}");
    }

    [Fact]
    public void Changing_the_offset_takes_effect_at_the_next_step()
    {
        var (w, platform, hero) = Scene(0f, 1.5f);
        w.Run(60);
        Assert.InRange(hero.Position.Y, 0.9f, 1.05f);
        platform.OneWay!.RotationalOffsetDegrees = 180f;
        w.Run(60);
        Assert.True(hero.Position.Y < -2f);
    }
}
