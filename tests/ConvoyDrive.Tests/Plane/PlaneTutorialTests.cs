/*
 * Runs the plane tutorial for a simulated minute and records which hover hints are visible
 * whenever that changes. The scene holds four hidden hint objects and the tutorial that shows
 * them. The loop steps the host, reads the hints after the step, and the collected "seconds:names"
 * entries are compared with the expected timetable.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Plane;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class PlaneTutorialTests
{
    /// <summary>
    /// The order matters: the hints are created in it and then handed to the tutorial by index, so
    /// hovers[2] must be "up".
    /// </summary>
    private static readonly string[] Names = ["left", "right", "up", "down"];

    [Theory]
    [InlineData(0f, new[] { "2:up", "11:left", "23:", "26:down", "29:right", "46:" })]
    [InlineData(3f, new[] { "2:up", "14:left", "26:", "29:down", "32:right", "49:" })]
    public void Tutorial_FollowsItsTimetable_AndAPauseDelaysEveryLaterStep(float pauseSeconds, string[] expected)
    {
        var hovers = new List<SceneObject>();
        var (host, _) = PlaneFixture.WithScene(
            s =>
            {
                var panel = s.Add("cargoPlaneUI");
                foreach (var name in Names)
                {
                    var h = panel.AddChild(name);
                    h.SetActive(false);
                    hovers.Add(h);
                }

                panel.Add(new PlaneTutorial { leftBtnHover = hovers[0], rightBtnHover = hovers[1], upBtnHover = hovers[2], downBtnHover = hovers[3] });
            },
            1f / 16f);
        using (host)
        {
            // Real seconds since the sequence started (its first frame), with what is shown at each change.
            var changes = new List<string>();
            var shown = "";
            var start = -1.0;
            var frames = 0;
            while (frames++ < 16 * 60)
            {
                var now = host.Runtime.Clock.RealNow;
                // Frames of 1/16 s add up exactly in binary, so one frame falls on 5 s and the
                // small tolerance finds it. A 3 s pause then ends at 8 s: "up" at 2 is unaffected,
                // and "left" moves from 11 to 14.
                if (pauseSeconds > 0 && Math.Abs(now - start - 5) < 1e-6)
                {
                    Time.Scale = 0;
                }

                if (pauseSeconds > 0 && Math.Abs(now - start - 5 - pauseSeconds) < 1e-6)
                {
                    Time.Scale = 1;
                }

                host.Step();
                if (start < 0)
                {
                    start = host.Runtime.Clock.RealNow;
                }

                var visible = string.Join("+", hovers.Where(h => h.ActiveSelf).Select(h => h.Name));
                if (visible != shown)
                {
                    shown = visible;
                    changes.Add($"{host.Runtime.Clock.RealNow - start:0.###}:{visible}");
                }
            }

            Assert.Equal(expected, changes);
        }
    }
}
