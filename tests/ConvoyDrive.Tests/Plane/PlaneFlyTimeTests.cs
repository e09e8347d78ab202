/*
 * Checks the countdown of PlaneFlyTime frame by frame: what it displays, when it starts, and that
 * running out triggers the landing hook a single time. The timer sits on a hidden object, so the
 * test can first show that nothing counts until it is activated. The landing is observed through
 * the log, by a sink that counts messages mentioning it.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class PlaneFlyTimeTests
{
    [Fact]
    public void Timer_Shows60UntilBelow59Point5_AndCallsTheLandingHookOnce_OnTheFrameAfterTimeRunsOut()
    {
        SceneObject? timerObject = null;
        Text? text = null;
        // Frames of 1/16 s keep the countdown exact in binary.
        var (host, scene) = PlaneFixture.WithScene(
            s =>
            {
                timerObject = s.Add("Timer");
                timerObject.SetActive(false);
                text = timerObject.Add(new Text());
                timerObject.Add(new PlaneFlyTime { timerText = text });
            },
            1f / 16f);
        var landings = 0;
        // A named function, so that the same sink can be handed to RemoveSink at the end.
        void Count(LogLevel level, string message)
        {
            if (message.Contains("landing", StringComparison.OrdinalIgnoreCase))
            {
                landings++;
            }
        }

        Log.AddSink(Count);
        try
        {
            using (host)
            {
                GameManagerStandIn.Put(scene, new GameManager());
                host.Step(5);
                Assert.Equal("", text!.Content);

                // The count starts only once its object is shown.
                timerObject!.SetActive(true);
                // The first frame leaves 59.9375 and the eighth 59.5, both displayed as 60. The
                // ninth leaves 59.4375, which displays as 59, so the text is the nearest whole
                // number.
                host.Step();
                Assert.Equal("60", text.Content);
                host.Step(7);
                Assert.Equal("60", text.Content); // 59.5 left
                host.Step();
                Assert.Equal("59", text.Content);

                // Sixty seconds are 60 * 16 = 960 frames, and 1 + 7 + 1 = 9 have already run.
                host.Step(960 - 9); // the frame that takes the time to exactly 0
                Assert.Equal("0", text.Content);
                // Reaching 0 does not yet land the plane; that happens on the next frame.
                Assert.Equal(0, landings);
                host.Step();
                Assert.Equal(1, landings);
                // Time stays used up here, so a hook called on every such frame would be counted
                // 30 more times.
                host.Step(30);
                Assert.Equal(1, landings);
                Assert.Equal("0", text.Content);
            }
        }
        finally
        {
            // Log is static, so the sink must be removed even when an assertion fails, or it would
            // go on receiving messages from later tests.
            Log.RemoveSink(Count);
        }
    }
}
