using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class CutSceneTests
{
    // Career level 8 opens with a 5 s cut scene and closes with a 4 s one; frames of 0.05 s.
    private const float Frame = 0.05f;

    [Fact]
    public void OpeningCutScene_FadesAtDurationLessSevenTenths_ThenShowsTheObjective()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(1);
        var m = f.Manager;
        var cut = f.Level.CutScene[0];
        var d = cut.Get<Timeline>()!.Duration;
        Assert.True(cut.ActiveSelf);
        Assert.False(m.currentBusPlayer.ActiveSelf);

        f.Host.RunFor(d - 0.7f - (2 * Frame));
        Assert.False(m.fade_Canvas.ActiveSelf);
        f.Host.RunFor(4 * Frame);
        Assert.True(m.fade_Canvas.ActiveSelf);
        Assert.True(cut.ActiveSelf);

        f.Host.RunFor(0.7f);
        Assert.False(cut.ActiveSelf);
        Assert.True(m.currentBusPlayer.ActiveSelf);
        Assert.False(m.objectivePannel_Parent.ActiveSelf);

        f.Host.RunFor(2f);
        Assert.False(m.fade_Canvas.ActiveSelf);
        Assert.True(m.objectivePannel_Parent.ActiveSelf);
        Assert.False(m.objectiveDriveBtn.ActiveSelf);
        f.Host.RunFor(1.6f);
        Assert.True(m.objectiveDriveBtn.ActiveSelf);
    }

    [Fact]
    public void Skip_EndsTheCutSceneOnTheNextFrame_AndNeitherSequenceRunsAgain()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(4);
        var m = f.Manager;
        var cut = f.Level.CutScene[0];

        m.SkipCutScene();
        f.Step(1);
        Assert.False(cut.ActiveSelf);
        Assert.True(m.fade_Canvas.ActiveSelf);

        f.Host.RunFor(2.2f);
        Assert.True(m.objectivePannel_Parent.ActiveSelf);
        m.ObjectiveDriveBtnPress();
        f.Host.RunFor(6f);
        Assert.False(m.objectivePannel_Parent.ActiveSelf);
        Assert.False(m.fade_Canvas.ActiveSelf);
    }

    [Fact]
    public void ClosingCutScene_AdvancesTheLevel_SevenTenthsBeforeItEnds()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(1);
        f.Manager.SkipCutScene();
        f.Host.RunFor(3f);
        var closing = f.Level.CutScene[1];
        var d = closing.Get<Timeline>()!.Duration;

        f.Level.LevelPointIncrementer();
        Assert.True(f.Manager.isLastCutScene);
        f.Host.RunFor(d - 0.7f - (2 * Frame));
        Assert.False(f.Manager.levelCompletePannel.ActiveSelf);
        f.Host.RunFor(4 * Frame);

        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
        Assert.True(closing.ActiveSelf);
        Assert.False(f.Manager.isLastCutScene);
    }

    [Fact]
    public void Pause_FreezesTheCutSceneAndTheDriveButtonDelay_UntilResume()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(1);
        var m = f.Manager;
        var cut = f.Level.CutScene[0];

        m.PauseBtnPress();
        Assert.True(m.pausePannel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        f.Host.RunFor(30f);
        Assert.True(cut.ActiveSelf);
        Assert.False(m.fade_Canvas.ActiveSelf);

        m.ResumeBtnPress();
        Assert.False(m.pausePannel.ActiveSelf);
        f.Host.RunFor(7.5f);
        Assert.True(m.objectivePannel_Parent.ActiveSelf);

        m.PauseBtnPress();
        f.Host.RunFor(10f);
        Assert.False(m.objectiveDriveBtn.ActiveSelf);
        m.ResumeBtnPress();
        f.Host.RunFor(1.6f);
        Assert.True(m.objectiveDriveBtn.ActiveSelf);
    }
}
