using System.Collections;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// One message being typed on by a <see cref="TypingScript"/>, a character per wait. The typewriter keeps
/// one and starts it again for each message, so a message typed in play makes no iterator.
/// </summary>
internal sealed class TypingRun(TypingScript typewriter) : IEnumerator
{
    private int typed;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        // The message is read afresh at every character, so changing it mid-way types the new one on.
        if (typed >= typewriter.fullText.Length)
        {
            typewriter.DeactivateNotifyPannel();
            Current = null;
            return false;
        }

        typed++;
        typewriter.chatText.ShowStart(typewriter.fullText, typed);
        Current = Wait.ForRealSeconds(typewriter.delayInTextTyping);
        return true;
    }

    public void Reset()
    {
        typed = 0;
        Current = null;
    }
}
