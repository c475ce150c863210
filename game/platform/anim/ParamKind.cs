/*
 * Only Bool parameters get a value slot in ClipPlayer; triggers match rules by name.
 */
namespace Mythfall.Platform;

public enum ParamKind { Bool, Trigger }
