/*
 * Turns a time into a pose for one object, holding the first key's pose before it and the last
 * key's after it. No playback position is kept, so times may come in any order, but the keys must
 * be sorted by rising Time.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Animation;

/// <summary>Moves one object through keyframes, smoothly between them.</summary>
public sealed class TimelineTrack
{
    public TimelineTrack(SceneObject target, IReadOnlyList<Keyframe> keys)
    {
        Target = target;
        Keys = keys;
    }

    public SceneObject Target { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    public void Apply(float t)
    {
        if (Keys.Count == 0)
        {
            return;
        }

        if (t <= Keys[0].Time || Keys.Count == 1)
        {
            Set(Keys[0].Position, Keys[0].Rotation);
            return;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            if (t <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                var f = (t - a.Time) / MathF.Max(b.Time - a.Time, 1e-6f);
                // Eases in and out, so motion slows to rest at each key: 0.25 becomes 0.15625,
                // while 0.5 stays 0.5.
                f = f * f * (3 - (2 * f));
                Set(Vector3.Lerp(a.Position, b.Position, f), Quaternion.Slerp(a.Rotation, b.Rotation, f));
                return;
            }
        }

        var last = Keys[^1];
        Set(last.Position, last.Rotation);
    }

    private void Set(Vector3 p, Quaternion r) => Target.Transform.SetPositionAndRotation(p, r);
}
