/*
 * Checks the samples of the game's sounds and music for loudness, length, clean loops and repeated
 * tracks. Levels gives the peak and mean of a whole clip and rejects non-numbers on the way, while
 * LoudestWindow finds the loudest short stretch. Effects are judged by that stretch, music by its
 * mean.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Tests.World;

public class AudioLibraryTests
{
    private static (float Peak, float Mean) Levels(AudioClip clip)
    {
        var peak = 0f;
        // The sum is kept in double precision because a long clip adds up a great many small
        // values.
        var sum = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s), $"{clip.Name} holds a non-number");
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += MathF.Abs(s);
        }

        return (peak, (float)(sum / clip.Samples.Length));
    }

    private static float LoudestWindow(AudioClip clip, float seconds)
    {
        // The window is at least one sample long, which also rules out a division by zero. At
        // 10000 samples a second, 0.02 seconds make 200 samples.
        var n = Math.Max(1, (int)(seconds * clip.SampleRate));
        var sum = 0.0;
        var best = 0.0;
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            sum += MathF.Abs(clip.Samples[i]);
            if (i >= n)
            {
                // The sample that has just left the window is taken off, so the sum covers the
                // last n samples without being added up again.
                sum -= MathF.Abs(clip.Samples[i - n]);
            }

            // The divisor is n even while the window is still filling, so the start of a clip
            // counts as if silence came before it.
            best = Math.Max(best, sum / n);
        }

        return (float)best;
    }

    [Fact]
    public void SoundEffects_AreAudible_ShortClips()
    {
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name);
            var (peak, _) = Levels(clip);
            Assert.InRange(clip.Length, 0.05f, 3f);
            Assert.InRange(peak, 0.3f, 1f);
            // A mean over the whole clip would be pulled down by a quiet tail, so a short effect
            // is judged by its loudest moment.
            var loudest = LoudestWindow(clip, 0.02f);
            Assert.True(loudest > 0.05f, $"{name} is nearly silent (loudest 20 ms average {loudest})");
        }

        Assert.Equal(3, SoundLibrary.TurnPrompts.Count);
        Assert.Same(SoundLibrary.Horns[1], SoundLibrary.Get("Horn2"));
    }

    [Fact]
    public void LoopingSounds_JoinWithoutAClick()
    {
        foreach (var clip in new[] { SoundLibrary.EngineIdle, SoundLibrary.EngineRun, SoundLibrary.Rain, SoundLibrary.BrakePress, MusicLibrary.Get(Country.Brazil, 0) })
        {
            // When the clip repeats, its first sample follows its last. That step may be as large
            // as the steepest one inside the clip, but no larger.
            var jump = MathF.Abs(clip.Samples[^1] - clip.Samples[0]);
            var steepest = 0f;
            for (var i = 1; i < clip.Samples.Length; i++)
            {
                steepest = MathF.Max(steepest, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
            }

            Assert.True(jump <= steepest, $"{clip.Name} jumps by {jump} where the loop joins, more than anywhere inside ({steepest})");
        }
    }

    [Fact]
    public void Music_EveryCountryHasSeveralDistinctLoudTracks()
    {
        var seen = new HashSet<int>();
        for (var country = 0; country < Country.Count; country++)
        {
            var tracks = MusicLibrary.ForCountry(country);
            Assert.True(tracks.Count >= 2, $"{Country.Names[country]} has {tracks.Count} tracks");
            foreach (var clip in tracks)
            {
                var (peak, mean) = Levels(clip);
                Assert.True(clip.Length >= 10f, $"{clip.Name} lasts {clip.Length} s");
                Assert.InRange(peak, 0.5f, 1f);
                Assert.True(mean > 0.03f, $"{clip.Name} is too quiet (mean {mean})");
                // A track is recognised by its length and two of its samples, at a third and at
                // half. The set spans all countries, so a track shared by two of them fails as
                // well.
                Assert.True(seen.Add(HashCode.Combine(clip.Samples.Length, clip.Samples[clip.Samples.Length / 3], clip.Samples[clip.Samples.Length / 2])), $"{clip.Name} repeats another track");
            }
        }
    }
}
