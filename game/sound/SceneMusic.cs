using Mythfall.Platform;

namespace Mythfall;

/// <summary>The music of a whole scene (the main menu's theme), asked for when the scene is created.</summary>
public sealed class SceneMusic : Script
{
    [Level] public Music? track;

    public override void Created() => Audio.PlayMusic(track);
}
