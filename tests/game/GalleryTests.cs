/*
 * Opens the art gallery scene headless and drives it with button presses, from a script or added
 * to the input of a chosen frame. The tests check that it counts every clip, turns and wraps its
 * pages, keeps pictures clear of labels and leads back to the main menu. The presses are tied to
 * frame numbers, so how many frames are run before each check matters.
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
        // Frames 0 to 2, with the one press of Right. The next three hold two presses of Left:
        // page 1 to 0, then round to the last.
        run.Frames(3);
        Assert.Equal(1, gallery.Page);
        run.Frames(3);
        Assert.Equal(gallery.Pages - 1, gallery.Page); // left from the first page wraps to the last
        Assert.Contains(run.Scene.Entities, e => e.Ui?.Text?.Text.StartsWith("ART GALLERY  page " + gallery.Pages) == true);
        Assert.Contains(run.Scene.Entities, e => e.Name.Contains(':') && e.Sprite != null);
    }

    // Sheets are drawn about their pivot: pictures placed by it ran into their labels on a few pages.
    [Fact]
    public void On_every_page_no_picture_runs_into_a_label()
    {
        var run = new GameRun(scene: 2);
        var gallery = run.Get<ArtGallery>("Gallery");
        var screen = run.Runtime.VirtualScreen;
        var cam = run.Scene.MainCamera!;
        var clashes = new List<string>();
        for (int page = 0; page < gallery.Pages; page++)
        {
            // Page 0 is already showing, and -1 matches no frame; each later pass presses Right in
            // one frame only, turning a single page.
            long turnAt = page > 0 ? run.Host.Frame : -1;
            run.Host.Tweak = (frame, input) => { if (frame == turnAt) input.Pressed.Add("Right"); };
            run.Frames(2);
            Assert.Equal(page, gallery.Page);
            var shown = run.Scene.Entities.Where(e => !e.IsDestroyed && e.ActiveInHierarchy).ToList();
            var labels = shown.Where(e => e.Ui?.Text != null).Select(e => (e.Ui!.Text!.Text, R: e.Ui.Rect(screen))).ToList();
            foreach (var e in shown.Where(e => e.Sprite?.Sheet != null))
            {
                var sheet = e.Sprite!.Sheet!;
                float k = e.LocalScale.X;
                var at = cam.WorldToScreen(e.Position2, screen);
                // Left, top, width and height on the screen. The position is where the pivot lies,
                // so the scaled pivot is taken off: a pivot 16 across at scale 2 puts the left
                // edge 32 pixels before it.
                var r = new System.Numerics.Vector4(at.X - sheet.Pivot.X * k, at.Y - sheet.Pivot.Y * k, sheet.FrameWidth * k, sheet.FrameHeight * k);
                // The comparisons are strict, so a picture that only touches a label's edge is no
                // clash.
                foreach (var (text, l) in labels)
                    if (r.X < l.X + l.Z && l.X < r.X + r.Z && r.Y < l.Y + l.W && l.Y < r.Y + r.W)
                        clashes.Add($"page {page + 1}: {e.Name} over \"{text}\"");
            }
        }
        Assert.Empty(clashes);
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("Pause")]
    public void Escape_or_the_pads_back_leaves_the_gallery_for_the_main_menu(string button)
    {
        // Pressed in frame 3 of frames 0 to 4, which leaves one more frame for the scene to
        // change.
        var run = new GameRun(scene: 2, script: $"3 press {button}");
        run.Frames(5);
        Assert.Equal(0, run.Scene.Index);
    }
}
