using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Draws a sprite as a white silhouette of itself (a hit flash): every texel keeps its alpha, its colour becomes
/// white, or goes part of the way there with "reduce flashing". <see cref="BeginSilhouette"/> draws one in another
/// colour (the ghost of the best run). Without a working shader neither shows.
/// </summary>
public sealed class FlashShader : IDisposable
{
    private const string Source = Shaders.Preamble + """
        uniform float amount;
        uniform vec3 toward;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(mix(t.rgb, toward, amount), t.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _locAmount, _locToward;

    public FlashShader(Action<string> warn)
    {
        _shader = Raylib.LoadShaderFromMemory(null, Source);
        Available = Shaders.Usable(_shader);
        if (!Available) { warn("the hit flash shader did not compile: hits show no flash"); return; }
        _locAmount = Raylib.GetShaderLocation(_shader, "amount");
        _locToward = Raylib.GetShaderLocation(_shader, "toward");
    }

    public bool Available { get; }

    /// <summary>How white the flash goes: 1 solid white, less with "reduce flashing".</summary>
    public float Amount { get; set; } = 1f;

    /// <summary>Starts drawing white; the quads queued so far keep their own colours.</summary>
    public void Begin() => Begin(Amount, System.Numerics.Vector3.One);

    /// <summary>Starts drawing in one colour, whatever the texels' own (their alpha kept).</summary>
    public void BeginSilhouette(System.Numerics.Vector3 colour) => Begin(1f, colour);

    private void Begin(float amount, System.Numerics.Vector3 toward)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shader, _locAmount, amount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locToward, toward, ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
    }

    /// <summary>Draws what was queued white and goes back to plain drawing.</summary>
    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(_shader);
    }
}
