using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Offers the skip button only while one of the level's cut scenes plays: a skip with no cut scene
/// running would rerun the end of the last one and bring its objective back.
/// </summary>
public class CutSceneSkipWatcher : Behaviour
{
    public SceneObject skipButton = null!;

    /// <summary>Whether a cut scene of the running level is showing now.</summary>
    public static bool CutScenePlaying()
    {
        var level = GameManager.instance?.CurrentLevelScript;
        if (level == null || !level.IsAttached)
        {
            return false;
        }

        foreach (var cut in level.CutScene)
        {
            if (cut.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnLateFrame()
    {
        var playing = CutScenePlaying();
        if (skipButton.ActiveSelf != playing)
        {
            skipButton.SetActive(playing);
        }
    }
}
