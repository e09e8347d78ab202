using ConvoyDrive.Engine.Audio;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// A small additive synthesiser that mixes notes, plucked strings, drums, bells, noise and a formant voice
/// into one mono buffer, then turns it into a clip. Everything is seeded, so every run makes the same sound.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] buffer;
    private uint seed;

    public Synth(float seconds, uint seed = 12345)
    {
        buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        this.seed = seed == 0 ? 1u : seed;
    }

    public float Seconds => buffer.Length / (float)Rate;

    /// <summary>A note with an attack-release envelope; an optional end pitch glides over the note, vibrato in semitones.</summary>
    public void Tone(float t, float dur, float freq, Wave wave, float amp, float attack = 0.01f, float release = 0.08f, float endFreq = 0f, float vibrato = 0f, float vibratoRate = 5.5f, float softness = 0.3f)
    {
        var start = (int)(t * Rate);
        var n = (int)((dur + release) * Rate);
        var phase = 0.0;
        var lp = 0f;
        for (var i = 0; i < n && start + i < buffer.Length; i++)
        {
            if (start + i < 0)
            {
                continue;
            }

            var time = i / (float)Rate;
            var k = Math.Min(1f, time / MathF.Max(dur, 1e-4f));
            var f = endFreq > 0 ? freq * MathF.Pow(endFreq / freq, k) : freq;
            if (vibrato > 0)
            {
                f *= MathF.Pow(2f, vibrato * MathF.Sin(MathF.Tau * vibratoRate * time) / 12f);
            }

            phase += f / Rate;
            phase -= Math.Floor(phase);
            var s = Osc(wave, (float)phase);
            // A one-pole low-pass takes the fizz off the harsh shapes.
            lp += (s - lp) * (1f - softness);
            buffer[start + i] += lp * amp * Envelope(time, dur, attack, release);
        }
    }

    /// <summary>A plucked string (Karplus-Strong): guitar, sitar (with buzz) or harp-like notes.</summary>
    public void Pluck(float t, float freq, float amp, float dur = 1.5f, float damping = 0.996f, float buzz = 0f)
    {
        var period = Math.Max(2, (int)(Rate / freq));
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = Rand();
        }

        var start = (int)(t * Rate);
        var n = (int)(dur * Rate);
        var idx = 0;
        for (var i = 0; i < n && start + i < buffer.Length; i++)
        {
            var next = (idx + 1) % period;
            var v = (line[idx] + line[next]) * 0.5f * damping;
            if (buzz > 0)
            {
                // A sitar's bridge clips the string against its curved surface.
                v = v > buzz ? buzz + ((v - buzz) * 0.3f) : v;
            }

            line[idx] = v;
            idx = next;
            if (start + i >= 0)
            {
                buffer[start + i] += v * amp * MathF.Min(1f, (n - i) / (0.05f * Rate));
            }
        }
    }

    /// <summary>A struck membrane: a sine falling from one pitch to another with a click of noise.</summary>
    public void Drum(float t, float startFreq, float endFreq, float dur, float amp, float noise = 0.15f)
    {
        var start = (int)(t * Rate);
        var n = (int)(dur * Rate);
        var phase = 0.0;
        for (var i = 0; i < n && start + i < buffer.Length; i++)
        {
            var time = i / (float)Rate;
            var k = time / dur;
            var f = endFreq + ((startFreq - endFreq) * MathF.Exp(-k * 8f));
            phase += f / Rate;
            var env = MathF.Exp(-k * 5f);
            var s = (MathF.Sin((float)(phase * Math.Tau)) * env) + (Rand() * noise * MathF.Exp(-k * 30f));
            if (start + i >= 0)
            {
                buffer[start + i] += s * amp;
            }
        }
    }

    /// <summary>Filtered noise with a decaying envelope: hats, shakers, snares, hiss, wind, rain.</summary>
    public void NoiseBurst(float t, float dur, float amp, float lowpass = 0.5f, float highpass = 0f, float attack = 0.002f, float decay = 4f)
    {
        var start = (int)(t * Rate);
        var n = (int)(dur * Rate);
        var lp = 0f;
        var hp = 0f;
        for (var i = 0; i < n && start + i < buffer.Length; i++)
        {
            var time = i / (float)Rate;
            var x = Rand();
            lp += (x - lp) * lowpass;
            hp += (lp - hp) * highpass;
            var s = lp - hp;
            var env = MathF.Min(1f, time / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * time / dur);
            if (start + i >= 0)
            {
                buffer[start + i] += s * amp * env;
            }
        }
    }

    /// <summary>A struck metal bar or bell: inharmonic partials that each ring away.</summary>
    public void Bell(float t, float freq, float dur, float amp, IReadOnlyList<float> ratios)
    {
        for (var p = 0; p < ratios.Count; p++)
        {
            var partialAmp = amp / (1 + p);
            var start = (int)(t * Rate);
            var n = (int)(dur * Rate);
            var f = freq * ratios[p];
            for (var i = 0; i < n && start + i < buffer.Length; i++)
            {
                var time = i / (float)Rate;
                var env = MathF.Exp(-time * (2.5f + (p * 1.5f)) / dur) * MathF.Min(1f, time / 0.002f);
                if (start + i >= 0)
                {
                    buffer[start + i] += MathF.Sin(MathF.Tau * f * time) * partialAmp * env;
                }
            }
        }
    }

    /// <summary>
    /// A voice-like syllable chain: a pulse source at a pitch gliding through the given formant targets
    /// (F1, F2 in Hz per step), with noise for the consonants marked by a zero F1.
    /// </summary>
    public void Voice(float t, float pitch, float endPitch, IReadOnlyList<(float F1, float F2, float Dur)> steps, float amp)
    {
        var total = steps.Sum(s => s.Dur);
        var start = (int)(t * Rate);
        var n = (int)(total * Rate);
        var r1 = new Resonator();
        var r2 = new Resonator();
        var phase = 0.0;
        var at = 0f;
        var stepIndex = 0;
        for (var i = 0; i < n && start + i < buffer.Length; i++)
        {
            var time = i / (float)Rate;
            while (stepIndex < steps.Count - 1 && time > at + steps[stepIndex].Dur)
            {
                at += steps[stepIndex].Dur;
                stepIndex++;
            }

            var cur = steps[stepIndex];
            var nxt = steps[Math.Min(stepIndex + 1, steps.Count - 1)];
            var k = Math.Clamp((time - at) / cur.Dur, 0f, 1f);
            var glide = k * k * (3 - (2 * k));
            var f0 = pitch + ((endPitch - pitch) * time / total);
            phase += f0 / Rate;
            phase -= Math.Floor(phase);
            float sample;
            if (cur.F1 <= 0)
            {
                sample = Rand() * 0.25f;
                sample = r2.Process(sample, cur.F2, 0.6f);
            }
            else
            {
                var f1 = cur.F1 + (((nxt.F1 > 0 ? nxt.F1 : cur.F1) - cur.F1) * glide);
                var f2 = cur.F2 + (((nxt.F1 > 0 ? nxt.F2 : cur.F2) - cur.F2) * glide);
                var source = (float)(1 - (2 * phase)) + (Rand() * 0.05f);
                sample = (r1.Process(source, f1, 0.12f) * 1.0f) + (r2.Process(source, f2, 0.1f) * 0.6f);
            }

            var env = MathF.Min(1f, time / 0.02f) * MathF.Min(1f, (total - time) / 0.04f);
            if (start + i >= 0)
            {
                buffer[start + i] += sample * amp * env;
            }
        }
    }

    /// <summary>Scales the mix to a peak level and makes the clip; a loop folds its tail over its head so it repeats without a click.</summary>
    public AudioClip ToClip(string name, float peak = 0.85f, bool loop = false) => new(name, Render(peak, loop), Rate);

    /// <summary>The finished samples of <see cref="ToClip"/>, without the clip.</summary>
    public float[] Render(float peak = 0.85f, bool loop = false)
    {
        var length = buffer.Length;
        if (loop)
        {
            var fade = Math.Min(buffer.Length / 4, Rate / 10);
            length -= fade;
            for (var i = 0; i < fade; i++)
            {
                var k = i / (float)fade;
                buffer[i] = (buffer[i] * k) + (buffer[length + i] * (1 - k));
            }
        }

        var max = 0f;
        for (var i = 0; i < length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }

        var gain = max > 0 ? peak / max : 0f;
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = buffer[i] * gain;
        }

        if (!loop)
        {
            var tailFade = Math.Min(samples.Length, Rate / 100);
            for (var i = 0; i < tailFade; i++)
            {
                samples[samples.Length - 1 - i] *= i / (float)tailFade;
            }
        }

        return samples;
    }

    public float Rand()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed / (float)uint.MaxValue * 2f) - 1f;
    }

    private static float Envelope(float time, float dur, float attack, float release)
    {
        if (time < attack)
        {
            return time / attack;
        }

        return time <= dur ? 1f : MathF.Max(0f, 1f - ((time - dur) / MathF.Max(release, 1e-4f)));
    }

    private static float Osc(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(p * MathF.Tau),
        Wave.Triangle => p < 0.5f ? (4 * p) - 1 : 3 - (4 * p),
        Wave.Square => p < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => (2 * p) - 1,
        _ => p < 0.12f ? 1f : p < 0.2f ? -0.6f : -0.08f,
    };

    // A two-pole band-pass whose centre can move every sample: one vocal formant.
    private sealed class Resonator
    {
        private float y1;
        private float y2;

        public float Process(float x, float freq, float bandwidth)
        {
            var r = 1f - (bandwidth * MathF.PI * freq / Rate * 4f);
            r = Math.Clamp(r, 0.5f, 0.9995f);
            var c = 2f * r * MathF.Cos(MathF.Tau * freq / Rate);
            var y = ((1 - r) * x) + (c * y1) - (r * r * y2);
            y2 = y1;
            y1 = y;
            return y * 4f;
        }
    }
}
