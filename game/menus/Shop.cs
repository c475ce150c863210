using Mythfall.Platform;

namespace Mythfall;

/// <summary>The gun selection. For now only its class-wide fields: the stored selection and the armed guns.</summary>
public sealed class Shop : Script
{
    // Selection of each gun as stored: gun 1 is selected at 1, guns 2 to 6 at 2.
    public static int open_iteam1;
    public static int open_iteam2;
    public static int open_iteam3;
    public static int open_iteam4;
    public static int open_iteam5;
    public static int open_iteam6;

    // The guns the weapon fires: one projectile per set flag.
    public static bool OnIteam1;
    public static bool OnIteam2;
    public static bool OnIteam3;
    public static bool OnIteam4;
    public static bool OnIteam5;
    public static bool OnIteam6;
}
