using System.Numerics;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Draws the virtual screen at a fractional scale without blurring it and without uneven pixels: each art pixel
/// is drawn solid, and only the one-window-pixel seam between two of them is blended ("sharp bilinear").
/// Without the shader the picture is drawn with plain bilinear filtering.
/// </summary>
public sealed class SmoothUpscale : IDisposable
{
    private const string Source = Shaders.Preamble + """
        uniform vec2 sourceSize;
        uniform float scale;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = fragTexCoord * sourceSize;
            vec2 base = floor(texel);
            vec2 fromCentre = fract(texel) - 0.5;
            // Inside a pixel, stay on its centre; only the last half window pixel blends into the neighbour.
            float inner = 0.5 - 0.5 / scale;
            vec2 moved = (fromCentre - clamp(fromCentre, -inner, inner)) * scale + 0.5;
            finalColor = texture(texture0, (base + moved) / sourceSize) * fragColor * colDiffuse;
        }
        """;

    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _locSize, _locScale;

    public SmoothUpscale(Action<string> warn)
    {
        _shader = Raylib.LoadShaderFromMemory(null, Source);
        _valid = Shaders.Usable(_shader);
        if (!_valid) { warn("the smooth scaling shader did not compile: scaled pictures are drawn blurred"); return; }
        _locSize = Raylib.GetShaderLocation(_shader, "sourceSize");
        _locScale = Raylib.GetShaderLocation(_shader, "scale");
    }

    /// <summary>Draws the picture into the window's rectangle of the letterbox.</summary>
    public void Draw(RenderTarget picture, Letterbox box)
    {
        var dst = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        if (!box.Smooth)
        {
            Raylib.DrawTexturePro(picture.Texture, picture.FlippedSource, dst, Vector2.Zero, 0, Color.White);
            return;
        }
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        if (_valid)
        {
            Raylib.SetShaderValue(_shader, _locSize, new Vector2(picture.Width, picture.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _locScale, box.Scale, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_shader);
        }
        Raylib.DrawTexturePro(picture.Texture, picture.FlippedSource, dst, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive(); // drawn now, while the texture is still filtered
        if (_valid) Raylib.EndShaderMode();
        // Everything else reads the picture texel for texel.
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
    }

    public void Dispose()
    {
        if (_valid) Raylib.UnloadShader(_shader);
    }
}
