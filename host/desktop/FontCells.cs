namespace Mythfall.Host.Desktop;

/// <summary>
/// Which cell of the pixel font's grid draws a character (assets/ui/font.json): the run of characters from
/// <see cref="First"/> (the printable ASCII ones), then the characters of <see cref="Extra"/> in the cells after it,
/// one advance each; '?' stands in for any other, and -1 when there is no '?' either.
/// </summary>
public sealed record FontCells(int First, int Count, string Extra)
{
    /// <summary>How many cells the run from <see cref="First"/> takes: those the advances give that the extra ones do not.</summary>
    public int Run => Count - Extra.Length;

    public int Of(char ch)
    {
        int i = ch - First;
        if (i >= 0 && i < Run) return i;
        int extra = Extra.IndexOf(ch);
        if (extra >= 0) return Run + extra;
        i = '?' - First;
        return i >= 0 && i < Run ? i : -1;
    }
}
