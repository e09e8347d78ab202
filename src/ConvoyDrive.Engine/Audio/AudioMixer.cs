namespace ConvoyDrive.Engine.Audio;

/// <summary>The listener volume, the shown sources and one-shot sounds waiting for the host to play them.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = [];
    private readonly List<(AudioClip Clip, float Volume)> oneShots = [];

    public float ListenerVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => sources;

    public IReadOnlyList<(AudioClip Clip, float Volume)> PendingOneShots => oneShots;

    /// <summary>Every one-shot ever queued, for checks that a sound was played.</summary>
    public int OneShotCount { get; private set; }

    public void ClearOneShots() => oneShots.Clear();

    internal void Track(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void Untrack(AudioSource s) => sources.Remove(s);

    internal void QueueOneShot(AudioClip clip, float volume)
    {
        OneShotCount++;
        // Headless runs never drain the queue; keep it bounded.
        if (oneShots.Count < 64)
        {
            oneShots.Add((clip, volume));
        }
    }
}
