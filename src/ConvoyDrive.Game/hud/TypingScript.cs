using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Types a message into a text one character at a time, in real time so it goes on while the game is
/// paused. The message is read afresh at every character, so changing it mid-way types the new one on.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class TypingScript : Behaviour
{
    public string fullText = "";
    public float delayInTextTyping = 0.03f;
    public Text chatText = null!;
    public List<string> Description_Phrases = [];
    public int curphrase;

    private readonly TypingRun kept;
    private SequenceHandle keptRun;

    public TypingScript() => kept = new TypingRun(this);

    public void startFunction()
    {
        // A message started while the kept run still types gets a run of its own, as each start did.
        if (keptRun.IsRunning)
        {
            StartSequence(new TypingRun(this));
            return;
        }

        kept.Reset();
        keptRun = StartSequence(kept);
    }

    public void NextPrahse_Description()
    {
        if (curphrase >= 0 && curphrase < Description_Phrases.Count)
        {
            fullText = Description_Phrases[curphrase];
            startFunction();
            curphrase++;
        }
    }

    /// <summary>Called when a message is complete; the panels that need a reaction watch the text instead.</summary>
    public void DeactivateNotifyPannel()
    {
    }
}
