using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>Offers the skip button only while a cut scene plays, so a stray press cannot rerun its end.</summary>
public class CutSceneSkipWatcher : Behaviour
{
    public SceneObject skipButton = null!;

    private readonly List<Timeline> timelines = [];

    protected override void OnStart()
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                root.GetAllInChildren(timelines);
            }
        }
    }

    protected override void OnFrame()
    {
        var playing = false;
        foreach (var t in timelines)
        {
            if (t.IsPlaying && t.IsActiveAndEnabled)
            {
                playing = true;
                break;
            }
        }

        skipButton.SetActive(playing);
    }
}
