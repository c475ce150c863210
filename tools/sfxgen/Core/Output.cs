using System.Text;

namespace Mythfall.SfxGen.Core;

/// <summary>Writes files under the assets folder and, when asked, look-only pictures of each sound.</summary>
public sealed class Output(string assets, string? preview)
{
    public long BytesWritten { get; private set; }

    public void WriteText(string rel, string text) => WriteBytes(rel, Encoding.UTF8.GetBytes(text));

    public void WriteBytes(string rel, byte[] data)
    {
        string path = Path.Combine(assets, rel.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        BytesWritten += data.Length;
    }

    /// <summary>A waveform over a spectrogram, to check a sound by eye (never written to the assets).</summary>
    public void Preview(string name, double[] interleaved, int rate, int channels)
    {
        if (preview == null) return;
        Directory.CreateDirectory(preview);
        File.WriteAllBytes(Path.Combine(preview, name + ".png"), Picture.Of(interleaved, rate, channels));
    }
}
