using Microsoft.Data.Sqlite;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>
/// A read-only view of a folder: a read-only bind mount when running as root (whom permissions do not stop),
/// the folder with its write bits taken away otherwise.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyView : IDisposable
{
    private readonly string? _mount;
    private readonly string? _chmodded;
    public string Path { get; }

    private ReadOnlyView(string path, string? mount, string? chmodded) { Path = path; _mount = mount; _chmodded = chmodded; }

    public static ReadOnlyView Of(string dir, string mountPoint)
    {
        if (Environment.UserName != "root")
        {
            foreach (var f in Directory.GetFiles(dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyView(dir, null, dir);
        }
        Directory.CreateDirectory(mountPoint);
        Run("mount", "--bind", "-o", "ro", dir, mountPoint);
        return new ReadOnlyView(mountPoint, mountPoint, null);
    }

    private static void Run(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(args[0]) { RedirectStandardError = true };
        foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} failed: {error}");
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (_mount != null) Run("umount", _mount);
        if (_chmodded != null)
        {
            File.SetUnixFileMode(_chmodded, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            foreach (var f in Directory.GetFiles(_chmodded)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
