/*
 * Tries small timed UI components in bare scenes, without the gameplay level. Each test builds its
 * objects in the EngineFixture callback, steps the host and reads the text or the active state.
 * Pausing is done by setting Time.Scale to 0, which separates what runs on real time from what
 * runs on game time.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Engine;

namespace ConvoyDrive.Tests.Hud;

/// <summary>
/// Time.Scale is static and shared between tests; xUnit does not run the tests of one collection in
/// parallel with each other.
/// </summary>
[Collection("Runtime")]
public sealed class SmallUiBehaviourTests
{
    [Fact]
    public void Typewriter_TypesInRealTime_WhileTheGameIsPaused()
    {
        TypingScript? typer = null;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            var o = s.Add("Objective");
            typer = o.Add(new TypingScript { delayInTextTyping = 0.1f, chatText = o.Add(new Text()) });
        });
        using (host)
        {
            host.Step();
            Time.Scale = 0;
            typer!.fullText = "GO";
            typer.startFunction();
            // The first letter appears within startFunction itself, before any frame has passed.
            Assert.Equal("G", typer.chatText.Content);
            host.Step(2);
            Assert.Equal("GO", typer.chatText.Content);

            // Starting with an empty text leaves the previous message standing instead of clearing
            // it.
            typer.fullText = "";
            typer.startFunction();
            Assert.Equal("GO", typer.chatText.Content);
        }
    }

    [Fact]
    public void Typewriter_TypesALongMessageOn_WithoutAStringPerCharacter()
    {
        TypingScript? typer = null;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            var o = s.Add("Objective");
            typer = o.Add(new TypingScript { delayInTextTyping = 0.01f, chatText = o.Add(new Text()) });
        });
        using (host)
        {
            const string message = "Take the convoy through the city and wait at every red light";
            host.Step();
            typer!.fullText = message;
            typer.startFunction();
            host.Step();
            var typedBefore = typer.chatText.Shown.Length;

            // The count is per thread, so it covers only what the steps allocate on this one.
            // Content is read after the count is taken, so a string made by that read is not
            // charged to the typing.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(3);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            var typed = typer.chatText.Content;
            // The message must have grown and still be unfinished; otherwise zero bytes could just
            // mean that nothing was being typed.
            Assert.True(typed.Length > typedBefore && typed.Length < message.Length, $"typed \"{typed}\"");
            Assert.StartsWith(typed, message, StringComparison.Ordinal);
            Assert.Equal(0, allocated);
            host.Step(60);
            Assert.Equal(message, typer.chatText.Content);
        }
    }

    [Fact]
    public void NextPhrase_PastTheLast_LeavesTheLastPhraseShown()
    {
        TypingScript? typer = null;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            var o = s.Add("Tips");
            typer = o.Add(new TypingScript { delayInTextTyping = 0.01f, chatText = o.Add(new Text()), Description_Phrases = ["A", "BC"] });
        });
        using (host)
        {
            host.Step();
            // Four calls for two phrases: the first two show A and BC, the last two run past the
            // end. The index then stays at 2, the number of phrases.
            for (var i = 0; i < 4; i++)
            {
                typer!.NextPrahse_Description();
                host.Step(3);
            }

            Assert.Equal("BC", typer!.chatText.Content);
            Assert.Equal(2, typer.curphrase);
        }
    }

    [Fact]
    public void SelfHidingTimers_RealTimeOneHidesDuringPause_GameTimeOnesWaitForResume()
    {
        SceneObject? real = null, game = null, timed = null;
        var (host, _) = EngineFixture.WithScene(s =>
        {
            real = s.Add("Real");
            real.Add(new HideObject { time = 1f });
            game = s.Add("Game");
            game.Add(new HideObjectDelay { delay = 1f });
            timed = s.Add("Timed");
            timed.Add(new DeactivateAfterTime { time = 1f });
        });
        using (host)
        {
            Time.Scale = 0;
            // Longer than each timer's one second, so only the kind of clock decides which object
            // hides.
            host.RunFor(1.5f);
            Assert.False(real!.ActiveSelf);
            Assert.True(game!.ActiveSelf);
            Assert.True(timed!.ActiveSelf);

            Time.Scale = 1;
            // The game-time objects were still shown after 1.5 paused seconds, so that time did
            // not count; a little over one running second now has to be enough.
            host.RunFor(1.1f);
            Assert.False(game.ActiveSelf);
            Assert.False(timed.ActiveSelf);
        }
    }
}
