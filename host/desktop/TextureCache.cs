using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Every texture of the game, loaded once per image path (relative to assets/) after the window exists and
/// unloaded together. A missing or broken image is remembered as such and drawn as nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly AssetPaths _paths;
    private readonly Action<string> _warn;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(AssetPaths paths, Action<string> warn)
    {
        _paths = paths;
        _warn = warn;
    }

    /// <summary>The texture of an image; false when it could not be loaded.</summary>
    public bool TryGet(string image, out Texture2D texture)
    {
        if (!_textures.TryGetValue(image, out texture))
        {
            texture = Load(image);
            _textures[image] = texture;
        }
        return texture.Id != 0;
    }

    /// <summary>The image path of a loaded texture, or null.</summary>
    public string? PathOf(uint id)
    {
        foreach (var (path, t) in _textures) if (t.Id == id && id != 0) return path;
        return null;
    }

    private Texture2D Load(string image)
    {
        var full = _paths.Resolve(image, out var problem);
        if (full == null) { _warn(problem!); return default; }
        var t = Raylib.LoadTexture(full);
        if (t.Id == 0) { _warn($"cannot load the image \"{image}\""); return default; }
        Raylib.SetTextureFilter(t, TextureFilter.Point); // pixel art: no smoothing
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
