using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>The trigger of a level point: the player's vehicle reaching it advances the level one stage.</summary>
public class LevelPointTrigger : Behaviour
{
    public const float CutSceneDelay = 0.6f;

    /// <summary>The stage this point starts plays a cut scene: fade and hold the vehicle first.</summary>
    public bool isCutScene;

    protected override void OnTriggerEntered(Collider other)
    {
        if (BodyTags.TagOf(other) != Tags.Player)
        {
            return;
        }

        Object.Parent?.SetActive(false);
        if (!isCutScene)
        {
            TriggerHappen();
            return;
        }

        var manager = GameManager.instance!;
        manager.fade_Canvas.SetActive(true);
        VehiclePackage.SetKinematic(manager.currentBusPlayer, true);
        InvokeLater(nameof(TriggerHappen), CutSceneDelay);
    }

    [TimedCall]
    private void TriggerHappen() => GameManager.instance!.CurrentLevelScript.LevelPointIncrementer();
}
