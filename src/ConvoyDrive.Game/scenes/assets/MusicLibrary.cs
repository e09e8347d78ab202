using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Each country's music, synthesised on first use: qawwali-style harmonium and tabla for Pakistan, sitar,
/// drone and dhol for India, gamelan bells and gongs for Indonesia, samba and bossa for Brazil, a military
/// march and a country-rock shuffle for the USA. Every track is a seamless loop.
/// </summary>
public static class MusicLibrary
{
    private static readonly AudioClip[][] Tracks =
    [
        [Track("Pakistan1", () => Qawwali(100, 61, 0)), Track("Pakistan2", () => Qawwali(112, 63, 1)), Track("Pakistan3", () => Qawwali(86, 60, 2))],
        [Track("India1", () => Bhangra(122, 62, 0)), Track("India2", () => Raga(90, 61)), Track("India3", () => Bhangra(132, 64, 1))],
        [Track("Indonesia1", () => Gamelan(72, 62, 0)), Track("Indonesia2", () => Gamelan(92, 60, 1))],
        [Track("Brazil1", () => Samba(104, 60)), Track("Brazil2", () => Bossa(78, 62))],
        [Track("Usa1", () => March(116, 58)), Track("Usa2", () => Shuffle(128, 52))],
    ];

    private static Task? prefetch;

    /// <summary>The tracks of a country (0 Pakistan .. 4 USA), in playlist order; their samples may not be rendered yet.</summary>
    public static IReadOnlyList<AudioClip> ForCountry(int country) => Tracks[country];

    public static int TrackCount(int country) => Tracks[country].Length;

    public static AudioClip Get(int country, int track) => Tracks[country][track];

    /// <summary>
    /// Starts rendering every track on a worker, the first country's first track first, so the menu's
    /// music is ready when the menu opens and no frame stalls on synthesis; once per run.
    /// </summary>
    public static void PrefetchAll()
    {
        if (Presentation.Shown)
        {
            prefetch ??= AudioClip.Prefetch([.. Tracks.SelectMany(t => t)]);
        }
    }

    /// <summary>
    /// Starts rendering one country's tracks on a worker while a scene builds, for a run that did not
    /// pass the splash (a level or the menu opened from the command line), so its music is not
    /// synthesised on the frame it starts.
    /// </summary>
    public static void Prefetch(int country)
    {
        // Without a player to hear it, a track is only rendered if something asks for its samples.
        if (Presentation.Shown)
        {
            _ = AudioClip.Prefetch(Tracks[country]);
        }
    }

    // The synthesis is plain arithmetic on its own buffer, so it may run on any thread.
    private static AudioClip Track(string name, Func<Synth> make) => new(name, () => make().Render(0.8f, loop: true), Synth.Rate);

    private static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static float Note(float[] scale, float root, int degree)
    {
        var octave = (int)MathF.Floor(degree / (float)scale.Length);
        var i = degree - (octave * scale.Length);
        return root + (octave * 12f) + scale[i];
    }

    /// <summary>A seeded wandering melody over a scale: mostly steps, an occasional leap, returning home at phrase ends.</summary>
    private static int[] Melody(Synth rng, int length, int span, int phrase)
    {
        var notes = new int[length];
        var d = 0;
        for (var i = 0; i < length; i++)
        {
            var r = rng.Rand();
            d += r > 0.6f ? 2 : r > 0.1f ? 1 : r > -0.4f ? -1 : r > -0.8f ? -2 : 0;
            d = Math.Clamp(d, -2, span);
            if (i % phrase == phrase - 1)
            {
                d = i % (phrase * 2) == (phrase * 2) - 1 ? 0 : 2;
            }

            notes[i] = d;
        }

        return notes;
    }

    private static Synth Qawwali(float bpm, float root, int variant)
    {
        var beat = 60f / bpm;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, (uint)(bpm * 7) + (uint)variant);
        float[] scale = variant == 1 ? [0, 2, 3, 5, 7, 8, 10] : [0, 1, 4, 5, 7, 8, 11];
        var melody = Melody(s, bars * 4, 7, 8);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            // Harmonium drone on the tonic and fifth under everything.
            s.Tone(t0, 4 * beat, Hz(root - 12), Wave.Reed, 0.12f, 0.05f, 0.05f, softness: 0.6f);
            s.Tone(t0, 4 * beat, Hz(root - 5), Wave.Reed, 0.08f, 0.05f, 0.05f, softness: 0.6f);
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + (b * beat);
                var deg = melody[(bar * 4) + b];
                var len = b == 3 ? beat * 0.9f : beat * 0.95f;
                s.Tone(t, len, Hz(Note(scale, root + 12, deg)), Wave.Reed, 0.22f, 0.03f, 0.08f, vibrato: 0.12f, vibratoRate: 5f, softness: 0.45f);
                if (variant != 2 && b % 2 == 1)
                {
                    s.Tone(t + (beat / 2), beat / 2, Hz(Note(scale, root + 12, deg + 1)), Wave.Reed, 0.16f, 0.02f, 0.05f, softness: 0.45f);
                }

                // Tabla: a deep bayan stroke on the beat, the bright dayan between.
                s.Drum(t, 170f, 85f, beat * 0.8f, b == 0 ? 0.55f : 0.35f, 0.1f);
                s.Drum(t + (beat * 0.5f), 520f, 500f, beat * 0.35f, 0.25f, 0.25f);
                if (variant == 1)
                {
                    s.Drum(t + (beat * 0.75f), 560f, 540f, beat * 0.25f, 0.18f, 0.25f);
                }

                // Hand claps on two and four.
                if (b % 2 == 1)
                {
                    s.NoiseBurst(t, 0.09f, 0.35f, 0.6f, 0.35f, 0.001f, 5f);
                    s.NoiseBurst(t + 0.012f, 0.07f, 0.25f, 0.6f, 0.35f, 0.001f, 5f);
                }
            }
        }

        return s;
    }

    private static Synth Bhangra(float bpm, float root, int variant)
    {
        var beat = 60f / bpm;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, (uint)(bpm * 11) + (uint)variant);
        float[] scale = variant == 0 ? [0, 2, 4, 5, 7, 9, 10] : [0, 2, 3, 5, 7, 9, 10];
        var riff = Melody(s, 8, 5, 8);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + (b * beat);
                // Dhol "chaal": a booming dagga on the beat and the off-beat skip, a sharp tilli in between.
                s.Drum(t, 110f, 58f, beat * 0.9f, 0.6f, 0.2f);
                s.Drum(t + (beat * 0.75f), 105f, 60f, beat * 0.5f, 0.4f, 0.2f);
                s.NoiseBurst(t + (beat * 0.5f), 0.08f, 0.35f, 0.8f, 0.3f, 0.001f, 6f);
                s.Drum(t + (beat * 0.5f), 700f, 650f, 0.06f, 0.2f, 0.3f);
            }

            // The tumbi's one-string riff in sixteenths.
            for (var k = 0; k < 16; k++)
            {
                var deg = riff[(k + (bar * 2)) % riff.Length] + (k % 4 == 0 ? 0 : 2);
                s.Pluck(t0 + (k * beat / 4), Hz(Note(scale, root + 12, deg)), 0.22f, beat, 0.993f);
            }

            s.Tone(t0, 4 * beat, Hz(root - 12), Wave.Saw, 0.1f, 0.1f, 0.1f, softness: 0.85f);
            s.Tone(t0 + (2 * beat), beat * 1.8f, Hz(Note(scale, root, bar % 2 == 0 ? 4 : 3)), Wave.Reed, 0.1f, 0.05f, 0.1f, vibrato: 0.2f, softness: 0.5f);
        }

        return s;
    }

    private static Synth Raga(float bpm, float root)
    {
        var beat = 60f / bpm;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, (uint)bpm * 13);
        float[] yaman = [0, 2, 4, 6, 7, 9, 11];
        var melody = Melody(s, bars * 8, 9, 16);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            // Tanpura: the four drone strings plucked in turn, ringing long.
            float[] drone = [root - 5, root, root, root - 12];
            for (var k = 0; k < 4; k++)
            {
                s.Pluck(t0 + (k * beat), Hz(drone[k]), 0.18f, beat * 4, 0.999f, 0.3f);
            }

            for (var k = 0; k < 8; k++)
            {
                var deg = melody[(bar * 8) + k];
                if (s.Rand() > -0.6f)
                {
                    // The sitar: buzzing plucks, every so often bent up to the next note.
                    s.Pluck(t0 + (k * beat / 2), Hz(Note(yaman, root + 12, deg)), 0.3f, beat * 1.2f, 0.996f, 0.25f);
                }
            }

            s.Drum(t0, 160f, 80f, beat, 0.4f, 0.1f);
            s.Drum(t0 + (beat * 1.5f), 480f, 470f, beat * 0.4f, 0.2f, 0.2f);
            s.Drum(t0 + (beat * 2), 150f, 80f, beat, 0.3f, 0.1f);
            s.Drum(t0 + (beat * 3), 500f, 480f, beat * 0.4f, 0.22f, 0.2f);
            s.Drum(t0 + (beat * 3.5f), 520f, 500f, beat * 0.4f, 0.18f, 0.2f);
        }

        return s;
    }

    private static Synth Gamelan(float bpm, float root, int variant)
    {
        var beat = 60f / bpm;
        const int cycles = 4;
        var s = new Synth(cycles * 16 * beat, (uint)bpm * 17);
        // Slendro's five near-equal steps, or a pelog selection with its small and large gaps.
        float[] scale = variant == 0 ? [0, 2.4f, 4.8f, 7.2f, 9.6f] : [0, 1.2f, 2.9f, 6.8f, 8.1f];
        float[] metal = [1f, 2.76f, 5.4f];
        var balungan = Melody(s, 16, 6, 4);
        for (var c = 0; c < cycles; c++)
        {
            var t0 = c * 16 * beat;
            for (var b = 0; b < 16; b++)
            {
                var t = t0 + (b * beat);
                var deg = balungan[b] + (c % 2 == 1 && b % 4 == 2 ? 1 : 0);
                s.Bell(t, Hz(Note(scale, root, deg)), beat * 1.6f, 0.35f, metal);
                // Bonang pairs interlock on the off-beats, an octave up.
                s.Bell(t + (beat / 2), Hz(Note(scale, root + 12, deg + 1)), beat * 0.8f, 0.18f, metal);
                s.Bell(t + (beat * 0.75f), Hz(Note(scale, root + 12, deg + 2)), beat * 0.6f, 0.12f, metal);
                if (b % 4 == 2)
                {
                    s.Bell(t, Hz(Note(scale, root - 12, deg)), beat * 3f, 0.3f, [1f, 2.0f, 3.0f]);
                }

                if (b % 2 == 1)
                {
                    s.Drum(t, 240f, 160f, beat * 0.4f, 0.22f, 0.15f);
                }
            }

            // The great gong closes each cycle and rings into the next.
            s.Bell(t0, Hz(root - 24), 16 * beat * 0.6f, 0.6f, [1f, 1.48f, 2.02f, 2.5f]);
        }

        return s;
    }

    private static Synth Samba(float bpm, float root)
    {
        var beat = 60f / bpm;
        const int bars = 8;
        var s = new Synth(bars * 2 * beat * 2, (uint)bpm * 19);
        var bar = beat * 2;
        int[] progression = [0, 9, 2, 7];
        for (var i = 0; i < bars * 2; i++)
        {
            var t0 = i * bar;
            // Surdo: muted on one, open and strong on two.
            s.Drum(t0, 85f, 60f, beat * 0.6f, 0.35f, 0.05f);
            s.Drum(t0 + beat, 80f, 52f, beat * 1.1f, 0.7f, 0.05f);
            for (var k = 0; k < 8; k++)
            {
                var accent = k % 4 == 3 ? 0.35f : 0.18f;
                s.NoiseBurst(t0 + (k * beat / 4), beat / 4, accent, 0.9f, 0.6f, 0.004f, 3f);
            }

            // Tamborim's syncopated figure.
            foreach (var k in new[] { 0, 3, 6 })
            {
                s.Drum(t0 + (k * beat / 4), 900f, 820f, 0.05f, 0.3f, 0.3f);
            }

            var chordRoot = root + progression[(i / 2) % progression.Length];
            float[] chord = [0, 4, 7, 11];
            foreach (var k in new[] { 0, 3, 5 })
            {
                foreach (var n in chord)
                {
                    s.Pluck(t0 + (k * beat / 4) + (n * 0.004f), Hz(chordRoot + n), 0.09f, beat * 0.5f, 0.99f);
                }
            }

            // A whistle-bright melody over the first half of each chord.
            s.Tone(t0, beat * 0.45f, Hz(chordRoot + 24 + (i % 2 == 0 ? 7 : 4)), Wave.Triangle, 0.12f, 0.01f, 0.05f, softness: 0.2f);
            s.Tone(t0 + (beat * 0.75f), beat * 0.5f, Hz(chordRoot + 24 + (i % 2 == 0 ? 4 : 2)), Wave.Triangle, 0.1f, 0.01f, 0.05f, softness: 0.2f);
        }

        return s;
    }

    private static Synth Bossa(float bpm, float root)
    {
        var beat = 60f / bpm;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, (uint)bpm * 23);
        (int Root, float[] Chord)[] changes = [(0, [0, 4, 7, 11, 14]), (2, [0, 3, 7, 10, 14]), (7, [0, 4, 7, 10, 13]), (0, [0, 4, 7, 9, 14])];
        var melody = Melody(s, bars * 4, 8, 8);
        float[] major = [0, 2, 4, 5, 7, 9, 11];
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var (cr, chord) = changes[(bar / 2) % changes.Length];
            s.Tone(t0, beat * 1.5f, Hz(root + cr - 24), Wave.Sine, 0.3f, 0.01f, 0.1f);
            s.Tone(t0 + (beat * 2), beat * 1.5f, Hz(root + cr - 17), Wave.Sine, 0.25f, 0.01f, 0.1f);
            // The bossa guitar's push: chords on the off-beats, the thumb on the beat.
            foreach (var k in new[] { 0f, 1.5f, 3f, 4.5f, 6f })
            {
                foreach (var n in chord.Skip(1))
                {
                    s.Pluck(t0 + (k * beat / 2), Hz(root + cr + n), 0.07f, beat, 0.993f);
                }
            }

            foreach (var k in new[] { 0f, 1.5f, 3f, 5f, 6.5f })
            {
                s.Drum(t0 + (k * beat / 2), 1500f, 1200f, 0.03f, 0.15f, 0.5f);
            }

            for (var b = 0; b < 4; b++)
            {
                if (b % 2 == 0 || s.Rand() > 0)
                {
                    s.Tone(t0 + (b * beat), beat * 0.9f, Hz(Note(major, root + 12, melody[(bar * 4) + b])), Wave.Sine, 0.18f, 0.06f, 0.15f, vibrato: 0.15f, vibratoRate: 5f);
                }
            }
        }

        return s;
    }

    private static Synth March(float bpm, float root)
    {
        var beat = 60f / bpm;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, (uint)bpm * 29);
        float[] major = [0, 2, 4, 5, 7, 9, 11];
        int[] bass = [0, 7, 5, 7, 0, 7, 4, 7];
        int[] tune = [4, 4, 5, 6, 7, 6, 5, 4, 3, 2, 3, 4, 2, 1, 0, 0];
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + (b * beat);
                // Oom-pah tuba and the bass drum on one and three.
                s.Tone(t, beat * 0.5f, Hz(root - 24 + bass[(bar % 2 * 4) + b]), Wave.Square, 0.22f, 0.01f, 0.05f, softness: 0.8f);
                if (b % 2 == 0)
                {
                    s.Drum(t, 110f, 55f, beat * 0.7f, 0.55f, 0.1f);
                }

                // Snare: a flam on two and four, light taps between, a roll into the next phrase.
                var snare = b % 2 == 1 ? 0.45f : 0.15f;
                s.NoiseBurst(t, 0.12f, snare, 0.7f, 0.25f, 0.001f, 5f);
                s.Drum(t, 330f, 220f, 0.08f, snare * 0.6f, 0.2f);
                if (bar % 4 == 3 && b == 3)
                {
                    for (var r = 0; r < 8; r++)
                    {
                        s.NoiseBurst(t + (r * beat / 8), 0.05f, 0.15f + (r * 0.03f), 0.7f, 0.25f, 0.001f, 5f);
                    }
                }

                var deg = tune[((bar % 4) * 4) + b] + (bar >= 4 ? 2 : 0);
                s.Tone(t, beat * 0.85f, Hz(Note(major, root + 12, deg)), Wave.Saw, 0.18f, 0.03f, 0.06f, vibrato: 0.08f, softness: 0.55f);
                s.Tone(t, beat * 0.85f, Hz(Note(major, root + 12, deg - 2)), Wave.Saw, 0.1f, 0.03f, 0.06f, softness: 0.6f);
            }

            if (bar % 4 == 0)
            {
                s.NoiseBurst(t0, beat * 2, 0.25f, 0.95f, 0.7f, 0.002f, 3f);
            }
        }

        return s;
    }

    private static Synth Shuffle(float bpm, float root)
    {
        var beat = 60f / bpm;
        const int bars = 12;
        var s = new Synth(bars * 4 * beat, (uint)bpm * 31);
        int[] blues = [0, 0, 0, 0, 5, 5, 0, 0, 7, 5, 0, 7];
        var swing = beat * 2f / 3f;
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var chordRoot = root + blues[bar];
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + (b * beat);
                s.Drum(t, b % 2 == 0 ? 120f : 200f, b % 2 == 0 ? 50f : 160f, beat * 0.6f, b % 2 == 0 ? 0.6f : 0.2f, b % 2 == 0 ? 0.05f : 0.1f);
                if (b % 2 == 1)
                {
                    s.NoiseBurst(t, 0.15f, 0.45f, 0.6f, 0.2f, 0.001f, 5f);
                }

                s.NoiseBurst(t, 0.04f, 0.12f, 0.95f, 0.8f, 0.001f, 5f);
                s.NoiseBurst(t + swing, 0.04f, 0.09f, 0.95f, 0.8f, 0.001f, 5f);
                // A growling guitar: root and fifth, the sixth rocking in on the swung half of the beat.
                var upper = b % 2 == 0 ? 7 : 9;
                foreach (var (at, n) in new[] { (t, upper), (t + swing, b % 2 == 0 ? 9 : 7) })
                {
                    s.Tone(at, swing * 0.9f, Hz(chordRoot), Wave.Square, 0.14f, 0.005f, 0.03f, softness: 0.35f);
                    s.Tone(at, swing * 0.9f, Hz(chordRoot + n), Wave.Saw, 0.12f, 0.005f, 0.03f, softness: 0.35f);
                }

                s.Tone(t, beat * 0.8f, Hz(chordRoot - 12 + (b == 2 ? 7 : 0)), Wave.Triangle, 0.3f, 0.005f, 0.05f);
            }
        }

        return s;
    }
}
