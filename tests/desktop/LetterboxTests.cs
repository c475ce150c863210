using System.Numerics;
using Mythfall.Host.Desktop;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.Desktop;

public class LetterboxTests
{
    // Window size, mode, then the scale and where the picture sits; the picture is always centred.
    [Theory]
    [InlineData(1280, 720, ScalingMode.Fit, 2, 0, 0, false)]        // the window the game opens: exactly twice
    [InlineData(1920, 1080, ScalingMode.Fit, 3, 0, 0, false)]
    [InlineData(1281, 721, ScalingMode.Fit, 2, 0, 0, false)]        // a pixel off a whole multiple still counts as one
    [InlineData(1366, 768, ScalingMode.Fit, 2.1333, 0, 0, true)]    // not a whole multiple: fills the window, smooth
    [InlineData(1280, 800, ScalingMode.Fit, 2, 0, 40, false)]       // 16:10, width a whole multiple: bars above and below
    [InlineData(1440, 900, ScalingMode.Fit, 2.25, 0, 45, true)]
    [InlineData(1366, 768, ScalingMode.PixelPerfect, 2, 43, 24, false)]
    [InlineData(1440, 900, ScalingMode.PixelPerfect, 2, 80, 90, false)]
    [InlineData(640, 900, ScalingMode.PixelPerfect, 1, 0, 270, false)] // tall window: bars above and below
    [InlineData(480, 270, ScalingMode.Fit, 0.75, 0, 0, false)]      // smaller than the virtual screen: shrunk
    [InlineData(480, 270, ScalingMode.PixelPerfect, 0.75, 0, 0, false)]
    public void The_virtual_screen_fits_the_window_by_the_scaling_mode(int w, int h, ScalingMode mode, float scale, float x, float y, bool smooth)
    {
        var box = Letterbox.Fit(w, h, 640, 360, mode);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal((x, y, smooth), (box.OffsetX, box.OffsetY, box.Smooth));
        Assert.True(box.Width <= w && box.Height <= h);
        // The window's centre is the virtual screen's centre.
        var centre = box.ToVirtual(new Vector2(box.OffsetX + box.Width / 2, box.OffsetY + box.Height / 2));
        Assert.InRange(centre.X, 319.5f, 320.5f);
        Assert.InRange(centre.Y, 179.5f, 180.5f);
    }

    [Theory]
    [InlineData(true, 0, 60, 120)]   // vsync paces; the target only guards against a driver that ignores it
    [InlineData(false, 0, 60, 0)]    // vsync off and no cap: uncapped, never the display's rate
    [InlineData(false, 144, 60, 144)]
    [InlineData(true, 30, 144, 30)]
    [InlineData(true, 0, 0, 120)]    // a display that does not say its rate
    public void The_frame_target_is_the_cap_or_none_and_never_lower_without_vsync(bool vsync, int cap, int hz, int target) =>
        Assert.Equal(target, FramePacing.Target(vsync, cap, hz));
}
