using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// Steps the showcase camera through its viewpoints, one every <see cref="FramesPerView"/> frames, so a
/// screenshot after a chosen number of frames shows a chosen view (view k: 20k + 10 frames).
/// </summary>
public sealed class ShowcaseCamera : Behaviour
{
    public const int FramesPerView = 20;

    private int frame;
    private int shown = -1;

    public List<(Vector3 Eye, Vector3 Target, Action? Prepare)> Views { get; } = [];

    protected override void OnFrame()
    {
        var view = (frame / FramesPerView) % Math.Max(1, Views.Count);
        frame++;
        if (view == shown || Views.Count == 0)
        {
            return;
        }

        shown = view;
        var (eye, target, prepare) = Views[view];
        prepare?.Invoke();
        Transform.Position = eye;
        Transform.LookAt(target);
    }
}
