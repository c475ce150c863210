/*
 * Pins down how DataDirectory.Resolve chooses the folder for player files: an override first, then
 * the platform's variables or application data folder, then the profile folder. The environment is
 * passed as a lookup function and the special folders as plain paths, so no process-wide state is
 * touched. Resolved paths lie in a temporary directory, where some tests also check that the
 * folder was created.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>The rules for where the player's files live, with the environment passed in rather than changed.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // Paths below are relative to the temporary directory; "-" means the variable is unset.
    [Theory]
    [InlineData("xdg", "home", false, "xdg/mythfall")]
    [InlineData("-", "home", false, "home/.local/share/mythfall")]
    [InlineData("", "home", false, "home/.local/share/mythfall")]
    [InlineData("relative/xdg", "home", false, "home/.local/share/mythfall")]
    [InlineData("xdg", "home", true, "appdata/Mythfall")]
    public void Without_an_override_the_platform_rules_pick_the_directory(string xdg, string home, bool usesAppData, string expected)
    {
        // "relative/xdg" is handed over as it stands to show that a relative value is ignored;
        // "xdg" becomes an absolute path and is used.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg switch { "-" => null, "" => "", "relative/xdg" => xdg, _ => _dir.File(xdg) },
            ["HOME"] = _dir.File(home),
        };

        string dir = DataDirectory.Resolve(null, k => env.GetValueOrDefault(k), usesAppData, _dir.File("profile"), _dir.File("appdata"));

        Assert.Equal(_dir.File(expected), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void The_override_wins_and_is_made_absolute_and_created()
    {
        // A relative override, so that the absolute result proves the conversion. The lookup
        // throws, which fails the test if any variable is read.
        string wanted = Path.GetRelativePath(Environment.CurrentDirectory, _dir.File("custom/deep"));
        string dir = DataDirectory.Resolve(wanted, _ => throw new InvalidOperationException("the environment was read"), false, "", "");

        Assert.Equal(_dir.File("custom/deep"), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void Without_home_the_profile_folder_is_used()
    {
        string dir = DataDirectory.Resolve(null, _ => null, false, _dir.File("profile"), "");
        Assert.Equal(_dir.File("profile/.local/share/mythfall"), dir);
    }
}
