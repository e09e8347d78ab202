/*
 * Checks how UITween brings a panel in and out by scale, alpha and position. HiddenPanel builds a
 * hidden panel with a linear 0.3 s tween, and activating the panel is what starts the way in;
 * PlayOut starts the way out and hides the panel when it ends. A test then steps the host, where
 * one step advances a third of the tween, and compares the pose reached with the one at rest.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Tween;
using ConvoyDrive.Tests.Engine;

namespace ConvoyDrive.Tests.Packages;

[Collection("Runtime")]
public sealed class UITweenTests
{
    /// <summary>
    /// The panel's resting place lies away from the origin, so a tween that returned to zero
    /// instead would be noticed.
    /// </summary>
    private static readonly Vector2 Rest = new(100, 50);

    [Fact]
    public void PlayIn_GrowsFadesAndSlidesToRest_OverItsDuration()
    {
        var (host, panel, tween) = HiddenPanel(TweenEffects.Scale | TweenEffects.Fade | TweenEffects.Slide);
        using var _ = host;
        var finished = 0;
        tween.OnInFinished.AddListener(() => finished++);
        var rt = panel.Get<RectTransform>()!;

        // The start pose must be in place at once, before any step, or the panel would flash at
        // rest: scale 0.5, alpha 0 and position (100, 250).
        panel.SetActive(true);
        Assert.Equal((0.5f, 0f, Rest + new Vector2(0, 200)), (rt.Scale.X, panel.Get<CanvasGroup>()!.Alpha, rt.AnchoredPosition));

        host.Step();
        // One step is a third of the duration, so the linear scale is 0.5 + 0.5 / 3 = 0.667 and
        // the alpha 0.333.
        Assert.Equal(0.5f + (0.5f / 3f), rt.Scale.X, 3);
        Assert.Equal(1f / 3f, panel.Get<CanvasGroup>()!.Alpha, 3);

        host.Step(2);
        Assert.Equal((Vector2.One, 1f, Rest), (rt.Scale, panel.Get<CanvasGroup>()!.Alpha, rt.AnchoredPosition));
        Assert.Equal(1, finished);
        Assert.False(tween.IsPlaying);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    public void PlayIn_FollowsRealTimeOnlyWhenAsked_WhileTheGameIsPaused(bool realTime, float scaleAfter)
    {
        var (host, panel, tween) = HiddenPanel(TweenEffects.Scale);
        using var _ = host;
        tween.UseRealTime = realTime;
        // With the clock's scale at zero, game time stands still while five steps of real time
        // outlast the 0.3 s tween. It therefore ends at 1 in real time and stays at its start
        // scale of 0.5 otherwise.
        host.Runtime.Clock.Scale = 0f;

        panel.SetActive(true);
        host.Step(5);

        Assert.Equal(scaleAfter, panel.Get<RectTransform>()!.Scale.X, 3);
    }

    [Fact]
    public void PlayOut_HidesThePanelAtTheEnd_AndLeavesItAtRestForTheNextShow()
    {
        var (host, panel, tween) = HiddenPanel(TweenEffects.Scale | TweenEffects.Fade | TweenEffects.Slide);
        using var _ = host;
        var finished = 0;
        tween.OnOutFinished.AddListener(() => finished++);
        panel.SetActive(true);
        host.Step(3);

        tween.PlayOut();
        host.Step();
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.Get<RectTransform>()!.Scale.X < 1f);

        host.Step(2);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, finished);
        // The pose is put back although the panel is now hidden; left at the end of the way out,
        // it would be wrong the next time it is shown.
        var rt = panel.Get<RectTransform>()!;
        Assert.Equal((Vector2.One, 1f, Rest), (rt.Scale, panel.Get<CanvasGroup>()!.Alpha, rt.AnchoredPosition));
    }

    [Fact]
    public void PlayOut_ContinuesFromThePoseReached_WhenItInterruptsAPlayIn()
    {
        var (host, panel, tween) = HiddenPanel(TweenEffects.Scale);
        using var _ = host;
        var rt = panel.Get<RectTransform>()!;
        panel.SetActive(true);
        // Two of three steps bring the scale to about 0.833, so the way out begins in mid-tween
        // and must not jump to 1 first.
        host.Step(2);
        var reached = rt.Scale.X;

        tween.PlayOut();

        Assert.Equal(reached, rt.Scale.X, 3);
        host.Step();
        Assert.True(rt.Scale.X < reached);
    }

    [Fact]
    public void SwitchedOff_ShowsAtRestAtOnce_AndPlayOutHidesAtOnce()
    {
        var (host, panel, tween) = HiddenPanel(TweenEffects.Scale | TweenEffects.Fade);
        using var _ = host;
        tween.Enabled = false;

        panel.SetActive(true);
        Assert.Equal(Vector2.One, panel.Get<RectTransform>()!.Scale);

        tween.PlayOut();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The helper adds no CanvasGroup itself, so the fading tests rely on one being there once the
    /// panel is shown.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Panel, UITween Tween) HiddenPanel(TweenEffects effects)
    {
        SceneObject? panel = null;
        UITween? tween = null;
        var (host, _) = EngineFixture.WithScene(scene =>
        {
            var canvas = scene.Add("Canvas");
            canvas.Add(new Canvas());
            panel = canvas.AddChild("Panel");
            panel.Add(new RectTransform { AnchoredPosition = Rest, SizeDelta = new Vector2(400, 300) });
            tween = panel.Add(new UITween
            {
                Effects = effects,
                Duration = 0.3f,
                OutDuration = 0.3f,
                Ease = Ease.Linear,
                OutEase = Ease.Linear,
                StartScale = 0.5f,
                SlideOffset = new Vector2(0, 200),
            });
            // Hidden as the last step of the build, so that SetActive(true) in a test is a real
            // change and starts the tween.
            panel.SetActive(false);
        });
        return (host, panel!, tween!);
    }
}
