/*
 * Selects whether Rebinding reads and replaces a binding's keyboard keys or pad buttons.
 */
namespace Mythfall.Platform.Configuration;

public enum BindingDevice { Keyboard, Gamepad }
