using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>20x20 boss face icons, cut from the bosses' own first frames so they always match the sprites.</summary>
public static class Face
{
    public static Canvas Witch() => Witch_().Frames[0].Crop(14, 2, 20, 20);
    public static Canvas Gladiator() => Sprites.Gladiator.Build().Frames[0].Scale(2).Crop(21, 4, 20, 20);
    public static Canvas Cyclops() => Sprites.Cyclops.Build().Frames[0].Crop(23, 2, 20, 20);

    static Sheet Witch_() => Sprites.Witch.Build();
}
