using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>Behaviours for fixture scenes: they write what happens to them into one journal.</summary>
public static class Journal
{
    public static readonly List<string> Lines = new();
    public static void Add(string s) => Lines.Add(s);
}
