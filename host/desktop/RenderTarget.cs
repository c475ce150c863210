using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>An off-screen picture of the virtual screen's size, point-filtered; owns its GL texture.</summary>
public sealed class RenderTarget : IDisposable
{
    private RenderTexture2D _rt;

    public RenderTarget(int width, int height)
    {
        Width = width;
        Height = height;
        _rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_rt.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_rt.Texture, TextureWrap.Clamp);
    }

    public int Width { get; }
    public int Height { get; }
    public RenderTexture2D Target => _rt;
    public Texture2D Texture => _rt.Texture;

    /// <summary>GL keeps the picture bottom-up: drawing it upright needs a source of negative height.</summary>
    public Rectangle FlippedSource => new(0, 0, Width, -Height);

    /// <summary>Writes the picture as PNG, upright.</summary>
    public bool SavePng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(_rt.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_rt.Id == 0) return;
        Raylib.UnloadRenderTexture(_rt);
        _rt = default;
    }
}
