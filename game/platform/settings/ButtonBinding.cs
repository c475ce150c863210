/*
 * Holds the keys and pad buttons that press one named input; either list may be empty.
 */
namespace Mythfall.Platform.Configuration;

public sealed record ButtonBinding(IReadOnlyList<string> Keys, IReadOnlyList<string> Gamepad);
