using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Audio;

/// <summary>
/// Plays a clip. Playback runs on real time, as sound does while the game is paused; hiding the object
/// stops it. Hosts mirror the state into their audio device; headless runs keep only the state.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private bool playing;
    private double startedAt;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnShow { get; set; }

    /// <summary>Plays at its own volume whatever the listener volume is (the background music).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Music, which the player's music volume scales; everything else follows the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Bumped at every start, so hosts can tell a restart from a source that keeps playing.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip == null || !IsActiveAndEnabled)
            {
                return false;
            }

            if (Loop)
            {
                return true;
            }

            var elapsed = Runtime.Clock.RealNow - startedAt;
            return elapsed * Pitch < Clip.Length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => !IsPlaying || Clip == null ? 0f : (float)((Runtime.Clock.RealNow - startedAt) * Pitch % Math.Max(Clip.Length, 1e-6f));

    public float EffectiveVolume => (IgnoreListenerVolume ? Volume : Volume * Runtime.Audio.ListenerVolume) * Runtime.Audio.MixFor(IsMusic);

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        playing = true;
        startedAt = Runtime.Clock.RealNow;
        PlayCount++;
    }

    public void Stop() => playing = false;

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Runtime.Audio.QueueOneShot(clip, (IgnoreListenerVolume ? Volume * volume : Volume * volume * Runtime.Audio.ListenerVolume) * Runtime.Audio.MixFor(IsMusic));
    }

    protected override void OnShown()
    {
        Runtime.Audio.Track(this);
        if (PlayOnShow)
        {
            Play();
        }
    }

    protected override void OnHidden()
    {
        playing = false;
        Runtime.Audio.Untrack(this);
    }
}
