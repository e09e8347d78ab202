/*
 * Plays every track against one clock, PlayTime. Showing the object rewinds the clock and poses
 * the targets at once; each frame then advances it and poses them again, until Duration is reached
 * or the object is hidden.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Animation;

/// <summary>A cut scene's playback: starts from 0 each time its object is shown, on scaled time.</summary>
public sealed class Timeline : Behaviour
{
    private readonly List<TimelineTrack> tracks = [];

    /// <summary>Length in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public float PlayTime { get; private set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    public Timeline AddTrack(TimelineTrack track)
    {
        tracks.Add(track);
        return this;
    }

    protected override void OnShown()
    {
        PlayTime = 0;
        IsPlaying = true;
        ApplyAll();
    }

    protected override void OnHidden() => IsPlaying = false;

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        // Clamping makes the last frame land on Duration: from 4.99 of 5 seconds, a 0.02 step
        // gives 5, not 5.01. The end pose is applied before playback stops.
        PlayTime = MathF.Min(PlayTime + Time.Delta, Duration);
        ApplyAll();
        if (PlayTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void ApplyAll()
    {
        foreach (var t in tracks)
        {
            t.Apply(PlayTime);
        }
    }
}
