namespace ConvoyDrive.Engine.Audio;

/// <summary>
/// Generated sound: interleaved float samples from -1 to 1. A clip may be made before its samples
/// exist, from a function that renders them: they are rendered on first use, or ahead of time on a
/// worker thread by <see cref="Prefetch"/>; either way the finished array is handed to whoever asks
/// first, and a caller that asks while the worker renders waits for that same array.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, new Lazy<float[]>(samples), sampleRate, channels)
    {
    }

    /// <summary>A clip whose samples the function renders when first needed; it must touch no game state.</summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate = 44100, int channels = 1)
        : this(name, new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate, channels)
    {
    }

    private AudioClip(string name, Lazy<float[]> samples, int sampleRate, int channels)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples => samples.Value;

    /// <summary>Whether the samples exist yet (always, for a clip made from samples).</summary>
    public bool IsRendered => samples.IsValueCreated;

    public int SampleRate { get; }

    public int Channels { get; }

    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Renders the samples of these clips one after another on a worker thread, if not done yet.</summary>
    public static Task Prefetch(IReadOnlyList<AudioClip> clips) => Task.Run(() =>
    {
        foreach (var clip in clips)
        {
            _ = clip.samples.Value;
        }
    });
}
