using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The gun selection: six selection states, class-wide and stored under keys of the same names, turned every
/// frame into the six OnIteam flags the weapon fires by, and into the selection markers. Gun 1, the starting
/// gun, is selected at 1; guns 2 to 6 at 2. So a store without keys, or with every key at 1, selects gun 1.
/// The markers form two groups, guns 1 to 3 and 4 to 6: a shown marker hides the other two of its group.
/// </summary>
public sealed class Shop : Script
{
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Selection markers of guns 1 to 6.</summary>
    [Level] public Entity? SelecGun;
    [Level] public Entity? SelecGun2;
    [Level] public Entity? SelecGun3;
    [Level] public Entity? SelecGun4;
    [Level] public Entity? SelecGun5;
    [Level] public Entity? SelecGun6;

    // Selection of each gun as stored: gun 1 is selected at 1, guns 2 to 6 at 2.
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    public static int open_iteam1;
    public static int open_iteam2;
    public static int open_iteam3;
    public static int open_iteam4;
    public static int open_iteam5;
    public static int open_iteam6;

    // The guns the weapon fires: one projectile per set flag.
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    public static bool OnIteam1;
    public static bool OnIteam2;
    public static bool OnIteam3;
    public static bool OnIteam4;
    public static bool OnIteam5;
    public static bool OnIteam6;

    /// <summary>
    /// Guns 2 to 6 in the order of the frame's steps: the two markers of the gun's group that its shown marker
    /// hides, in order.
    /// </summary>
    private static readonly (int Gun, int HideFirst, int HideThen)[] Steps =
    {
        (2, 1, 3),
        (3, 2, 1),
        (4, 5, 6),
        (5, 4, 6),
        (6, 5, 4),
    };

    private Entity?[] _markers = Array.Empty<Entity?>();

    public static ref int Selection(int gun)
    {
        switch (gun)
        {
            case 1: return ref open_iteam1;
            case 2: return ref open_iteam2;
            case 3: return ref open_iteam3;
            case 4: return ref open_iteam4;
            case 5: return ref open_iteam5;
            case 6: return ref open_iteam6;
            default: throw new ArgumentOutOfRangeException(nameof(gun), gun, "guns are 1 to 6");
        }
    }

    public static ref bool Armed(int gun)
    {
        switch (gun)
        {
            case 1: return ref OnIteam1;
            case 2: return ref OnIteam2;
            case 3: return ref OnIteam3;
            case 4: return ref OnIteam4;
            case 5: return ref OnIteam5;
            case 6: return ref OnIteam6;
            default: throw new ArgumentOutOfRangeException(nameof(gun), gun, "guns are 1 to 6");
        }
    }

    public override void Created()
    {
        for (int gun = 1; gun <= 6; gun++) Selection(gun) = Store.GetInt(StoredKeys.GunSelection(gun), 1);
        _markers = new[] { SelecGun, SelecGun2, SelecGun3, SelecGun4, SelecGun5, SelecGun6 };
    }

    // Gun 1 is on exactly at 1; guns 2 to 6 at anything but 1. When the states disagree, two flags are on and
    // the later step's markers win.
    public override void EveryFrame()
    {
        if (open_iteam1 == 1)
        {
            OnIteam1 = true;
            Marker(1, true);
            Marker(2, false);
            Marker(3, false);
        }
        else
        {
            OnIteam1 = false;
            Marker(1, false);
        }
        foreach (var (gun, first, then) in Steps)
        {
            if (Selection(gun) == 1)
            {
                Marker(gun, false);
                Armed(gun) = false;
            }
            else
            {
                Marker(gun, true);
                Marker(first, false);
                Marker(then, false);
                Armed(gun) = true;
            }
        }
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    public void Openiteam() => Select(1);
    public void Openiteam2() => Select(2);
    public void Openiteam3() => Select(3);
    public void Openiteam4() => Select(4);
    public void Openiteam5() => Select(5);
    public void Openiteam6() => Select(6);
    /// <summary>Back to the starting gun; the same as <see cref="Openiteam"/>.</summary>
    public void Reset() => Select(1);

    /// <summary>Makes <paramref name="chosen"/> the only selected gun, storing each key right after its field.
    /// The flags follow at the next frame.</summary>
    private void Select(int chosen)
    {
        for (int gun = 1; gun <= 6; gun++)
        {
            Selection(gun) = gun == 1 ? (chosen == 1 ? 1 : 2) : (gun == chosen ? 2 : 1);
            Store.SetInt(StoredKeys.GunSelection(gun), Selection(gun));
        }
    }

    private void Marker(int gun, bool shown) => _markers[gun - 1]?.SetActive(shown);
}
