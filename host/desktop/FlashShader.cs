using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Draws a sprite as a solid white silhouette of itself (a hit flash): every texel keeps its alpha, its colour
/// becomes white. Without a working shader the flash simply does not show.
/// </summary>
public sealed class FlashShader : IDisposable
{
    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a * fragColor.a * colDiffuse.a;
            finalColor = vec4(1.0, 1.0, 1.0, a);
        }
        """;

    private readonly Shader _shader;

    public FlashShader(Action<string> warn)
    {
        _shader = Raylib.LoadShaderFromMemory(null, Source);
        Available = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Available) warn("the hit flash shader did not compile: hits show no flash");
    }

    public bool Available { get; }

    /// <summary>Starts drawing white; the quads queued so far keep their own colours.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
    }

    /// <summary>Draws what was queued white and goes back to plain drawing.</summary>
    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(_shader);
    }
}
