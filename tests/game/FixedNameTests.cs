/*
 * Holds the spelling of the stored keys and tags in two tables written by hand and compares the
 * constants of StoredKeys and Tags with them through reflection. Keys and TagNames feed the
 * spelling tests row by row, and another test checks that the tables and the constants name the
 * same members, so a new constant needs a row here. The numbered shop keys come from methods and
 * are checked apart. The last test searches the game's source lines for literals that bypass the
 * constants.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>
/// The stored keys and the tags, letter for letter: saves written by every earlier version and the level data
/// name them, so a key or tag "corrected" is lost progress or a rule that never fires.
/// </summary>
public class FixedNameTests
{
    /// <summary>
    /// The member is given by nameof and the key as plain text, so renaming a constant in code
    /// passes while changing its value fails.
    /// </summary>
    public static TheoryData<string, string> Keys() => new()
    {
        { nameof(StoredKeys.Checkpoint), "PositionPlayer" },
        { nameof(StoredKeys.CheckpointX), "xPos1" },
        { nameof(StoredKeys.CheckpointY), "yPos1" },
        { nameof(StoredKeys.CoinTotal), "coinsStart" },
        { nameof(StoredKeys.Stretch1Coins), "coins" },
        { nameof(StoredKeys.Stretch2Coins), "coinss" },
        { nameof(StoredKeys.Stretch3Coins), "coinss2" },
        { nameof(StoredKeys.VideoBank), "coinss3" },
    };

    public static TheoryData<string, string> TagNames() => new()
    {
        { nameof(Tags.Player), "Player" }, { nameof(Tags.Ground), "Ground" },
        { nameof(Tags.Bullet), "Bullet" }, { nameof(Tags.Bullet2), "Bullet2" }, { nameof(Tags.Bullet3), "Bullet3" },
        { nameof(Tags.Bullet4), "Bullet4" }, { nameof(Tags.Bullet5), "Bullet5" }, { nameof(Tags.Bullet6), "Bullet6" },
        { nameof(Tags.Demon), "Demon" }, { nameof(Tags.Viking), "Viking" }, { nameof(Tags.Spider), "Spider" },
        { nameof(Tags.Frog), "Frog" }, { nameof(Tags.Witch), "Witch" }, { nameof(Tags.Gladiator), "Gladiator" },
        { nameof(Tags.Cyclop), "Cyclop" },
        { nameof(Tags.WalkerTurn), "iteam" }, { nameof(Tags.JumpPad), "JumpBust" }, { nameof(Tags.Web), "Web" },
        { nameof(Tags.Checkpoint1), "cheakpoints" }, { nameof(Tags.Checkpoint2), "cheakpoints2" },
        { nameof(Tags.Ball), "Ball" }, { nameof(Tags.Grid), "Grid" }, { nameof(Tags.BallRespawn), "reSpawn" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_stored_key_is_spelled_as_the_saves_hold_it(string member, string key) =>
        Assert.Equal(key, Constant(typeof(StoredKeys), member));

    [Fact]
    public void The_guns_keys_are_numbered_from_one_and_a_gun_outside_the_shop_has_none()
    {
        // Six guns can be selected but only five have a purchase key, so 6 is valid for
        // GunSelection and out of range for Purchase.
        Assert.Equal(Enumerable.Range(1, 6).Select(g => $"open_iteam{g}"), Enumerable.Range(1, 6).Select(StoredKeys.GunSelection));
        Assert.Equal(Enumerable.Range(1, 5).Select(g => $"openButton{g}"), Enumerable.Range(1, 5).Select(StoredKeys.Purchase));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoredKeys.GunSelection(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoredKeys.GunSelection(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoredKeys.Purchase(6));
    }

    [Fact]
    public void The_saved_progress_is_these_nineteen_keys_and_no_other()
    {
        // The 8 named keys, 6 selections and 5 purchases make the nineteen. Both sides are sorted,
        // so order does not matter, but a missing, extra or repeated key fails.
        var expected = Keys().Select(row => (string)row[1])
            .Concat(Enumerable.Range(1, 6).Select(g => $"open_iteam{g}"))
            .Concat(Enumerable.Range(1, 5).Select(g => $"openButton{g}"));
        Assert.Equal(expected.Order(), StoredKeys.All.Order());
    }

    [Theory]
    [MemberData(nameof(TagNames))]
    public void A_tag_is_spelled_as_the_level_data_gives_it_and_the_data_may_give_it(string member, string tag)
    {
        Assert.Equal(tag, Constant(typeof(Tags), member));
        // The right spelling is not enough: the tag must also be among those the asset catalogue
        // lists.
        Assert.Contains(tag, Catalog.Value.Tags);
    }

    [Fact]
    public void Every_tag_and_key_of_the_code_is_in_the_tables_above()
    {
        Assert.Equal(TagNames().Select(row => (string)row[0]).Order(), Constants(typeof(Tags)).Order());
        // Constants whose names begin with "Guns" are left out and need no row in the table.
        Assert.Equal(Keys().Select(row => (string)row[0]).Order(), Constants(typeof(StoredKeys)).Where(n => !n.StartsWith("Guns")).Order());
    }

    /// <summary>
    /// A key or a tag written out in a behaviour is a copy that a later edit corrects on its own; the game names
    /// them only through <see cref="StoredKeys"/> and <see cref="Tags"/>.
    /// </summary>
    [Fact]
    public void No_file_of_the_game_writes_a_stored_key_or_compares_a_tag_with_a_literal()
    {
        // The quotes on both sides make it match a whole literal only: "coins" does not match
        // inside "coinss". Escaping keeps a key's characters from acting as pattern signs.
        var keyLiteral = new Regex("\"(" + string.Join("|", StoredKeys.All.Select(Regex.Escape)) + ")\"");
        // Comparing Tag with, or searching by, any literal at all is caught. A case label is
        // caught only when it is a known tag, since a switch over other strings is allowed.
        var tagLiteral = new Regex("(\\bTag\\s*(==|!=|is)\\s*\"|FindWithTag\\(\"|case \"(" + string.Join("|", Constants(typeof(Tags)).Select(m => Regex.Escape(Constant(typeof(Tags), m)))) + ")\")");
        var found = GameSources.CodeLines("StoredKeys.cs", "Tags.cs").Where(line => keyLiteral.IsMatch(line) || tagLiteral.IsMatch(line));
        Assert.Empty(found);
    }

    /// <summary>
    /// Static and lazy, so the catalogue is loaded once for all the rows of the tag test, and only
    /// if that test runs.
    /// </summary>
    private static readonly Lazy<AssetCatalog> Catalog = new(() => new AssetCatalog(AssetPaths.Locate()));

    /// <summary>
    /// IsLiteral keeps const fields only; a static readonly field would not be seen by the
    /// completeness test.
    /// </summary>
    private static IEnumerable<string> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => f.Name);

    /// <summary>
    /// Reads the value from the metadata, which works for const fields only. A misspelled member
    /// name throws instead of comparing as null.
    /// </summary>
    private static string Constant(Type type, string member) =>
        (string)type.GetField(member, BindingFlags.Public | BindingFlags.Static)!.GetRawConstantValue()!;
}
