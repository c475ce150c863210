using System.Reflection;
using System.Runtime.Loader;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>
/// The class-wide flags and counters the behaviours coordinate through: their names, types and values at
/// application start. Level data and saved progress name them, so a renamed or retyped field is a broken game.
/// </summary>
public class ClassWideFieldTests
{
    public static TheoryData<string, string, object> FirstValues()
    {
        var rows = new TheoryData<string, string, object>
        {
            { "Attack", "isAttacking", false },
            { "AttackAnim", "isAttacking", false },
            { "BulletCount", "BulletsCount", 0 },
            { "CoinText", "CoinStart", 0 },
            { "CoinText", "Coin", 0 },
            { "CoinText", "CoinPlus1", 0 },
            { "CoinText", "CoinPlus2", 0 },
            { "CoinText", "CoinPlus3", 0 },
            { "HealthBar", "health", 0f },
            { "Player", "ShotBall", true },
            { "Player", "ShotBall2", true },
            { "Frog", "TeleportFrog", false },
            { "SpawnFrogs", "StopPlayer", false },
            { "WitchHealthBar", "health", 0f },
            { "GaldiatorHealthBar", "health", 0f },
            { "SpawnGladiotor", "StopPlayer", false },
            { "CyclopHealthBar", "health", 0f },
            { "SpawnCyclop", "StopPlayer", false },
            { "GameMune", "infoWin", false },
            { "TakeBall", "TakeBT", false },
            { "TakeBall2", "TakeBT", false },
            { "grid", "BallReSpawn", true },
            { "grid", "StopPlayerBall", false },
            { "grid2", "BallReSpawn", true },
            { "grid2", "StopPlayerBall", false },
        };
        for (int gun = 1; gun <= 6; gun++)
        {
            rows.Add("Shop", $"open_iteam{gun}", 0);
            rows.Add("Shop", $"OnIteam{gun}", false);
        }
        for (int button = 1; button <= 5; button++) rows.Add("ShopMenu", $"openButton{button}", 0);
        return rows;
    }

    // A copy of the game's code of its own, so its class initialisers run as at an application start, whatever
    // the other tests left in the shared fields.
    private static readonly Assembly FreshStart =
        new AssemblyLoadContext("fresh start", isCollectible: true).LoadFromAssemblyPath(typeof(Mythfall.Player).Assembly.Location);

    [Theory]
    [MemberData(nameof(FirstValues))]
    public void A_class_wide_field_has_its_type_and_first_value_at_application_start(string owner, string field, object first)
    {
        var f = FreshStart.GetType("Mythfall." + owner)?.GetField(field, BindingFlags.Public | BindingFlags.Static);
        Assert.True(f != null, $"{owner}.{field} is missing");
        Assert.Equal(first.GetType(), f.FieldType);
        Assert.Equal(first, f.GetValue(null));
    }
}
