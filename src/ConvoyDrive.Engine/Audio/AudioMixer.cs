namespace ConvoyDrive.Engine.Audio;

/// <summary>The listener volume, the shown sources and one-shot sounds waiting for the host to play them.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = [];
    private readonly List<(AudioClip Clip, float Volume)> oneShots = [];

    public float ListenerVolume { get; set; } = 1f;

    /// <summary>The player's mix, each 0 to 1: all sound, then music sources or all the others.</summary>
    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The player's mix for a music source or another sound.</summary>
    public float MixFor(bool music) => Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(music ? MusicVolume : EffectsVolume, 0f, 1f);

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

    /// <summary>Room for that many more sources, made while a scene loads.</summary>
    internal void MakeRoom(int more) => sources.EnsureCapacity(sources.Count + more);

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
