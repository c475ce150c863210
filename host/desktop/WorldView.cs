using System.Numerics;
using Mythfall.Platform;

namespace Mythfall.Host.Desktop;

/// <summary>
/// World units to virtual pixels for one frame: the camera centre at the middle of the screen, y up in the world,
/// <see cref="CameraView.HalfHeight"/> units from the centre to the top edge.
/// </summary>
public readonly struct WorldView
{
    public const float DefaultHalfHeight = 11.25f;

    public WorldView(Vector2 centre, float halfHeight, Vector2 screen)
    {
        Centre = centre;
        Screen = screen;
        PixelsPerUnit = screen.Y / (2 * (halfHeight > 0 ? halfHeight : DefaultHalfHeight));
    }

    public static WorldView Of(CameraView? cam, Vector2 screen) =>
        cam == null ? new WorldView(Vector2.Zero, DefaultHalfHeight, screen) : new WorldView(cam.Centre, cam.HalfHeight, screen);

    public Vector2 Centre { get; }
    public Vector2 Screen { get; }
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector2 world) =>
        new(Screen.X * 0.5f + (world.X - Centre.X) * PixelsPerUnit, Screen.Y * 0.5f - (world.Y - Centre.Y) * PixelsPerUnit);

    /// <summary>The world rectangle in view: min x, min y, max x, max y.</summary>
    public Vector4 WorldBounds()
    {
        var half = Screen * 0.5f / PixelsPerUnit;
        return new Vector4(Centre.X - half.X, Centre.Y - half.Y, Centre.X + half.X, Centre.Y + half.Y);
    }
}
