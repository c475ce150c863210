using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Music;

/// <summary>
/// Plays a song into a stereo buffer: every voice on its own track with its instrument, panned, with sends to a
/// shared ping-pong echo (a dotted eighth) and a shared room. An intro comes first, once; a loop goes back to a
/// loop point where the music is exactly what follows its end, so the loop point is seamless.
/// </summary>
public static class SongRenderer
{
    public const int Rate = 22050;
    /// <summary>Seconds of ringing (echo, reverb, long notes) a loop's lap is allowed before it repeats.</summary>
    const double LoopTail = 4;

    /// <param name="LoopStart">The frame the loop goes back to (the end of the intro; 0 without one).</param>
    public sealed record Stereo(double[] Left, double[] Right, double LoopSeconds, int LoopStart);

    public static Stereo Render(Song song)
    {
        // A loop is played twice after its intro, and cut a ring-out into its second lap: from the loop point
        // (a ring-out into the first lap) to the end is one whole lap, and what follows the end, that same ring-out
        // into a lap, is what the loop point holds. The intro's ringing is over by then, and the first lap starts
        // clean, as the song starts, with no echo of an end that has not been played yet.
        var order = song.Intro.Concat(song.Order).Concat(song.Loop ? song.Order : []).ToList();
        var bars = order.Select(p => Length(song, p)).ToList();
        int introSteps = bars.Take(song.Intro.Count).Sum();
        int lapSteps = bars.Skip(song.Intro.Count).Take(song.Order.Count).Sum();
        double step = song.StepSeconds;
        double loopSeconds = lapSteps * step;
        int introLen = (int)Math.Round(introSteps * step * Rate);
        int lap = (int)Math.Round((introSteps + lapSteps) * step * Rate) - introLen;
        int ring = Math.Min(lap, (int)(LoopTail * Rate));
        int loopStart = song.Loop ? introLen + ring : 0;
        int keep = song.Loop ? loopStart + lap : (int)Math.Round(bars.Sum() * step * Rate) + (int)(song.Tail * Rate);
        int len = song.Loop ? (int)Math.Round(bars.Sum() * step * Rate) + (int)(LoopTail * Rate) : keep;
        var left = new double[len];
        var right = new double[len];
        var echoSend = new double[len];
        var roomSend = new double[len];

        foreach (var voice in song.Voices)
        {
            var inst = Instruments.Get(voice.Instrument);
            var track = new double[len];
            int at = 0;
            uint seed = Draws.SeedOf(song.Name + voice.Name);
            for (int o = 0; o < order.Count; o++)
            {
                var pattern = song.Patterns[order[o]];
                if (pattern.TryGetValue(voice.Name, out var steps)) Play(inst, voice, steps, at, step, song.Swing, track, ref seed);
                at += bars[o];
            }
            double l = Dsp.Cos((voice.Pan + 1) * Math.PI / 4), r = Dsp.Sin((voice.Pan + 1) * Math.PI / 4);
            for (int i = 0; i < len; i++)
            {
                double v = track[i] * voice.Gain;
                left[i] += v * l;
                right[i] += v * r;
                echoSend[i] += v * voice.Echo;
                roomSend[i] += v * voice.Reverb;
            }
        }

        PingPong(echoSend, left, right, step * 3, 0.38);
        var roomL = Fx.Reverb(roomSend, Rate, 0.75, spread: 0);
        var roomR = Fx.Reverb(roomSend, Rate, 0.75, spread: 23);
        for (int i = 0; i < len; i++) { left[i] += roomL[i] * 0.5; right[i] += roomR[i] * 0.5; }

        Array.Resize(ref left, keep);
        Array.Resize(ref right, keep);
        return new Stereo(left, right, loopSeconds, loopStart);
    }

    static int Length(Song song, string pattern)
    {
        var p = song.Patterns[pattern];
        int n = p.Values.Count == 0 ? 16 : p.Values.Max(s => s.Count);
        foreach (var (voice, steps) in p)
            if (steps.Count != n) throw new FormatException($"{song.Name}.song: pattern {pattern}: {voice} has {steps.Count} steps, the longest voice {n}");
        return n;
    }

    static void Play(Instrument inst, VoiceLine voice, List<Step> steps, int first, double step, double swing, double[] track, ref uint seed)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (s.Rest || (s.Notes.Length == 0 && s.Drums.Length == 0)) continue;
            int held = 1;
            while (i + held < steps.Count && steps[i + held] == Step.Hold) held++;
            int n = first + i;
            double start = n * step + (n % 2 == 1 ? swing * step : 0);
            int at = (int)Math.Round(start * Rate);
            if (at >= track.Length) continue;
            seed = seed * 1664525 + 1013904223;
            if (inst is Drums kit)
            {
                foreach (char d in s.Drums) kit.Hit(track, Rate, at, d, s.Velocity, seed++);
                continue;
            }
            // A short breath between notes, unless the note is long enough to glide into the next.
            double gate = held * step - Math.Min(0.03, step * 0.25);
            double share = 1 / Math.Sqrt(s.Notes.Length);
            foreach (int note in s.Notes)
                inst.Note(track, Rate, at, Dsp.NoteHz(note + 12 * voice.Octave), gate, s.Velocity * share, seed++);
        }
    }

    // Echoes bounce from one side to the other: the send feeds the left delay, left feeds right, right feeds left.
    static void PingPong(double[] send, double[] left, double[] right, double delay, double feedback)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        var l = new double[send.Length];
        var r = new double[send.Length];
        var lowL = 0.0;
        for (int i = d; i < send.Length; i++)
        {
            lowL = lowL * 0.3 + (send[i - d] + r[i - d] * feedback) * 0.7; // each bounce a little duller
            l[i] = lowL;
            r[i] = l[i - d] * feedback;
        }
        for (int i = 0; i < send.Length; i++) { left[i] += l[i] * 0.6; right[i] += r[i] * 0.6; }
    }
}
