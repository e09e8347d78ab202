/*
 * Swaps the idle figure for the ragdoll when RagDollEnable is called, then switches ragdoll_Parent
 * off through a timed call; in any country but UsaCountry that parent is already switched off at
 * start.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Actors;

/// <summary>A pedestrian who falls as a ragdoll when struck; only the USA streets have her.</summary>
public class RagdollEnabling : Behaviour
{
    public const int UsaCountry = 4;

    public SceneObject ragdoll_Parent = null!;
    public SceneObject idleGirl = null!;
    public SceneObject ragdollGirl = null!;

    public void RagDollEnable()
    {
        idleGirl.SetActive(false);
        ragdollGirl.SetActive(true);
        // The timed call is found by method name, and nameof keeps that name right if the method
        // is renamed.
        InvokeLater(nameof(DisableRagdollParent), 10f);
    }

    [TimedCall]
    public void DisableRagdollParent() => ragdoll_Parent.SetActive(false);

    protected override void OnStart()
    {
        if (MainMenuHandler.selectedCountry != UsaCountry)
        {
            ragdoll_Parent.SetActive(false);
        }
    }
}
