namespace Brisfell.Engine;

/// <summary>What a generated sound sounds like.</summary>
public enum SynthKind
{
    /// <summary>Short square blip (buttons).</summary>
    Click,
    /// <summary>Noise burst over a falling thud (being hurt).</summary>
    Hit,
    /// <summary>Rising arpeggio.</summary>
    LevelUp,
    /// <summary>Two-tone chime (a chest opening).</summary>
    OpenBox,
    /// <summary>Low rumbling noise.</summary>
    Explosion,
    /// <summary>Short falling pitch sweep.</summary>
    Shoot,
    /// <summary>Shimmering rising chime (the exit opening).</summary>
    Portal,
    /// <summary>Two quick rising blips (picking something up).</summary>
    Pickup,
    /// <summary>A gentle pentatonic chiptune loop of 16 seconds.</summary>
    Music,
}

/// <summary>
/// Makes sounds from code: small square, triangle, sine and noise voices with simple envelopes. Output is
/// deterministic (a fixed noise seed per name), mono, 22050 Hz. Which paths exist is the game's business.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static SoundClip Make(string name, SynthKind kind)
    {
        var rng = new Noise(Seed(name));
        var samples = kind switch
        {
            SynthKind.Click => Click(),
            SynthKind.Hit => Hit(ref rng),
            SynthKind.LevelUp => LevelUp(),
            SynthKind.OpenBox => OpenBox(),
            SynthKind.Explosion => Explosion(ref rng),
            SynthKind.Shoot => Shoot(),
            SynthKind.Portal => Portal(),
            SynthKind.Pickup => Pickup(),
            SynthKind.Music => Music(ref rng),
            _ => Click(),
        };
        Limit(samples);
        return new SoundClip(name, SampleRate, samples);
    }

    private static float[] Click()
    {
        var s = Buffer(0.045f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            s[i] = 0.35f * Square(1200f * t, 0.5f) * Decay(t, 0.012f);
        }
        return s;
    }

    private static float[] Hit(ref Noise rng)
    {
        var s = Buffer(0.18f);
        var phase = 0f;
        var smooth = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += Lerp(320f, 110f, t / 0.18f) / SampleRate;
            smooth += (rng.Next() - smooth) * 0.5f;
            s[i] = (0.35f * smooth + 0.3f * Square(phase, 0.5f)) * Decay(t, 0.05f);
        }
        return s;
    }

    private static float[] LevelUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.075f, last = 0.22f;
        var s = Buffer(step * (notes.Length - 1) + last);
        for (var n = 0; n < notes.Length; n++)
        {
            var length = n == notes.Length - 1 ? last : step;
            AddTone(s, n * step, length, notes[n], 0.28f, Wave.Square25, 0.004f, length * 0.6f);
        }
        return s;
    }

    private static float[] OpenBox()
    {
        var s = Buffer(0.65f);
        AddTone(s, 0f, 0.35f, 880f, 0.35f, Wave.Sine, 0.003f, 0.12f);
        AddTone(s, 0.12f, 0.5f, 1318.5f, 0.3f, Wave.Sine, 0.003f, 0.18f);
        return s;
    }

    private static float[] Explosion(ref Noise rng)
    {
        var s = Buffer(0.7f);
        var low = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The filter closes as the blast dies, so it rumbles down instead of hissing.
            var k = Lerp(0.35f, 0.04f, t / 0.7f);
            low += (rng.Next() - low) * k;
            phase += Lerp(90f, 40f, t / 0.7f) / SampleRate;
            s[i] = (0.9f * low + 0.35f * MathF.Sin(phase * MathF.Tau)) * Decay(t, 0.22f);
        }
        return s;
    }

    private static float[] Shoot()
    {
        var s = Buffer(0.12f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            phase += Lerp(950f, 280f, t / 0.12f) / SampleRate;
            s[i] = 0.3f * Square(phase, 0.5f) * Decay(t, 0.04f);
        }
        return s;
    }

    private static float[] Pickup()
    {
        var s = Buffer(0.16f);
        AddTone(s, 0f, 0.06f, 659.25f, 0.25f, Wave.Square25, 0.003f, 0.04f);
        AddTone(s, 0.06f, 0.1f, 987.77f, 0.25f, Wave.Square25, 0.003f, 0.05f);
        return s;
    }

    private static float[] Portal()
    {
        float[] notes = [392f, 523.25f, 659.25f, 783.99f, 1046.5f];
        var s = Buffer(1.1f);
        for (var n = 0; n < notes.Length; n++)
        {
            AddTone(s, n * 0.09f, 0.7f, notes[n], 0.2f, Wave.Sine, 0.005f, 0.25f);
            AddTone(s, n * 0.09f, 0.5f, notes[n] * 2.003f, 0.06f, Wave.Sine, 0.005f, 0.15f);
        }
        return s;
    }

    /// <summary>
    /// 8 bars of 2 s (120 bpm): a wandering square-wave melody on the C major pentatonic scale over a triangle bass
    /// (C, A, D, G twice) and a soft off-beat tick. Every note ends inside the loop, so it repeats seamlessly.
    /// </summary>
    private static float[] Music(ref Noise rng)
    {
        const float beat = 0.5f, eighth = beat / 2;
        const int bars = 8, eighthsPerBar = 8;
        var s = Buffer(bars * eighthsPerBar * eighth);
        int[] scale = [0, 2, 4, 7, 9];
        float[] bassRoots = [130.81f, 110f, 146.83f, 98f];

        // The melody is one 4-bar phrase played twice, its second time ending on the tonic.
        var phrase = new int[4 * eighthsPerBar];
        var degree = 5;
        for (var i = 0; i < phrase.Length; i++)
        {
            if (i % 4 != 0 && rng.Next() > 0.45f) { phrase[i] = -1; continue; }
            degree = Math.Clamp(degree + (int)MathF.Round(rng.Next() * 2f), 2, 9);
            phrase[i] = degree;
        }
        for (var bar = 0; bar < bars; bar++)
        {
            var root = bassRoots[bar % bassRoots.Length];
            for (var b = 0; b < 4; b++)
                AddTone(s, (bar * 4 + b) * beat, beat * 0.9f, b % 2 == 0 ? root : root * 1.5f, 0.2f, Wave.Triangle, 0.01f, beat * 0.5f);
            for (var e = 0; e < eighthsPerBar; e++)
            {
                var step = bar * eighthsPerBar + e;
                var d = phrase[step % phrase.Length];
                if (step == bars * eighthsPerBar - 2) d = 5;
                else if (step == bars * eighthsPerBar - 1) d = -1;
                if (d >= 0)
                {
                    var semis = scale[d % 5] + 12 * (d / 5);
                    AddTone(s, step * eighth, eighth * 0.85f, 261.63f * MathF.Pow(2f, semis / 12f), 0.11f, Wave.Square25, 0.005f, eighth * 0.6f);
                }
                if (e % 2 == 1) AddTick(s, step * eighth, ref rng);
            }
        }
        return s;
    }

    private enum Wave { Sine, Square25, Triangle }

    private static void AddTone(float[] s, float start, float length, float freq, float amp, Wave wave, float attack, float decay)
    {
        var i0 = (int)(start * SampleRate);
        var n = Math.Min((int)(length * SampleRate), s.Length - i0);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var phase = freq * t;
            var v = wave switch
            {
                Wave.Sine => MathF.Sin(phase * MathF.Tau),
                Wave.Square25 => Square(phase, 0.25f),
                _ => 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1f,
            };
            // Attack, exponential decay, and a short fade at the end so no note clicks when cut.
            var env = MathF.Min(1f, t / attack) * Decay(t, decay) * MathF.Min(1f, (n - i) / (SampleRate * 0.004f));
            s[i0 + i] += amp * v * env;
        }
    }

    private static void AddTick(float[] s, float start, ref Noise rng)
    {
        var i0 = (int)(start * SampleRate);
        var n = Math.Min((int)(0.02f * SampleRate), s.Length - i0);
        for (var i = 0; i < n; i++)
            s[i0 + i] += 0.035f * rng.Next() * (1f - i / (float)n);
    }

    private static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];
    private static float Square(float phase, float duty) => phase - MathF.Floor(phase) < duty ? 1f : -1f;
    private static float Decay(float t, float halfLife) => MathF.Pow(0.5f, t / halfLife);
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Keeps the peak at 0.9 so overlapping voices never clip.</summary>
    private static void Limit(float[] s)
    {
        var peak = 0f;
        for (var i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        if (peak <= 0.9f) return;
        var k = 0.9f / peak;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }

    private static uint Seed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h == 0 ? 1u : h;
    }

    /// <summary>xorshift32 white noise in -1..1.</summary>
    private struct Noise(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
