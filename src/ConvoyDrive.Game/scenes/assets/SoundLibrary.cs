/*
 * Keeps a table of named sound recipes and hands out their clips. Callers go through Get, directly
 * or by the named properties, and each recipe layers tones, drums, bells and noise on a Synth
 * before turning it into a clip. While Presentation.Shown is true, Get runs the recipe on first
 * request and returns its clip; otherwise it returns a wrapper kept in Unheard that runs the same
 * recipe only when its samples are read. Both routes share one Lazy per name, so a recipe runs at
 * most once.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Every sound effect of the game, synthesised on first use and kept for the rest of the run. Looping
/// sounds (engines, indicator, held brake, rain) are made to repeat seamlessly.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// The table is never changed after construction, so Get can read it outside the lock. Each key
    /// is repeated as the clip name inside its recipe, and the two must be kept in step by hand.
    /// </summary>
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new()
    {
        ["EngineIdle"] = new(() => MakeEngine("EngineIdle", 38f, 0.35f)),
        ["EngineRun"] = new(() => MakeEngine("EngineRun", 72f, 0.6f)),
        ["PlaneEngine"] = new(MakePlaneDrone),
        ["Horn1"] = new(() => MakeHorn("Horn1", [311f, 392f], 0.7f)),
        ["Horn2"] = new(() => MakeHorn("Horn2", [220f, 277f, 330f], 1.0f)),
        ["Horn3"] = new(() => MakeHorn("Horn3", [440f], 0.35f)),
        ["BrakePress"] = new(MakeBrakeHeld),
        ["BrakeRelease"] = new(MakeAirHiss),
        ["MetalHit"] = new(MakeMetalHit),
        ["WoodenHit"] = new(MakeWoodenHit),
        ["Crash"] = new(MakeCrash),
        ["Explosion"] = new(MakeExplosion),
        ["Notification"] = new(() => MakeChime("Notification", [880f, 1318.5f], 0.12f, 0.6f)),
        ["IndicatorTick"] = new(MakeIndicatorTick),
        ["TurnLeft"] = new(() => MakeVoice("TurnLeft", 150f, 110f, [(350, 1100, 0.07f), (560, 1800, 0.16f), (0, 4500, 0.09f), (0, 3500, 0.03f)])),
        ["TurnRight"] = new(() => MakeVoice("TurnRight", 120f, 160f, [(380, 1050, 0.08f), (760, 1250, 0.12f), (320, 2250, 0.12f), (0, 3500, 0.04f)])),
        ["UTurn"] = new(() => MakeVoice("UTurn", 150f, 115f, [(290, 2200, 0.06f), (320, 850, 0.16f), (0, 3800, 0.04f), (520, 1400, 0.14f), (260, 1500, 0.1f)])),
        ["Badge"] = new(() => MakeChime("Badge", [1046.5f, 1568f, 2093f], 0.07f, 0.7f)),
        ["BadgeReward1"] = new(() => MakeChime("BadgeReward1", [784f, 987.8f, 1174.7f], 0.09f, 0.8f)),
        ["BadgeReward2"] = new(() => MakeChime("BadgeReward2", [1174.7f, 1568f], 0.12f, 0.9f)),
        ["PickUp"] = new(MakeSparkle),
        ["Coin"] = new(() => MakeChime("Coin", [987.8f, 1318.5f], 0.06f, 0.5f)),
        ["LevelComplete"] = new(MakeFanfare),
        ["MissionCompleted"] = new(MakeMissionCompleted),
        ["LevelFailed"] = new(MakeLevelFailed),
        ["Swish"] = new(MakeSwish),
        ["ButtonClick"] = new(MakeButtonClick),
        ["SeatBelt"] = new(MakeSeatBelt),
        ["Rain"] = new(MakeRain),
        ["Wiper"] = new(MakeWiper),
        ["Siren"] = new(MakeSiren),
        ["GateMotor"] = new(MakeGateMotor),
    };

    /// <summary>
    /// Listing the names synthesises nothing, and each one is a valid argument to Get.
    /// </summary>
    public static IEnumerable<string> Names => Clips.Keys;

    // Where no one hears them, sounds are synthesised only if something reads their samples.
    private static readonly Dictionary<string, AudioClip> Unheard = [];

    /// <summary>
    /// The route is chosen on every call, so a name asked for before and after Presentation.Shown
    /// changes gives two different clip objects. An unknown name throws instead of returning
    /// silence.
    /// </summary>
    public static AudioClip Get(string name)
    {
        if (!Clips.TryGetValue(name, out var clip))
        {
            throw new KeyNotFoundException($"no sound named '{name}'");
        }

        if (Presentation.Shown)
        {
            return clip.Value;
        }

        // Guards the check and insert, so that threads asking for the same name get the same
        // wrapper.
        lock (Unheard)
        {
            if (!Unheard.TryGetValue(name, out var later))
            {
                // The rate is given up front because asking the real clip for it would force the
                // synthesis this wrapper puts off.
                later = new AudioClip(name, () => clip.Value.Samples, Synth.Rate);
                Unheard[name] = later;
            }

            return later;
        }
    }

    public static AudioClip EngineIdle => Get("EngineIdle");

    public static AudioClip EngineRun => Get("EngineRun");

    public static AudioClip PlaneEngine => Get("PlaneEngine");

    /// <summary>The horn list, stepped through by the horn button.</summary>
    public static IReadOnlyList<AudioClip> Horns => [Get("Horn1"), Get("Horn2"), Get("Horn3")];

    /// <summary>
    /// Made as a loop, so it has no end of its own, unlike BrakeRelease, which dies away.
    /// </summary>
    public static AudioClip BrakePress => Get("BrakePress");

    public static AudioClip BrakeRelease => Get("BrakeRelease");

    public static AudioClip MetalHit => Get("MetalHit");

    public static AudioClip WoodenHit => Get("WoodenHit");

    public static AudioClip Crash => Get("Crash");

    public static AudioClip Explosion => Get("Explosion");

    public static AudioClip Notification => Get("Notification");

    public static AudioClip IndicatorTick => Get("IndicatorTick");

    /// <summary>Turn voice prompts: 0 left, 1 right, 2 U-turn.</summary>
    public static IReadOnlyList<AudioClip> TurnPrompts => [Get("TurnLeft"), Get("TurnRight"), Get("UTurn")];

    public static AudioClip Badge => Get("Badge");

    public static AudioClip BadgeReward1 => Get("BadgeReward1");

    public static AudioClip BadgeReward2 => Get("BadgeReward2");

    public static AudioClip PickUp => Get("PickUp");

    public static AudioClip Coin => Get("Coin");

    public static AudioClip LevelComplete => Get("LevelComplete");

    public static AudioClip MissionCompleted => Get("MissionCompleted");

    public static AudioClip LevelFailed => Get("LevelFailed");

    public static AudioClip Swish => Get("Swish");

    public static AudioClip ButtonClick => Get("ButtonClick");

    public static AudioClip SeatBelt => Get("SeatBelt");

    public static AudioClip Rain => Get("Rain");

    public static AudioClip Wiper => Get("Wiper");

    public static AudioClip Siren => Get("Siren");

    public static AudioClip GateMotor => Get("GateMotor");

    // A diesel: firing pulses at the cylinder rate with uneven strength, a rumble below, all looping.
    private static AudioClip MakeEngine(string name, float firing, float roughness)
    {
        var s = new Synth(1.1f, (uint)firing);
        // Rounded down to whole beats: 1.1 × 38 = 41.8 gives 41 for the idle, and 1.1 × 72 = 79.2
        // gives 79 for the run.
        var beats = (int)(1.1f * firing);
        for (var i = 0; i < beats; i++)
        {
            var t = i / firing;
            // The sine repeats about every three beats (2π / 2.1 ≈ 2.99) and swings the strength
            // between 0.4 and 1.0, giving a lopsided beat; the random part roughens it further.
            var strength = 0.7f + (0.3f * MathF.Sin(i * 2.1f)) + (s.Rand() * 0.1f);
            // Pitch and length both scale with the firing rate. At 38 the thump falls from about
            // 122 to 61 Hz and lasts 2.5 beats, so neighbouring thumps overlap into a continuous
            // growl.
            s.Drum(t, firing * 3.2f, firing * 1.6f, 2.5f / firing, 0.5f * strength, roughness);
        }

        // Runs at half the firing rate, 19 Hz for the idle, with fades of only a millisecond so
        // the rumble does not dip audibly where the loop joins.
        s.Tone(0, 1.1f, firing / 2, Wave.Saw, 0.25f, 0.001f, 0.001f, softness: 0.9f);
        s.NoiseBurst(0, 1.1f, 0.12f, 0.15f, 0.02f, 0.001f, 0.0f);
        return s.ToClip(name, 0.8f, loop: true);
    }

    private static AudioClip MakePlaneDrone()
    {
        var s = new Synth(1.2f, 77);
        s.Tone(0, 1.2f, 55f, Wave.Saw, 0.4f, 0.001f, 0.001f, softness: 0.85f);
        // Half a hertz above the octave of 55 Hz, so the two tones drift against each other
        // instead of fusing into one.
        s.Tone(0, 1.2f, 110.5f, Wave.Square, 0.2f, 0.001f, 0.001f, softness: 0.8f);
        // 36 bursts at 30 a second fill the 1.2 s exactly, so the chopping keeps its rhythm across
        // the loop.
        for (var i = 0; i < 36; i++)
        {
            // Propeller blades chop the air thirty times a second.
            s.NoiseBurst(i / 30f, 0.03f, 0.35f, 0.3f, 0.05f, 0.004f, 3f);
        }

        return s.ToClip("PlaneEngine", 0.8f, loop: true);
    }

    /// <summary>
    /// The chord needs at least one note, because its first is read before the loop. The clip runs
    /// 0.15 s past the notes to leave room for their tails.
    /// </summary>
    private static AudioClip MakeHorn(string name, float[] chord, float dur)
    {
        var s = new Synth(dur + 0.15f, (uint)chord[0]);
        foreach (var f in chord)
        {
            s.Tone(0, dur, f, Wave.Reed, 0.35f, 0.02f, 0.1f, softness: 0.5f);
            // An overtone just off the octave: for 311 Hz it is 625.1 instead of 622, which makes
            // the horn beat slightly.
            s.Tone(0, dur, f * 2.01f, Wave.Saw, 0.08f, 0.02f, 0.1f, softness: 0.6f);
        }

        return s.ToClip(name);
    }

    private static AudioClip MakeBrakeHeld()
    {
        var s = new Synth(1.0f, 5);
        // 2400 cycles and 13 wobbles both fit the one-second clip a whole number of times, so the
        // squeal ends where it began and loops without a click.
        s.Tone(0, 1.0f, 2400f, Wave.Sine, 0.15f, 0.001f, 0.001f, vibrato: 0.4f, vibratoRate: 13f);
        s.NoiseBurst(0, 1.0f, 0.5f, 0.6f, 0.3f, 0.001f, 0f);
        return s.ToClip("BrakePress", 0.7f, loop: true);
    }

    private static AudioClip MakeAirHiss()
    {
        var s = new Synth(0.9f, 9);
        s.NoiseBurst(0, 0.9f, 1f, 0.9f, 0.5f, 0.01f, 3f);
        return s.ToClip("BrakeRelease", 0.7f);
    }

    private static AudioClip MakeMetalHit()
    {
        var s = new Synth(0.9f, 13);
        // The partials are not whole multiples of 420 Hz (the second is about 1159), which is what
        // makes the ring sound like struck metal and not a musical note.
        s.Bell(0, 420f, 0.8f, 0.6f, [1f, 2.76f, 5.4f, 8.93f]);
        s.NoiseBurst(0, 0.08f, 0.8f, 0.8f, 0.2f);
        return s.ToClip("MetalHit");
    }

    private static AudioClip MakeWoodenHit()
    {
        var s = new Synth(0.4f, 17);
        // A quick fall in pitch with no bell partials, so the knock stays dull beside MetalHit.
        s.Drum(0, 420f, 180f, 0.25f, 0.8f, 0.5f);
        s.NoiseBurst(0, 0.06f, 0.6f, 0.4f, 0.1f);
        return s.ToClip("WoodenHit");
    }

    private static AudioClip MakeCrash()
    {
        var s = new Synth(1.3f, 19);
        s.Drum(0, 120f, 40f, 0.6f, 1f, 0.6f);
        s.NoiseBurst(0, 1.2f, 0.9f, 0.7f, 0.1f, 0.002f, 5f);
        s.Bell(0.03f, 310f, 0.9f, 0.4f, [1f, 2.4f, 4.1f]);
        // Debris: six small rings from 0.15 to 0.6 s, climbing from 1500 to 3350 Hz. The last ends
        // at 0.85 s, well within the clip.
        for (var i = 0; i < 6; i++)
        {
            s.Bell(0.15f + (i * 0.09f), 1500f + (i * 370f), 0.25f, 0.12f, [1f, 1.7f]);
        }

        return s.ToClip("Crash");
    }

    private static AudioClip MakeExplosion()
    {
        var s = new Synth(2.2f, 23);
        s.Drum(0, 90f, 28f, 1.5f, 1f, 0.9f);
        s.NoiseBurst(0, 2.2f, 1.2f, 0.12f, 0.005f, 0.003f, 3f);
        // A short, brighter crack on top of the long dark rumble, which lasts the whole clip.
        s.NoiseBurst(0, 0.4f, 0.6f, 0.7f, 0.1f, 0.001f, 4f);
        return s.ToClip("Explosion", 0.95f);
    }

    /// <summary>
    /// Notes start one gap apart and ring over each other. The last ends a gap before the clip
    /// does: Notification lasts 2 × 0.12 + 0.6 = 0.84 s and its second note is over at 0.72 s.
    /// </summary>
    private static AudioClip MakeChime(string name, float[] notes, float gap, float ring)
    {
        var s = new Synth((gap * notes.Length) + ring, (uint)notes.Length);
        for (var i = 0; i < notes.Length; i++)
        {
            s.Bell(i * gap, notes[i], ring, 0.5f, [1f, 2f, 3.01f]);
        }

        return s.ToClip(name);
    }

    private static AudioClip MakeIndicatorTick()
    {
        // One on-off cycle of the relay: a tick, a lighter tock, 0.8 s apart in the loop.
        var s = new Synth(0.8f, 29);
        s.NoiseBurst(0, 0.015f, 0.9f, 0.9f, 0.4f, 0.0005f, 6f);
        s.Drum(0, 2400f, 1800f, 0.035f, 0.8f, 0.2f);
        // Placed halfway through the 0.8 s clip, so that tick and tock stay evenly spaced at 0.4 s
        // when it is repeated end to end.
        s.NoiseBurst(0.4f, 0.012f, 0.5f, 0.8f, 0.4f, 0.0005f, 6f);
        s.Drum(0.4f, 1900f, 1500f, 0.035f, 0.55f, 0.2f);
        return s.ToClip("IndicatorTick", 0.6f);
    }

    /// <summary>
    /// The third value of each step is its length in seconds, and their sum sets the clip's length:
    /// TurnLeft adds up to 0.35, plus 0.05 of tail. The pitch glides from start to end, falling for
    /// TurnLeft and rising for TurnRight.
    /// </summary>
    private static AudioClip MakeVoice(string name, float pitch, float endPitch, (float, float, float)[] steps)
    {
        var s = new Synth(steps.Sum(x => x.Item3) + 0.05f, 31);
        s.Voice(0, pitch, endPitch, steps, 0.6f);
        return s.ToClip(name);
    }

    private static AudioClip MakeSparkle()
    {
        var s = new Synth(0.7f, 37);
        float[] notes = [1318.5f, 1760f, 2217.5f, 2637f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Starts are 0.05 s apart but each note rings for 0.45 s, so all four sound together
            // by the end.
            s.Bell(i * 0.05f, notes[i], 0.45f, 0.4f, [1f, 2.01f]);
        }

        return s.ToClip("PickUp");
    }

    private static AudioClip MakeFanfare()
    {
        var s = new Synth(2.2f, 41);
        (float T, float F, float D)[] notes = [(0, 523.25f, 0.15f), (0.16f, 659.25f, 0.15f), (0.32f, 783.99f, 0.15f), (0.5f, 1046.5f, 0.9f)];
        foreach (var (t, f, d) in notes)
        {
            // Only the last note, 0.9 s long, passes the 0.5 test and gets vibrato; the three
            // short ones stay straight.
            s.Tone(t, d, f, Wave.Saw, 0.3f, 0.02f, 0.2f, vibrato: d > 0.5f ? 0.15f : 0f, softness: 0.55f);
            s.Tone(t, d, f / 2, Wave.Square, 0.12f, 0.02f, 0.2f, softness: 0.6f);
        }

        // With the next line, fills in the held top note with the second and third notes of the
        // run, making a major chord.
        s.Tone(0.5f, 0.9f, 659.25f, Wave.Saw, 0.2f, 0.02f, 0.3f, softness: 0.55f);
        s.Tone(0.5f, 0.9f, 783.99f, Wave.Saw, 0.2f, 0.02f, 0.3f, softness: 0.55f);
        s.NoiseBurst(0.5f, 1.2f, 0.25f, 0.9f, 0.6f, 0.002f, 4f);
        return s.ToClip("LevelComplete");
    }

    private static AudioClip MakeMissionCompleted()
    {
        var s = new Synth(2.4f, 43);
        for (var i = 0; i < 20; i++)
        {
            // A snare roll growing into a hit and a major chord.
            s.NoiseBurst(i * 0.04f, 0.05f, 0.2f + (i * 0.02f), 0.7f, 0.2f, 0.001f, 5f);
        }

        s.Drum(0.82f, 160f, 55f, 0.6f, 0.9f, 0.3f);
        foreach (var f in new[] { 392f, 493.88f, 587.33f, 783.99f })
        {
            s.Tone(0.82f, 1.2f, f, Wave.Saw, 0.18f, 0.03f, 0.35f, vibrato: 0.1f, softness: 0.6f);
        }

        return s.ToClip("MissionCompleted");
    }

    private static AudioClip MakeLevelFailed()
    {
        var s = new Synth(1.8f, 47);
        float[] notes = [392f, 369.99f, 349.23f, 293.66f];
        for (var i = 0; i < notes.Length; i++)
        {
            // The first three notes last 0.25 s in slots of 0.3 s. The fourth starts at 0.9 s,
            // holds for 0.7 s, wobbles and sags by 6%, from 293.66 to about 276 Hz.
            s.Tone(i * 0.3f, i == 3 ? 0.7f : 0.25f, notes[i], Wave.Saw, 0.3f, 0.02f, 0.2f, endFreq: i == 3 ? notes[i] * 0.94f : 0f, vibrato: i == 3 ? 0.3f : 0f, softness: 0.6f);
        }

        return s.ToClip("LevelFailed");
    }

    private static AudioClip MakeSwish()
    {
        var s = new Synth(0.45f, 53);
        var steps = 30;
        for (var i = 0; i < steps; i++)
        {
            // The filter opens as the sweep goes on: air rushing past.
            var k = i / (float)steps;
            // Bursts start about 13 ms apart and last 50 ms, so they blend into one rush. The sine
            // raises the level from zero to 0.6 at the middle step and back down, so the sweep has
            // no hard edge.
            s.NoiseBurst(k * 0.4f, 0.05f, MathF.Sin(k * MathF.PI) * 0.6f, 0.1f + (0.8f * k), 0.05f + (0.3f * k), 0.01f, 1f);
        }

        return s.ToClip("Swish", 0.7f);
    }

    private static AudioClip MakeButtonClick()
    {
        var s = new Synth(0.08f, 59);
        s.Drum(0, 1800f, 900f, 0.04f, 0.7f, 0.4f);
        s.NoiseBurst(0, 0.01f, 0.5f, 0.9f, 0.3f, 0.0005f, 5f);
        return s.ToClip("ButtonClick", 0.6f);
    }

    private static AudioClip MakeSeatBelt()
    {
        var s = new Synth(1.3f, 61);
        s.NoiseBurst(0, 0.05f, 0.8f, 0.9f, 0.4f, 0.001f, 6f);
        s.Drum(0.02f, 900f, 700f, 0.05f, 0.5f, 0.3f);
        // Three reminder chimes after the buckle's click, at 0.25, 0.58 and 0.91 s; the last ends
        // at 1.21 s, inside the clip.
        for (var i = 0; i < 3; i++)
        {
            s.Bell(0.25f + (i * 0.33f), 1174.7f, 0.3f, 0.35f, [1f, 2f]);
        }

        return s.ToClip("SeatBelt", 0.7f);
    }

    private static AudioClip MakeRain()
    {
        var s = new Synth(2.2f, 67);
        s.NoiseBurst(0, 2.2f, 0.5f, 0.5f, 0.15f, 0.001f, 0f);
        // With Rand between -1 and 1, drops start from 0 to 2.1 s. Each lasts 12 ms, so even the
        // latest is over before the 2.2 s loop point and none is cut off.
        for (var i = 0; i < 220; i++)
        {
            // Single drops scattered over the hiss.
            var t = (s.Rand() + 1f) * 1.05f;
            s.Drum(t, 3000f + (s.Rand() * 800f), 1500f, 0.012f, 0.12f, 0.6f);
        }

        return s.ToClip("Rain", 0.6f, loop: true);
    }

    private static AudioClip MakeWiper()
    {
        var s = new Synth(0.9f, 71);
        s.NoiseBurst(0, 0.7f, 0.35f, 0.25f, 0.05f, 0.15f, 1.5f);
        // The blade's knock at the end of its stroke, just after the swish stops at 0.7 s.
        s.Drum(0.72f, 300f, 150f, 0.1f, 0.4f, 0.3f);
        return s.ToClip("Wiper", 0.6f);
    }

    private static AudioClip MakeSiren()
    {
        var s = new Synth(2.0f, 73);
        s.Tone(0, 1.0f, 650f, Wave.Square, 0.3f, 0.01f, 0.001f, endFreq: 1300f, softness: 0.5f);
        // Mirrors the first sweep, starting at the 1300 Hz where that one ended and returning to
        // 650 Hz, so the pitch is unbroken both here and across the loop.
        s.Tone(1.0f, 1.0f, 1300f, Wave.Square, 0.3f, 0.001f, 0.01f, endFreq: 650f, softness: 0.5f);
        return s.ToClip("Siren", 0.7f, loop: true);
    }

    private static AudioClip MakeGateMotor()
    {
        var s = new Synth(1.6f, 79);
        s.Tone(0, 1.5f, 95f, Wave.Saw, 0.4f, 0.1f, 0.1f, endFreq: 120f, vibrato: 0.2f, vibratoRate: 20f, softness: 0.8f);
        // The gate's closing clunk overlaps the motor's last 0.05 s, so no silence falls between
        // them, and ends exactly with the clip: 1.45 + 0.15 = 1.6.
        s.Drum(1.45f, 200f, 90f, 0.15f, 0.5f, 0.4f);
        return s.ToClip("GateMotor", 0.7f);
    }
}
