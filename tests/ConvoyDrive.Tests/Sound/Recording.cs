namespace ConvoyDrive.Tests.Sound;

/// <summary>A recorded 16-bit PCM WAV file, read as mono samples from -1 to 1, with levels over stretches of time.</summary>
internal sealed class Recording
{
    private Recording(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }

    public int Rate { get; }

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>Reads the file; a streamed recording's sizes may be unset, so the data runs to the end of the file.</summary>
    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 2, rate = 44100, bits = 16, data = -1;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToInt16(bytes, at + 22);
            }
            else if (id == "data")
            {
                data = at + 8;
                break;
            }

            at += 8 + size;
        }

        if (data < 0 || bits != 16)
        {
            throw new InvalidDataException($"{path}: not a 16-bit PCM recording");
        }

        var frames = (bytes.Length - data) / (2 * channels);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                sum += BitConverter.ToInt16(bytes, data + (((i * channels) + c) * 2)) / 32768f;
            }

            samples[i] = sum / channels;
        }

        return new Recording(samples, rate);
    }

    /// <summary>Root-mean-square level from one time to another, in seconds.</summary>
    public double Rms(double from, double to)
    {
        var a = Math.Clamp((int)(from * Rate), 0, Samples.Length);
        var b = Math.Clamp((int)(to * Rate), a, Samples.Length);
        if (b == a)
        {
            return 0;
        }

        double sum = 0;
        for (var i = a; i < b; i++)
        {
            sum += Samples[i] * (double)Samples[i];
        }

        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>
    /// The level of the sample-to-sample change from one time to another: it weighs higher sounds more,
    /// so a horn stands out over the engine's low rumble that carries most of the plain level.
    /// </summary>
    public double Brightness(double from, double to)
    {
        var a = Math.Clamp((int)(from * Rate), 1, Samples.Length);
        var b = Math.Clamp((int)(to * Rate), a, Samples.Length);
        double sum = 0;
        for (var i = a; i < b; i++)
        {
            var d = Samples[i] - (double)Samples[i - 1];
            sum += d * d;
        }

        return b == a ? 0 : Math.Sqrt(sum / (b - a));
    }

    /// <summary>The brightest 50 ms stretch from one time to another.</summary>
    public double Brightest(double from, double to)
    {
        var most = 0.0;
        for (var t = from; t + 0.05 <= to; t += 0.025)
        {
            most = Math.Max(most, Brightness(t, t + 0.05));
        }

        return most;
    }

    /// <summary>The first time from <paramref name="after"/> at which a 50 ms stretch is brighter than the level given, or null.</summary>
    public double? FirstBrighterThan(double level, double after, double until)
    {
        for (var t = after; t + 0.05 <= until; t += 0.025)
        {
            if (Brightness(t, t + 0.05) > level)
            {
                return t;
            }
        }

        return null;
    }
}
