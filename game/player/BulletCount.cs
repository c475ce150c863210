using System.Globalization;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The ammunition counter: shows the shots left as the number followed by "/15", and refills 4 s after the
/// count runs out. Its count and the gun's are kept apart; the gun's alone decides whether a press fires.
/// With infinite ammunition (Settings, Assist) nothing is counted, and it shows "∞" instead.
/// </summary>
public sealed class BulletCount : Script
{
    internal UiText? text;
    /// <summary>Shots left in the magazine as shown; 15 after the counter's creation.</summary>
    public static int BulletsCount;
    private Sequence? _reload;
    // The label is written only when the count changes, from labels made once, so a frame allocates no text.
    private int _shown = int.MinValue;
    private static readonly string[] Labels = Enumerable.Range(0, Weapon.Magazine + 1).Select(Label).ToArray();
    private const string Infinite = "∞";
    private const int InfiniteShown = int.MaxValue;

    internal bool Reloading => _reload is { IsRunning: true };

    public override void Created()
    {
        text = Entity.Ui?.Text;
        BulletsCount = Weapon.Magazine;
    }

    public override void EveryFrame()
    {
        if (BulletsCount <= 0 && !Reloading) _reload = StartSequence(reserchGun());
        int shown = Assists.Current.InfiniteAmmo ? InfiniteShown : BulletsCount;
        if (text != null && _shown != shown)
        {
            _shown = shown;
            text.Text = shown == InfiniteShown ? Infinite : shown >= 0 && shown < Labels.Length ? Labels[shown] : Label(shown);
        }
    }

    private static string Label(int count) => count.ToString(CultureInfo.InvariantCulture) + "/15";

    private IEnumerator<Wait> reserchGun()
    {
        yield return Wait.For(Weapon.ReloadSeconds);
        BulletsCount = Weapon.Magazine;
    }
}
