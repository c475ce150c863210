using Mythfall.SfxGen.Core;
using Mythfall.SfxGen.Effects;

namespace Mythfall.SfxGen;

/// <summary>Every sound of the game, in one call: the effects, then the music.</summary>
public static class Generator
{
    public sealed record Written(int Sounds, int Tracks, long Bytes);

    /// <summary>The song files, copied beside the generator when it is built.</summary>
    public static string SongsDir => Path.Combine(AppContext.BaseDirectory, "Songs");

    public static Written WriteAll(string assets, string? preview = null)
    {
        var o = new Output(assets, preview);
        var l = new Library();
        Effects.PlayerSounds.Build(l); // the game has a behaviour of the same name
        GunSounds.Build(l);
        ImpactSounds.Build(l);
        StrikeSounds.Build(l);
        EnemySounds.Build(l);
        ArenaSounds.Build(l);
        PickupSounds.Build(l);
        UiSounds.Build(l);
        l.Write(o);
        int tracks = Music.Tracks.Write(o, SongsDir);
        return new Written(l.Sounds.Count(), tracks, o.BytesWritten);
    }
}
