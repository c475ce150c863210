using Raylib_cs;

namespace Mythfall.Tests.Audio;

/// <summary>A sound file as raylib's own decoders read it (what the desktop host plays), without an audio device.</summary>
internal static unsafe class RaylibDecode
{
    public sealed record Decoded(float[] Samples, int Channels, int Rate, int Frames);

    public static Decoded Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"raylib cannot decode {path}");
        try
        {
            float* s = Raylib.LoadWaveSamples(wave);
            var samples = new float[wave.SampleCount * wave.Channels];
            for (int i = 0; i < samples.Length; i++) samples[i] = s[i];
            Raylib.UnloadWaveSamples(s);
            return new Decoded(samples, (int)wave.Channels, (int)wave.SampleRate, (int)wave.SampleCount);
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
