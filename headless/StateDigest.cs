using System.Globalization;
using Mythfall.Platform;

namespace Mythfall.Headless;

/// <summary>
/// A digest of the game's state, taken every few seconds of a recorded run and checked when it is replayed: the
/// scene, the game clock, the random draws, every class-wide field, the whole store, and the name, activity and
/// position of every object of the world (the user interface left out). Two runs that played the same digest the
/// same; a replay whose digest differs has gone out of step.
/// </summary>
public static class StateDigest
{
    /// <summary>Frames between two checks of a recorded run: five seconds at 60 frames a second.</summary>
    public const int Every = 300;

    public static string Of(Runtime rt)
    {
        var h = new Fnv();
        h.Add(rt.Scene?.Index ?? -1);
        h.Add(BitConverter.DoubleToInt64Bits(rt.Clock.Now));
        h.Add(BitConverter.SingleToInt32Bits(rt.Clock.Scale));
        h.Add(rt.Rng.Draws);
        foreach (var (name, value) in StaticFields.Current())
        {
            h.Add(name);
            h.Add(value switch
            {
                bool b => b ? 1 : 0,
                int i => i,
                float f => BitConverter.SingleToInt32Bits(f),
                _ => 0,
            });
        }
        foreach (var e in rt.Store.Entries())
        {
            h.Add(e.Key);
            h.Add(e.IsFloat ? BitConverter.SingleToInt32Bits(e.Float) : e.Int);
        }
        if (rt.Scene is { } scene)
            foreach (var e in scene.Entities)
            {
                if (e.IsDestroyed || e.Ui != null) continue;
                h.Add(e.Name);
                h.Add(e.ActiveInHierarchy ? 1 : 0);
                var p = e.Position2;
                h.Add(BitConverter.SingleToInt32Bits(p.X));
                h.Add(BitConverter.SingleToInt32Bits(p.Y));
            }
        return h.Value.ToString("x16", CultureInfo.InvariantCulture);
    }

    public static bool IsDigest(string s) => s.Length == 16 && s.All(char.IsAsciiHexDigitLower);

    // FNV-1a, 64 bits: the same on every machine, with no state of its own.
    private struct Fnv()
    {
        public ulong Value = 14695981039346656037UL;

        public void Add(long v)
        {
            for (int i = 0; i < 8; i++) Byte((byte)(v >> (8 * i)));
        }

        public void Add(string s)
        {
            foreach (char c in s) { Byte((byte)c); Byte((byte)(c >> 8)); }
            Byte(0);
        }

        private void Byte(byte b) => Value = (Value ^ b) * 1099511628211UL;
    }
}
