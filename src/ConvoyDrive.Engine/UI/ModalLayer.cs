using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.UI;

/// <summary>
/// Marks a card, notice or cover that sits on top of everything under it while shown. Keys go to the
/// topmost shown modal layer only: a shortcut is looked for inside it and never reaches a panel, a button
/// or the HUD beneath it, even on the same canvas, even when the layer has no button for that key.
/// </summary>
public sealed class ModalLayer : Behaviour
{
}
