using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// An area of the level with bounds of its own for the main camera: while the object the camera follows is inside
/// <see cref="Zone"/>, the camera aims for a point that keeps its view inside <see cref="Bounds"/> (an arena held in
/// view during its fight), and reaches it with its usual smoothing, so entering and leaving a zone never jumps.
/// Both boxes are min x, min y, max x, max y relative to the object's position. Only a zone whose object is
/// active counts; where zones overlap, the first in the scene wins.
/// </summary>
public sealed class CameraZone
{
    internal CameraZone(Entity entity) => Entity = entity;
    public Entity Entity { get; }
    public Vector4 Zone { get; init; }
    public Vector4 Bounds { get; init; }

    public Vector4 WorldZone => Offset(Zone);
    public Vector4 WorldBounds => Offset(Bounds);

    public bool Contains(Vector2 p)
    {
        var z = WorldZone;
        return p.X >= z.X && p.X <= z.Z && p.Y >= z.Y && p.Y <= z.W;
    }

    private Vector4 Offset(Vector4 box)
    {
        var at = Entity.Position2;
        return box + new Vector4(at.X, at.Y, at.X, at.Y);
    }

    /// <summary>An object's <c>"cameraZone"</c>.</summary>
    public static readonly ComponentKind<CameraZone> Component = new("cameraZone", Read);

    private static void Read(ObjectBuild at, JsonElement cz)
    {
        var r = at.R;
        if (!r.Object(cz, "cameraZone")) return;
        r.OnlyKnown(cz, "cameraZone", "zone", "bounds");
        if (!cz.TryGetProperty("zone", out var ze)) { r.Error("cameraZone.zone", "missing"); return; }
        var zone = at.Box(ze, "cameraZone.zone");
        var z = new CameraZone(at.Entity)
        {
            Zone = zone, Bounds = cz.TryGetProperty("bounds", out var be) ? at.Box(be, "cameraZone.bounds") : zone,
        };
        Component.Set(at.Entity, z);
        at.Scene.AddCameraZone(z);
    }
}
