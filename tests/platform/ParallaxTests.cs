using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public class ParallaxTests
{
    [Theory]
    [InlineData(null, -500f, 1f)]    // a layer without a start shows everywhere
    [InlineData(68f, 60f, 0f)]       // a later stretch's sky is hidden before its start
    [InlineData(68f, 71f, 0.5f)]     // and fades in over the fade distance
    [InlineData(68f, 90f, 1f)]
    public void A_stretch_sky_fades_in_as_the_camera_enters_its_stretch(float? from, float cameraX, float opacity)
    {
        var sheet = new SpriteSheet
        {
            Path = "bg.json", Image = "bg.png", FrameWidth = 640, FrameHeight = 360, Columns = 1, Rows = 1,
            Pivot = default, Clips = new Dictionary<string, Clip>(),
        };
        var layer = new Parallax { Sheet = sheet, From = from, Fade = 6f };
        Assert.Equal(opacity, layer.Opacity(cameraX), 3);
    }
}
