namespace Mythfall.SfxGen.Core;

/// <summary>What a <see cref="Filter"/> lets through.</summary>
public enum Pass { Low, High, Band, Notch }
