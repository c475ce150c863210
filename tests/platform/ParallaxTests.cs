using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class ParallaxTests
{
    private static readonly SpriteSheet Sheet = new()
    {
        Path = "bg.json", Image = "bg.png", FrameWidth = 640, FrameHeight = 360, Columns = 1, Rows = 1,
        Pivot = default, Clips = new Dictionary<string, Clip>(),
    };

    // The level's three skies: the forest everywhere, the cave from x 68, the temple from x 205, each with
    // two layers, fading in over 3 units.
    private static readonly Parallax[] Level =
        new float?[] { null, null, 68f, 68f, 205f, 205f }.Select(f => new Parallax { Sheet = Sheet, From = f, Fade = 3f }).ToArray();

    [Theory]
    [InlineData(-500f, null, null, 0f)]    // the first sky alone
    [InlineData(67.9f, null, null, 0f)]
    [InlineData(68f, null, 68f, 0f)]       // the cave's sky starts to fade in, whole, over the forest's
    [InlineData(69.5f, null, 68f, 0.5f)]
    [InlineData(71f, 68f, null, 0f)]       // faded in: the forest is no longer drawn at all
    [InlineData(150f, 68f, null, 0f)]
    [InlineData(206.5f, 68f, 205f, 0.5f)]
    [InlineData(300f, 205f, null, 0f)]
    public void One_sky_at_a_time_and_a_later_one_cross_fades_in_whole(float cameraX, float? settled, float? incoming, float fade)
    {
        var skies = Skies.At(Level, cameraX);
        Assert.Equal((settled, incoming), (skies.Settled, skies.Incoming));
        Assert.Equal(fade, skies.Fade, 3);
        Assert.Equal(2, Level.Count(skies.IsSettled));
        Assert.Equal(incoming == null ? 0 : 2, Level.Count(skies.IsIncoming));
    }

    [Fact]
    public void A_sky_with_a_long_fade_that_a_later_one_has_already_covered_stays_hidden()
    {
        var layers = new[]
        {
            new Parallax { Sheet = Sheet },
            new Parallax { Sheet = Sheet, From = 10f, Fade = 50f },
            new Parallax { Sheet = Sheet, From = 20f, Fade = 2f },
        };
        var skies = Skies.At(layers, 30f);
        Assert.Equal(20f, skies.Settled);
        Assert.False(skies.Fading);
    }
}
