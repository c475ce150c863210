/*
 * Runs scene 2 headless through GameRun with scripted presses, checking the gallery's item count,
 * its page turning and the way back to scene 0.
 */
using Xunit;

namespace Mythfall.Tests.Game;

public class GalleryTests
{
    [Fact]
    public void The_gallery_shows_every_clip_of_every_sheet_named_and_turns_its_pages()
    {
        var run = new GameRun(scene: 2, script: "2 press Right\n4 press Left\n5 press Left");
        var gallery = run.Get<ArtGallery>("Gallery");
        var assets = run.Runtime.Assets;
        int clips = assets.AllSheetPaths().Sum(p => assets.Sheet(p)!.Clips.Count);
        Assert.Equal(clips, gallery.Items);
        Assert.True(gallery.Pages > 1);
        // Script frames count from 0: these three take in the Right on frame 2, the next three
        // both Lefts, so Page goes 1, 0, then last.
        run.Frames(3);
        Assert.Equal(1, gallery.Page);
        run.Frames(3);
        Assert.Equal(gallery.Pages - 1, gallery.Page); // left from the first page wraps to the last
        // Page counts from 0 but the title from 1, so the last page's title ends in Pages itself.
        Assert.Contains(run.Scene.Entities, e => e.Ui?.Text?.Text.StartsWith("ART GALLERY  page " + gallery.Pages) == true);
        Assert.Contains(run.Scene.Entities, e => e.Name.Contains(':') && e.Sprite != null);
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("Pause")]
    public void Escape_or_the_pads_back_leaves_the_gallery_for_the_main_menu(string button)
    {
        var run = new GameRun(scene: 2, script: $"3 press {button}");
        run.Frames(5);
        Assert.Equal(0, run.Scene.Index);
    }
}
