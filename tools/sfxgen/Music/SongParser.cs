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
/// lead  | E5 . . G5 . - A5 . | % |      one token a sixteenth, bars between |; a bar of % repeats the bar before
/// pattern A2 from A      starts as a copy of A: the lines below replace its voices (a voice "-" silences one)
/// intro I                played once before the loop; the loop starts after it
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
        HashSet<string>? replaced = null;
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
                        if (words.Length >= 4 && words[2] == "from")
                        {
                            if (!song.Patterns.TryGetValue(words[3], out var source)) throw new FormatException($"no pattern \"{words[3]}\" before this one");
                            foreach (var (voice, steps) in source) pattern[voice] = [.. steps];
                            replaced = new HashSet<string>(StringComparer.Ordinal);
                        }
                        else replaced = null;
                        song.Patterns[words[1]] = pattern;
                        break;
                    case "intro": song.Intro.AddRange(words.Skip(1)); break;
                    case "song": song.Order.AddRange(words.Skip(1)); break;
                    default:
                        {
                            if (pattern == null) throw new FormatException("notes before any pattern");
                            if (song.Voices.All(v => v.Name != words[0])) throw new FormatException($"no voice \"{words[0]}\"");
                            // The first line of a voice in a copied pattern replaces the copy's.
                            if (replaced != null && replaced.Add(words[0])) pattern.Remove(words[0]);
                            if (words.Length == 2 && words[1] == "-") { pattern.Remove(words[0]); break; }
                            if (!pattern.TryGetValue(words[0], out var steps)) pattern[words[0]] = steps = [];
                            Bars(words.Skip(1), steps);
                            break;
                        }
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                throw new FormatException($"{Where()}: {e.Message}");
            }
        }
        foreach (var p in song.Intro.Concat(song.Order))
            if (!song.Patterns.ContainsKey(p)) throw new FormatException($"{name}.song: the song names no pattern \"{p}\"");
        if (song.Intro.Count > 0 && !song.Loop) throw new FormatException($"{name}.song: a sting has no intro (it plays once anyway)");
        return song;
    }

    // Tokens bar by bar: a bar that is only "%" plays the bar before it again.
    static void Bars(IEnumerable<string> tokens, List<Step> steps)
    {
        var bar = new List<Step>();
        var last = new List<Step>();
        void Close()
        {
            if (bar.Count == 0) return;
            steps.AddRange(bar);
            last = bar;
            bar = [];
        }
        foreach (var token in tokens)
        {
            if (token == "|") Close();
            else if (token == "%")
            {
                if (last.Count == 0) throw new FormatException("% with no bar before it");
                bar.AddRange(last);
            }
            else bar.Add(Token(token));
        }
        Close();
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
