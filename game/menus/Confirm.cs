using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// A question put before something that cannot be undone ("Start again from the beginning?"). It sits on an
/// object that stays shown (a hidden behaviour takes no button presses) and owns the dialog's panel:
/// <see cref="Ask"/> puts the dialog in place of the panel it was asked from, No goes back, and the Yes button
/// runs the operation it asks about and then <see cref="Done"/>, which goes back and shows what happened.
/// </summary>
public sealed class Confirm : Script
{
    /// <summary>The question's panel.</summary>
    [Level] public Entity? dialog;
    /// <summary>The panel the question is asked from, hidden while the dialog is up.</summary>
    [Level] public Entity? returnTo;
    /// <summary>Shown once the answer was yes: what it did.</summary>
    [Level] public Entity? done;

    public override void Created()
    {
        dialog?.SetActive(false);
        done?.SetActive(false);
    }

    public void Ask()
    {
        done?.SetActive(false);
        returnTo?.SetActive(false);
        dialog?.SetActive(true);
    }

    public void No()
    {
        dialog?.SetActive(false);
        returnTo?.SetActive(true);
    }

    public void Done()
    {
        No();
        done?.SetActive(true);
    }
}
