/*
 * Works in passes: each Update mirrors the mixer's sources, drops the voices whose source is no
 * longer listed, then plays the queued one-shots and empties the queue. SoundOf converts a clip
 * once into a Raylib sound; voices and one-shot pools are aliases of it, sharing its samples but
 * playing independently. Because of that sharing, base sounds stay cached until Dispose, which
 * unloads the aliases first.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Audio;

/// <summary>
/// Mirrors the runtime's sound state into Raylib: each shown source gets its own voice that follows
/// its clip, restarts, loop and volume; one-shots play on a small pool per clip. Without a sound
/// device it says so once and stays silent.
/// </summary>
internal sealed unsafe class AudioOut : IDisposable
{
    /// <summary>
    /// Plays of one clip that can overlap; a fifth takes over the voice started longest ago.
    /// </summary>
    private const int OneShotVoices = 4;

    /// <summary>
    /// Keyed by object identity, so two clips with equal content still get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound[]> oneShotPools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> oneShotNext = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Number of the current pass, stamped into Voice.Seen to tell which sources were still listed.
    /// </summary>
    private long frame;

    public AudioOut()
    {
        Raylib.InitAudioDevice();
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled)
        {
            Log.Info("audio: no sound device is available; the game runs silent");
        }
    }

    public bool Enabled { get; }

    public void Update(AudioMixer mixer)
    {
        if (!Enabled)
        {
            // The queue is emptied even when silent, or it would keep growing.
            mixer.ClearOneShots();
            return;
        }

        frame++;
        var sources = mixer.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            Mirror(sources[i]);
        }

        foreach (var (source, voice) in voices)
        {
            if (voice.Seen != frame)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
                // Removing an entry leaves a Dictionary's enumerator valid in modern .NET; adding
                // one here would not.
                voices.Remove(source);
            }
        }

        var shots = mixer.PendingOneShots;
        for (var i = 0; i < shots.Count; i++)
        {
            PlayOneShot(shots[i].Clip, shots[i].Volume);
        }

        mixer.ClearOneShots();
    }

    public void Dispose()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }

        foreach (var pool in oneShotPools.Values)
        {
            foreach (var s in pool)
            {
                Raylib.UnloadSoundAlias(s);
            }
        }

        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Brings one source's voice into line with it: a changed clip replaces the voice, a null clip
    /// leaves none, and a source that is not playing keeps a silent one.
    /// </summary>
    private void Mirror(AudioSource source)
    {
        var clip = source.Clip;
        voices.TryGetValue(source, out var voice);
        if (voice != null && voice.Clip != clip)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
            voice = null;
        }

        if (clip == null)
        {
            return;
        }

        if (voice == null)
        {
            // A count of -1 differs from any count of zero or more, so a source already playing
            // when first seen starts at once.
            voice = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(SoundOf(clip)), PlayCount = -1 };
            voices[source] = voice;
        }

        voice.Seen = frame;
        if (!source.IsPlaying)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.StopSound(voice.Sound);
            }

            // Follows the count while stopped, so only a later change reads as a new start.
            voice.PlayCount = source.PlayCount;
            return;
        }

        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.EffectiveVolume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(source.Pitch, 0.1f, 4f));
        // A changed count means the source was started again, even in mid-sound. With an equal
        // count, only a looping source whose sound has run out is played again; a finished single
        // play stays quiet.
        if (voice.PlayCount != source.PlayCount || (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)))
        {
            voice.PlayCount = source.PlayCount;
            Raylib.PlaySound(voice.Sound);
        }
    }

    private void PlayOneShot(AudioClip clip, float volume)
    {
        if (!oneShotPools.TryGetValue(clip, out var pool))
        {
            var baseSound = SoundOf(clip);
            pool = new Sound[OneShotVoices];
            for (var i = 0; i < pool.Length; i++)
            {
                pool[i] = Raylib.LoadSoundAlias(baseSound);
            }

            oneShotPools[clip] = pool;
            oneShotNext[clip] = 0;
        }

        var next = oneShotNext[clip];
        // Voices take turns: 0, 1, 2, 3, then 0 again.
        oneShotNext[clip] = (next + 1) % pool.Length;
        Raylib.SetSoundVolume(pool[next], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(pool[next]);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var channels = Math.Max(clip.Channels, 1);
        var samples = clip.Samples;
        // At least 2 bytes are requested, so an empty clip still gets a buffer.
        var data = (short*)Raylib.MemAlloc((uint)Math.Max(samples.Length * sizeof(short), 2));
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first prevents overflow: 1.5 is cut to 1 and becomes 32767, while 0.5
            // becomes 16383.
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        // SampleCount is per channel: 88200 values in 2 channels make 44100.
        var wave = new Wave
        {
            SampleCount = (uint)(samples.Length / channels),
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)channels,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        // Raylib has copied the samples into its own buffer by now, so the temporary one can go.
        Raylib.MemFree(data);
        sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public int PlayCount;
        public long Seen;
    }
}
