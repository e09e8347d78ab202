/*
 * Checks the three waits a player sees: the splash screen, the loading screen before a scene, and
 * the cover over the opening menu. The tests step a headless host in frames of 0.05 s and stop
 * just before and just after a time limit, so a change of timing fails on one side or the other.
 * Two of them register their own scene builders, because the fractions a builder yields are what
 * the loader reports as progress. Recorded wraps such a builder to note the frame on which a step
 * ran.
 */
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class LoadingTests
{
    [Fact]
    public void Splash_FillsToExactlyFull_AndSwitchesToTheMenuAfterTenSeconds()
    {
        using var f = new MenuFixture();
        var splash = f.Host.Runtime.Scenes.LoadNow(SceneNames.Splash).FindFirst<SplashScreen>()!;
        // 9.95 s is 199 frames, one short of the ten seconds.
        f.Host.RunFor(9.95f);
        Assert.Equal(SceneNames.Splash, f.ActiveScene);
        Assert.True(splash.barFiller.FillAmount < 1f);

        // One long frame (0.1 s of game time after clamping) would overshoot; the bar stops full.
        f.Host.FrameTime = 0.1f;
        f.Host.Step();
        Assert.Equal(1f, splash.barFiller.FillAmount);
        Assert.Equal("100", splash.percentageText.Content);
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
    }

    [Fact]
    public void Splash_ReadsAsLoadingAndAPercentage_OnOneLine()
    {
        using var f = new MenuFixture();
        var splash = f.Host.Runtime.Scenes.LoadNow(SceneNames.Splash).FindFirst<SplashScreen>()!;
        var number = splash.percentageText;
        var canvas = number.Object.Parent!;
        var word = canvas.FindChild("Loading")!.Require<Text>();
        var sign = canvas.FindChild("PercentSign")!.Require<Text>();
        var (w, n, s) = (word.Object.Require<RectTransform>().ComputeRect(), number.Object.Require<RectTransform>().ComputeRect(), sign.Object.Require<RectTransform>().ComputeRect());

        Assert.Equal(("LOADING", "%"), (word.Content, sign.Content));
        // The number is right-aligned against the sign, the word before them.
        Assert.Equal((TextAlign.MiddleRight, TextAlign.MiddleRight, TextAlign.MiddleLeft), (word.Alignment, number.Alignment, sign.Alignment));
        // A small gap keeps the sign next to the number; a negative one would mean they overlap.
        Assert.InRange(s.X - n.Right, 0f, 6f);
        // The number is right-aligned and grows to the left, so 60 units are kept free for its
        // digits.
        Assert.True(w.Right <= n.Right - 60f, "the word runs into the number");
        // Comparing these pairs checks w.Y against n.Y and n.Y against s.Y, so all three share one
        // line.
        Assert.Equal((w.Y, n.Y), (n.Y, s.Y));
    }

    [Fact]
    public void Splash_BuildsTheMenuAStepPerFrameBehindIt_AndOnlyShowsItAtTenSeconds()
    {
        using var f = new MenuFixture();
        var scenes = f.Host.Runtime.Scenes;
        var stepFrames = new List<int>();
        var frame = 0;
        // This takes the place of the fixture's menu builder and has to come before the splash
        // loads, as the splash starts building the menu behind itself.
        scenes.Register(SceneNames.MainMenu, scene => Recorded(MainMenuSceneBuilder.Build(scene), stepFrames, () => frame));
        scenes.LoadNow(SceneNames.Splash);
        while (f.ActiveScene == SceneNames.Splash && frame < 400)
        {
            f.Host.Step();
            frame++;
        }

        // 0.05 s frames: the switch comes at ten seconds (the 200th or, summing rounded steps, the 201st),
        // by when every step of the menu ran, one a frame, none of them on the splash's first frame.
        Assert.InRange(frame, 200, 201);
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
        Assert.NotEmpty(stepFrames);
        // frame goes up after the step, so 1 means the second frame; the splash's first frame
        // stays free of menu work.
        Assert.Equal(1, stepFrames[0]);
        Assert.True(stepFrames[^1] < 190, $"the last menu step ran on frame {stepFrames[^1]}, at the switch");
        // Two steps run on one frame would leave a duplicate and make the counts differ.
        Assert.Equal(stepFrames.Count, stepFrames.Distinct().Count());
        Assert.NotNull(MainMenuHandler.instance);

        // A splash left for another scene drops the menu it was building.
        using var g = new MenuFixture();
        var again = new List<int>();
        g.Host.Runtime.Scenes.Register(SceneNames.MainMenu, scene => Recorded(MainMenuSceneBuilder.Build(scene), again, () => 0));
        g.Host.Runtime.Scenes.LoadNow(SceneNames.Splash);
        // Two frames are needed, since the build starts only on the second.
        g.Host.Step();
        g.Host.Step();
        g.Host.Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        var builtBefore = again.Count;
        Assert.True(builtBefore > 0, "the menu's build had not begun");
        g.Host.RunFor(1f);
        // One second is 20 more frames; an abandoned build that went on would have added steps in
        // that time.
        Assert.Equal(builtBefore, again.Count);
        Assert.False(g.Host.Runtime.Scenes.IsLoaded(SceneNames.MainMenu));
    }

    /// <summary>
    /// The iterator is lazy: an entry is added when the loader asks for a step, not when the scene
    /// is registered. The steps pass through unchanged.
    /// </summary>
    private static IEnumerable<float> Recorded(IEnumerable<float> steps, List<int> frames, Func<int> frame)
    {
        foreach (var step in steps)
        {
            frames.Add(frame());
            yield return step;
        }
    }

    [Fact]
    public void LoadScene_WaitsSixSeconds_ThenShowsTheTruncatedRealProgress()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var scenes = host.Runtime.Scenes;
        scenes.Register("Start", scene =>
        {
            LoadingScreenBuilder.Build(scene);
            return [];
        });

        // Engine progress is 0.9 x the builder's fraction: 0.45, then 0.89, then 0.9 when built.
        scenes.Register("Next", _ => [0.5f, 0.89f / 0.9f]);
        var loading = scenes.LoadNow("Start").FindFirst<LoadingBarScript>()!;
        // An arbitrary fill that shows whether the bar is touched during the wait.
        loading.filler.FillAmount = 0.3f;
        loading.load_Scene("Next");
        Assert.True(loading.Object.ActiveSelf);
        Assert.True(Game.Services.NativeBannerAdSCript.isSceneLoaded);

        host.RunFor(5.9f);
        Assert.Equal("Loading...", loading.loadingText.Content);
        Assert.Equal(0.3f, loading.filler.FillAmount);

        var seen = new List<string>();
        while (scenes.ActiveScene!.Name == "Start" && seen.Count < 40)
        {
            host.Step();
            // Repeated texts are folded, so the list holds the changes and not the frames.
            if (seen.Count == 0 || seen[^1] != loading.loadingText.Content)
            {
                seen.Add(loading.loadingText.Content);
            }
        }

        Assert.Equal("Next", scenes.ActiveScene!.Name);
        // The text is progress divided by 0.9 and cut to a whole percent: 0.45 gives 50, 0.89
        // gives 98.9 and so 98, where rounding would show 99, and 0.9 gives 100.
        Assert.Equal(["Loading...", "0%", "50%", "98%", "100%"], seen);
    }

    [Fact]
    public void OpeningCover_HidesAfterTwoRealSeconds_EvenWhilePaused_AndAgainWhenReshown()
    {
        using var f = new MenuFixture();
        f.Host.Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        var cover = f.Find("OpeningCover");
        // This stops game time, so only a cover that counts real time can still lift.
        Time.Scale = 0f;
        f.Host.RunFor(1.9f);
        Assert.True(cover.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.False(cover.ActiveSelf);

        cover.SetActive(true);
        f.Host.RunFor(1f);
        // Hiding and showing again restarts the count. The cover is still up 1.5 s after the
        // second showing, though 2.5 s after the first, and is gone at 2.1 s.
        cover.SetActive(false);
        cover.SetActive(true);
        f.Host.RunFor(1.5f);
        Assert.True(cover.ActiveSelf);
        f.Host.RunFor(0.6f);
        Assert.False(cover.ActiveSelf);
    }
}
