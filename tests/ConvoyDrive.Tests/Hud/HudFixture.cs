/*
 * Gives tests a HUD without the gameplay scene. WithHud registers a scene builder under the name
 * HudTest, loads it at once and hands back the host, the scene and the UIManager which that
 * builder produced; the host is still running, and ending it is left to the caller.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Tests.Hud;

/// <summary>A headless host with a scene holding the HUD as the game builds it, plus whatever the test adds.</summary>
internal static class HudFixture
{
    public static (HeadlessHost Host, Scene Scene, UIManager Ui) WithHud(Action<Scene>? extra = null, float frameTime = 0.1f, int sceneBadgeTotal = 0)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        UIManager? ui = null;
        host.Runtime.Scenes.Register("HudTest", scene =>
        {
            // What the test adds goes in first, so it is already in the scene while HudBuilder
            // runs.
            extra?.Invoke(scene);
            ui = HudBuilder.Build(scene, Clips(), sceneBadgeTotal);
            return [];
        });
        // The builder above runs during this load and sets ui, which is why ui can be returned as
        // non-null.
        var scene = host.Runtime.Scenes.LoadNow("HudTest");
        return (host, scene, ui!);
    }

    public static HudClips Clips()
    {
        // Each call makes a separate clip of 441 zero samples, told apart by its name.
        static AudioClip Tone(string name) => new(name, new float[441]);
        return new HudClips
        {
            Horns = [Tone("horn 0"), Tone("horn 1"), Tone("horn 2")],
            MetalHit = Tone("metal"),
            WoodenHit = Tone("wood"),
            BrakeRelease = Tone("brake release"),
            BrakeHeld = Tone("brake held"),
            SeatBeltReminder = Tone("belt"),
            LevelComplete = Tone("complete"),
            IndicatorTick = Tone("tick"),
            TurnVoices = [Tone("left"), Tone("right"), Tone("u-turn")],
            DiamondPickUp = Tone("diamond"),
            Badge = Tone("badge"),
            BadgeReward1 = Tone("jingle 1"),
            BadgeReward2 = Tone("jingle 2"),
            CountryMusic = [[Tone("pk 0"), Tone("pk 1")], [Tone("in 0")], [Tone("id 0")], [Tone("br 0")], [Tone("us 0")]],
        };
    }
}
