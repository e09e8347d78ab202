/*
 * Drives the HUD's UIManager in a headless host and checks the texts, panels, sounds and delayed
 * calls that its handlers leave behind. A timed test builds a fresh HUD with HudFixture.WithHud,
 * steps one frame, calls the handlers directly and then lets simulated time pass with Step or
 * RunFor. Tests that depend on the level, country or music track set MainMenuHandler's static
 * fields before the HUD is built, and those values outlive the test. The badge totals and the
 * button shortcuts are checked without running time.
 */
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Tests.Hud;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because MainMenuHandler's fields are static.
/// </summary>
[Collection("Runtime")]
public sealed class UIManagerTests
{
    [Fact]
    public void HitWithHurdle_SchedulesFailure_OnlyAtTheEighthHit()
    {
        var (host, _, ui) = HudFixture.WithHud();
        using (host)
        {
            host.Step();
            // Seven hits bring the counter to X1 with no failure pending, so the eighth is the one
            // that reaches X0.
            for (var i = 0; i < 7; i++)
            {
                ui.HitWithHurdle();
            }

            Assert.Equal("X1", ui.hitCounterTxt.Content);
            Assert.False(ui.IsInvoking(nameof(UIManager.FailPannelShow)));

            ui.HitWithHurdle();
            Assert.Equal("X0", ui.hitCounterTxt.Content);
            Assert.All(ui.damageCell, c => Assert.False(c.ActiveSelf));
            Assert.True(ui.IsInvoking(nameof(UIManager.FailPannelShow)));
            Assert.Equal(50, ui.littleNotifyText.FontSize);
            Assert.Equal(new ConvoyDrive.Engine.Rendering.Color(1, 0, 0), ui.littleNotifyText.Color);

            // Brackets the delay: the call is still pending 1.9 s after the hit and gone by 2.1 s,
            // so it fires at about two seconds.
            host.RunFor(1.9f);
            Assert.True(ui.IsInvoking(nameof(UIManager.FailPannelShow)));
            host.RunFor(0.2f);
            Assert.False(ui.IsInvoking(nameof(UIManager.FailPannelShow)));
        }
    }

    [Fact]
    public void Notification_CancelsPendingFailure_AndTheNextHitSchedulesItAgain()
    {
        var (host, _, ui) = HudFixture.WithHud();
        using (host)
        {
            host.Step();
            for (var i = 0; i < 8; i++)
            {
                ui.HitWithHurdle();
            }

            // One second is short of the two-second delay, so the failure is still pending when
            // the notification arrives and drops it.
            host.RunFor(1f);
            ui.ShowLittleNotifyPannel(UIManager.WiperOnMessage);
            Assert.False(ui.IsInvoking(nameof(UIManager.FailPannelShow)));
            Assert.True(ui.littleNotifyPannel.ActiveSelf);

            // The counter is already at X0 and stays there instead of going negative, yet the hit
            // schedules the failure afresh.
            ui.HitWithHurdle();
            Assert.Equal("X0", ui.hitCounterTxt.Content);
            Assert.True(ui.IsInvoking(nameof(UIManager.FailPannelShow)));
        }
    }

    [Fact]
    public void BadgeCollected_IsNeverCounted_WhenANotificationFollowsWithinTwoSeconds()
    {
        // Level 0 has a fixed total of 3 in BadgeTotalFor, which gives the "0/3" below whatever
        // number the scene holds.
        MainMenuHandler.selectedLevel = 0;
        var (host, _, ui) = HudFixture.WithHud();
        using (host)
        {
            host.Step();
            Assert.Equal("0/3", ui.badgeText.Content);

            ui.BadgeCollected();
            host.RunFor(2.5f);
            Assert.Equal("1/3", ui.badgeText.Content);
            Assert.False(ui.badge_UI.ActiveSelf);

            ui.BadgeCollected();
            // The hit lands one second after the badge, before it has been counted. Its
            // notification drops the pending count, so three seconds later the text still reads
            // 1/3 and the pop-up is still up.
            host.RunFor(1f);
            ui.HitWithHurdle();
            host.RunFor(3f);
            Assert.Equal("1/3", ui.badgeText.Content);
            Assert.True(ui.badge_UI.ActiveSelf);
        }
    }

    [Fact]
    public void BadgeCollected_PopUpAndCounterAgreeOnEveryFrame()
    {
        MainMenuHandler.selectedLevel = 0;
        var (host, _, ui) = HudFixture.WithHud();
        using (host)
        {
            host.Step();
            ui.BadgeCollected();
            // The check comes before the step, so frame 0 is the state BadgeCollected itself
            // leaves, before any time has passed.
            for (var i = 0; i < 60; i++)
            {
                var counted = ui.badgeText.Content == "1/3";
                var arriving = ui.badgeArrivingText.Object.ActiveInHierarchy && ui.badgeArrivingText.Content == "+1";
                if (ui.badge_UI.ActiveSelf)
                {
                    // Exactly one of the two may hold while the pop-up is up: either "+1" is still
                    // arriving or the counter already includes it. Both together would show the
                    // badge twice, neither would lose it.
                    Assert.True(counted != arriving, $"frame {i}: the pop-up is up while the counter reads {ui.badgeText.Content} with nothing arriving");
                }

                host.Step();
            }

            Assert.Equal("1/3", ui.badgeText.Content);
            Assert.False(ui.badgeArrivingText.Object.ActiveSelf);
        }
    }

    /// <summary>
    /// The scene total of 7 differs from the fixed totals 3, 0 and 4, so a level that wrongly fell
    /// back to it would fail; level 5 has no fixed total and returns the 7.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 3)]
    [InlineData(1, 7, 0)]
    [InlineData(2, 7, 3)]
    [InlineData(12, 7, 4)]
    [InlineData(5, 7, 7)]
    public void BadgeTotalFor_FixesLevels0To2And12_AndKeepsTheSceneTotalElsewhere(int level, int sceneTotal, int expected) =>
        Assert.Equal(expected, UIManager.BadgeTotalFor(level, sceneTotal));

    [Fact]
    public void BadgeCollected_PlaysTheJingleNotes_At0Point5To1Point4Seconds()
    {
        var (host, _, ui) = HudFixture.WithHud(frameTime: 0.02f);
        using (host)
        {
            host.Step();
            var source = ui.badgeRewardAudioSource;
            ui.BadgeCollected();
            var starts = new List<(float At, string Clip)>();
            // PlayCount is watched because "jingle 1" plays three times running, and the clip's
            // name alone would not show the repeats.
            var last = source.PlayCount;
            for (var i = 1; i <= 100; i++)
            {
                host.Step();
                if (source.PlayCount != last)
                {
                    last = source.PlayCount;
                    starts.Add((i * 0.02f, source.Clip!.Name));
                }
            }

            Assert.Equal(["jingle 1", "jingle 1", "jingle 1", "jingle 2"], starts.Select(s => s.Clip));
            // Every wait ends on a frame, so each gap may run up to one frame long.
            Assert.InRange(starts[0].At, 0.499f, 0.521f);
            // Pairs each start with the next, so four notes give three gaps of 0.3 s: nominally
            // 0.5, 0.8, 1.1 and 1.4 s. The bounds add 1 ms for float rounding.
            Assert.All(starts.Zip(starts.Skip(1)), p => Assert.InRange(p.Second.At - p.First.At, 0.299f, 0.321f));
        }
    }

    [Fact]
    public void Parking_CountsPastFive_AndHornAndMusicWrapAround()
    {
        MainMenuHandler.selectedCountry = 0;
        MainMenuHandler.musicTrackIndex = 0;
        var (host, _, ui) = HudFixture.WithHud();
        using (host)
        {
            host.Step();
            // One bus more than the five shown as the goal, to prove that the count is not capped.
            for (var i = 0; i < 6; i++)
            {
                ui.BusParked();
            }

            Assert.Equal("6 / 5", ui.parkUI_Text.Content);
            Assert.True(ui.parkUI_Anim.GetBool("isPark"));
            host.RunFor(3.1f);
            Assert.False(ui.parkUI_Anim.GetBool("isPark"));

            // The query is lazy: the horn is pressed only as the assertion below reads the names,
            // and reading it again would press it again.
            var horns = Enumerable.Range(0, 4).Select(_ =>
            {
                ui.HornDownPress();
                return ui.hornAudioSource.Clip!.Name;
            });
            // The first press already gives "horn 1", so the index moves on before the clip is
            // chosen, and it wraps to 0 after 2.
            Assert.Equal(["horn 1", "horn 2", "horn 0", "horn 1"], horns);

            Assert.Equal("pk 0", ui.bgmMusicAS.Clip!.Name);
            ui.MusicBtnPress();
            ui.MusicBtnPress();
            Assert.Equal("pk 0", ui.bgmMusicAS.Clip!.Name);
        }
    }

    [Fact]
    public void EveryHudButton_HasItsOwnKey_AwayFromTheDrivingKeys()
    {
        var (host, scene, _) = HudFixture.WithHud();
        using (host)
        {
            var buttons = scene.FindRoot("HUD")!.GetAllInChildren<Button>();
            // Without this an empty HUD would pass the checks that follow.
            Assert.NotEmpty(buttons);
            var keys = buttons.Select(b => b.Shortcut).ToList();
            Assert.DoesNotContain(Key.None, keys);
            // Two buttons sharing a key would make the distinct count smaller than the full one.
            Assert.Equal(keys.Count, keys.Distinct().Count());
            Key[] driving = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space];
            Assert.Empty(keys.Intersect(driving));
        }
    }
}
