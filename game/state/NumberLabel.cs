using System.Globalization;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>Writes a whole number in decimal digits to a label, only when it changes, so a frame allocates no text.</summary>
internal sealed class NumberLabel
{
    private readonly UiText? _text;
    private int _shown;
    private bool _written;

    public NumberLabel(UiText? text) => _text = text;

    public void Show(int value)
    {
        if (_text == null || (_written && _shown == value)) return;
        _shown = value;
        _written = true;
        _text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
