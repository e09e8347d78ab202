/*
 * Gathers up to five child models at start, hides them, then shows the one at the static
 * MainMenuHandler.selectedBus; an index out of range leaves them all hidden.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>Shows the selected bus among five bus models, its object's first five children.</summary>
public sealed class AllBusesContainer : Behaviour
{
    private SceneObject?[] allBuses = [];

    public IReadOnlyList<SceneObject?> AllBuses => allBuses;

    protected override void OnCreated() => allBuses = new SceneObject?[5];

    protected override void OnStart()
    {
        // With fewer than five children the remaining slots stay null, and the ?. calls below skip
        // them.
        for (var k = 0; k < allBuses.Length && k < Object.ChildCount; k++)
        {
            allBuses[k] = Object.GetChild(k);
        }

        foreach (var bus in allBuses)
        {
            bus?.SetActive(false);
        }

        if (MainMenuHandler.selectedBus >= 0 && MainMenuHandler.selectedBus < allBuses.Length)
        {
            allBuses[MainMenuHandler.selectedBus]?.SetActive(true);
        }
    }
}
