using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// While a behaviour aims (a puzzle ball is carried): the dotted preview of the throw's first arc over the world,
/// and the crosshair at the pointer over everything but the advert (the window hides the system cursor meanwhile).
/// </summary>
public sealed class AimOverlay
{
    private const string CrosshairSheet = "ui/ui_crosshair.json", DotSheet = "ui/ui_aim_dot.json";
    private readonly TextureCache _textures;
    private readonly SpriteSheet? _crosshair, _dot;
    private readonly List<Vector2> _dots = new();
    private IAimer? _aimer;
    private float _seconds;

    public AimOverlay(AssetCatalog assets, TextureCache textures)
    {
        _textures = textures;
        _crosshair = assets.Sheet(CrosshairSheet);
        _dot = assets.Sheet(DotSheet);
    }

    /// <summary>A behaviour is aiming: the crosshair shows.</summary>
    public bool Aiming => _aimer != null;

    /// <summary>Finds this frame's aiming behaviour.</summary>
    public void Begin(Scene scene, float seconds)
    {
        _aimer = null;
        var scripts = scene.LiveScripts;
        for (int i = 0; i < scripts.Count; i++)
            if (scripts[i] is IAimer a && !scripts[i].Removed && a.Aiming) { _aimer = a; break; }
        _seconds = _aimer == null ? 0f : _seconds + seconds;
    }

    public void DrawPreview(WorldView view)
    {
        if (_aimer == null || _dot == null || !_textures.TryGet(_dot.Image, out var tex)) return;
        _aimer.Preview(_dots);
        var (fx, fy, fw, fh) = _dot.FrameRect(0);
        for (int i = 0; i < _dots.Count; i++)
        {
            var at = view.ToScreen(_dots[i]);
            // Fades along the arc: the preview shows where the throw starts, not where it lands.
            byte alpha = (byte)(230 - 150 * i / Math.Max(1, _dots.Count - 1));
            Raylib.DrawTexturePro(tex, new Rectangle(fx, fy, fw, fh),
                new Rectangle(MathF.Round(at.X - fw / 2f), MathF.Round(at.Y - fh / 2f), fw, fh), Vector2.Zero, 0, new Color((byte)255, (byte)255, (byte)255, alpha));
        }
    }

    public void DrawCrosshair(Vector2 pointer)
    {
        if (_aimer == null || _crosshair == null || !_textures.TryGet(_crosshair.Image, out var tex)) return;
        var (fx, fy, fw, fh) = _crosshair.FrameRect(WorldRenderer.ClipFrame(_crosshair.FirstClip, _seconds));
        Raylib.DrawTexturePro(tex, new Rectangle(fx, fy, fw, fh),
            new Rectangle(MathF.Round(pointer.X - fw / 2f), MathF.Round(pointer.Y - fh / 2f), fw, fh), Vector2.Zero, 0, Color.White);
    }
}
