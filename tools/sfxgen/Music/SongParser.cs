using System.Globalization;
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Music;

/// <summary>
/// Reads a song file (tools/sfxgen/Songs/*.song). Line by line:
/// <code>
/// tempo 124              beats a minute
/// swing 0.1              off-beat sixteenths come this share of a step late
/// loop no                plays once (a sting); tail 3 gives it 3 s to ring out
/// voice lead lead pan -0.2 gain 0.5 echo 0.3 reverb 0.2 octave 0
/// pattern A              the lines below, up to the next pattern, are its voices
/// lead  | E5 . . G5 . - A5 . | ...      one token a sixteenth, bars between |
/// song A A B A           the order of the patterns
/// </code>
/// A word starting with # begins a comment. A token is a note (C4 is middle C; F#3, Bb2), a chord (A3+C4+E4), drum letters for a kit (k+h), "." to hold
/// the note before (a kit ignores it) or "-" for silence. A trailing ! plays it louder, ' softer.
/// </summary>
public static class SongParser
{
    public static Song Parse(string name, string text)
    {
        var song = new Song { Name = name };
        Dictionary<string, List<Step>>? pattern = null;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            // A comment is a # that starts a word; inside a note it is a sharp (F#4).
            int hash = line.StartsWith('#') ? 0 : line.IndexOf(" #", StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{name}.song line {lineNo}";
            try
            {
                switch (words[0])
                {
                    case "title": song.Title = line[5..].Trim(); break;
                    case "tempo": song.Tempo = Num(words[1]); break;
                    case "swing": song.Swing = Num(words[1]); break;
                    case "loop": song.Loop = words[1] == "yes"; break;
                    case "tail": song.Tail = Num(words[1]); break;
                    case "voice":
                        {
                            double Opt(string key, double fallback)
                            {
                                int i = Array.IndexOf(words, key);
                                return i > 0 && i + 1 < words.Length ? Num(words[i + 1]) : fallback;
                            }
                            song.Voices.Add(new VoiceLine(words[1], words[2], Opt("pan", 0), Opt("gain", 0.5), Opt("echo", 0), Opt("reverb", 0), Opt("octave", 0)));
                            break;
                        }
                    case "pattern":
                        pattern = new Dictionary<string, List<Step>>(StringComparer.Ordinal);
                        song.Patterns[words[1]] = pattern;
                        break;
                    case "song": song.Order.AddRange(words.Skip(1)); break;
                    default:
                        if (pattern == null) throw new FormatException("notes before any pattern");
                        if (song.Voices.All(v => v.Name != words[0])) throw new FormatException($"no voice \"{words[0]}\"");
                        if (!pattern.TryGetValue(words[0], out var steps)) pattern[words[0]] = steps = [];
                        foreach (var token in words.Skip(1))
                            if (token != "|") steps.Add(Token(token));
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                throw new FormatException($"{Where()}: {e.Message}");
            }
        }
        foreach (var p in song.Order)
            if (!song.Patterns.ContainsKey(p)) throw new FormatException($"{name}.song: the song names no pattern \"{p}\"");
        return song;
    }

    static double Num(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    static Step Token(string t)
    {
        if (t == ".") return Step.Hold;
        if (t == "-") return new Step([], "", 1, 0, true);
        double velocity = 0.8;
        if (t.EndsWith('!')) { velocity = 1; t = t[..^1]; }
        else if (t.EndsWith('\'')) { velocity = 0.5; t = t[..^1]; }
        var parts = t.Split('+');
        if (char.IsLower(parts[0][0])) return new Step([], string.Concat(parts), 1, velocity, false);
        return new Step(parts.Select(Notes.Midi).ToArray(), "", 1, velocity, false);
    }
}
