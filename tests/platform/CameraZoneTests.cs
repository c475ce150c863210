/*
 * Checks that a camera following the player is held to a zone's bounds while the player is inside
 * that zone, and follows freely again outside it. The main test walks one player through the
 * stages in order, each starting from where the camera came to rest before. The others cover a
 * deactivated zone and zones written wrongly. Zone and bounds are given relative to their object,
 * so the Arena at x 100 shifts them by 100.
 */
using System.Numerics;
using Xunit;

namespace Mythfall.Tests.Platform;

public class CameraZoneTests
{
    // The view is 40 x 22.5 units. The arena's zone spans x 100 to 140; its bounds hold the view to x 98 to 142
    // and y -5 to 17.5, so the camera aims for x between 118 and 122 and y 6.25 there.
    private const string Scene = """
        { "objects": [
          { "name": "Camera", "camera": { "follow": "Player", "bounds": [-100, -50, 400, 50], "smoothing": 6 } },
          { "name": "Player", "tag": "Player", "position": [0, 0] },
          { "name": "Arena", "position": [100, 0],
            "cameraZone": { "zone": [0, -2, 40, 10], "bounds": [-2, -5, 42, 17.5] } }
        ] }
        """;

    private static Vector2 CameraAt(Fixture f) => f.Scene.MainCamera!.Centre;

    [Fact]
    public void Inside_a_zone_the_camera_eases_into_its_bounds_and_out_again_when_the_target_leaves()
    {
        using var f = Fixture.Create(Scene);
        var player = f.Find("Player");
        f.Frames(2);
        Assert.Equal(Vector2.Zero, CameraAt(f));

        player.Position = new Vector3(90, 0, 0);   // just before the zone: followed as anywhere
        // Smoothing closes the gap little by little, so the camera needs many frames to come
        // within 0.01 of its aim.
        f.Frames(180);
        Assert.Equal(new Vector2(90, 0), CameraAt(f), new Approx(0.01f));

        player.Position = new Vector3(105, 0, 0);
        // A single frame, to catch the camera on its way from 90 to 118.
        f.Frames(1);
        var first = CameraAt(f);
        Assert.True(first.X > 90 && first.X < 110, $"a smooth change, not a jump: {first}");
        f.Frames(180);
        // The view is 20 units to each side, so its centre may not go left of 98 + 20 = 118. The
        // bounds are exactly as high as the view, which leaves 6.25 as the one possible y.
        Assert.Equal(new Vector2(118, 6.25f), CameraAt(f), new Approx(0.01f));

        player.Position = new Vector3(130, 4, 0);   // the view stays on the arena while the target moves in it
        f.Frames(180);
        // The right-hand limit, 142 - 20 = 122; the player's y of 4 changes nothing.
        Assert.Equal(new Vector2(122, 6.25f), CameraAt(f), new Approx(0.01f));

        // Beyond the zone's end at 140, so the camera's own wide bounds apply again.
        player.Position = new Vector3(160, 0, 0);
        f.Frames(180);
        Assert.Equal(new Vector2(160, 0), CameraAt(f), new Approx(0.01f));
    }

    [Fact]
    public void A_hidden_zone_holds_nothing()
    {
        using var f = Fixture.Create(Scene);
        f.Find("Arena").SetActive(false);
        f.Find("Player").Position = new Vector3(105, 0, 0);
        f.Frames(240);
        // Were the zone still in force, the camera would rest at (118, 6.25).
        Assert.Equal(new Vector2(105, 0), CameraAt(f), new Approx(0.01f));
    }

    [Theory]
    [InlineData("""{ "bounds": [0, 0, 10, 10] }""", "cameraZone.zone: missing")]
    [InlineData("""{ "zone": [0, 0, 10] }""", "cameraZone.zone: expected [min x, min y, max x, max y]")]
    [InlineData("""{ "zone": [0, 0, 10, 10], "bounds": [5, 0, 1, 10] }""", "cameraZone.bounds: expected [min x, min y, max x, max y]")]
    [InlineData("""{ "zone": [0, 0, 10, 10], "hold": true }""", "hold")]
    public void A_malformed_zone_is_an_error_naming_the_field(string zone, string message)
    {
        // The fault must stop the scene from being created. The third row has its min x 5 above
        // its max x 1, and the last has a field that zones do not know.
        var ex = Assert.ThrowsAny<Exception>(() => Fixture.Create($$"""{ "objects": [ { "name": "Arena", "cameraZone": {{zone}} } ] }"""));
        Assert.Contains("Arena", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    private sealed class Approx(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal must have equal hash codes, and with a tolerance one constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
