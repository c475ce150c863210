using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// The main camera: shows a view of <see cref="HalfHeight"/> world units above and below its centre,
/// follows the object with the tag <see cref="FollowTag"/> smoothly and stays inside <see cref="Bounds"/>.
/// </summary>
public sealed class CameraView
{
    internal CameraView(Entity entity) => Entity = entity;
    public Entity Entity { get; }
    public string? FollowTag { get; init; }
    /// <summary>How fast the camera catches up, per second (exponential).</summary>
    public float Smoothing { get; init; } = 6f;
    public Vector2 FollowOffset { get; init; }
    /// <summary>min x, min y, max x, max y of the level in world units; null for no limit.</summary>
    public Vector4? Bounds { get; init; }
    public float HalfHeight { get; init; } = DefaultHalfHeight;
    /// <summary>World units from the centre to the top edge of the view, unless the level says otherwise.</summary>
    public const float DefaultHalfHeight = 11.25f;
    public Vector4 Background { get; init; } = new(0.1f, 0.1f, 0.15f, 1f);
    public Ripple Ripple { get; internal set; } = new();
    private bool _snapped;

    public Vector2 Centre => Entity.Position2;

    /// <summary>Size in world units of the view for a screen of the given aspect.</summary>
    public Vector2 ViewSize(float aspect) => new(HalfHeight * 2 * aspect, HalfHeight * 2);

    /// <summary>Moves towards the target; a zone's <paramref name="hold"/> bounds limit where it aims.</summary>
    internal void Follow(Vector2? target, float dt, float aspect, Vector4? hold = null)
    {
        var at = Centre;
        if (target is Vector2 t)
        {
            t += FollowOffset;
            if (hold is Vector4 h) t = Clamp(t, aspect, h);
            at = _snapped ? Planar.Lerp(at, t, 1f - (float)Trig.Exp(-Smoothing * dt)) : t;
            _snapped = true;
        }
        at = Clamp(at, aspect);
        Entity.Position = new Vector3(at, Entity.Position.Z);
    }

    public Vector2 Clamp(Vector2 at, float aspect) => Bounds is Vector4 b ? Clamp(at, aspect, b) : at;

    /// <summary>The nearest centre whose view stays inside <paramref name="b"/>; centred where the view is larger.</summary>
    public Vector2 Clamp(Vector2 at, float aspect, Vector4 b)
    {
        var half = ViewSize(aspect) * 0.5f;
        at.X = b.Z - b.X <= half.X * 2 ? (b.X + b.Z) / 2 : Math.Clamp(at.X, b.X + half.X, b.Z - half.X);
        at.Y = b.W - b.Y <= half.Y * 2 ? (b.Y + b.W) / 2 : Math.Clamp(at.Y, b.Y + half.Y, b.W - half.Y);
        return at;
    }

    /// <summary>A point of the virtual screen (pixels, y down) as a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 screenSize) => ScreenToWorld(Centre, HalfHeight, screen, screenSize);

    /// <summary>A point of the virtual screen as a world point, for a view of that centre and half height.</summary>
    public static Vector2 ScreenToWorld(Vector2 centre, float halfHeight, Vector2 screen, Vector2 screenSize)
    {
        float unitsPerPixel = halfHeight * 2 / screenSize.Y;
        var fromCentre = (screen - screenSize * 0.5f) * unitsPerPixel;
        return centre + new Vector2(fromCentre.X, -fromCentre.Y);
    }

    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        float pixelsPerUnit = screenSize.Y / (HalfHeight * 2);
        var d = (world - Centre) * pixelsPerUnit;
        return screenSize * 0.5f + new Vector2(d.X, -d.Y);
    }

    /// <summary>An object's <c>"camera"</c>; the first in a scene is its main camera.</summary>
    public static readonly ComponentKind<CameraView> Component = new("camera", Read);

    private static void Read(ObjectBuild at, JsonElement cam)
    {
        var r = at.R;
        if (!r.Object(cam, "camera")) return;
        r.OnlyKnown(cam, "camera", "follow", "halfHeight", "bounds", "smoothing", "offset", "background");
        Vector4? bounds = cam.TryGetProperty("bounds", out var be) ? at.Box(be, "camera.bounds") : null;
        var camera = new CameraView(at.Entity)
        {
            FollowTag = r.String(cam, "follow"), HalfHeight = r.Number(cam, "halfHeight", 11.25f, new NumberRange(0.1, 10_000)), Bounds = bounds,
            Smoothing = r.Number(cam, "smoothing", 6f, new NumberRange(0, 1000)), FollowOffset = r.Vector2(cam, "offset", Vector2.Zero, NumberRange.Place),
            Background = r.Colour(cam, "background", new Vector4(0.1f, 0.1f, 0.15f, 1f)),
        };
        Component.Set(at.Entity, camera);
        at.Scene.MainCamera ??= camera;
    }
}
