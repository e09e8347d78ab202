/*
 * Turns a PlaceRef into a world Pose. TryResolve takes a base pose from an anchor, or from
 * TryAlong walking a road's centre line, then applies lane, offset and turn in that order. Resolve
 * wraps it for callers that want an exception instead of a reason.
 */
using System.Numerics;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>Turns level-data places into world poses on the map.</summary>
public sealed class PlaceResolver(IWorldReferences world)
{
    public IWorldReferences World { get; } = world;

    /// <summary>The pose of a place, or the reason it cannot be placed.</summary>
    public bool TryResolve(PlaceRef place, out Pose pose, out string problem)
    {
        pose = default;
        problem = "";
        // True when both fields are missing and also when both are given.
        if ((place.Anchor == null) == (place.Road == null))
        {
            problem = "needs exactly one of the fields 'anchor' and 'road'";
            return false;
        }

        if (place.Offset != null && place.Offset.Length != 3)
        {
            problem = "field 'offset' needs three numbers (right, up, forward)";
            return false;
        }

        Pose basePose;
        if (place.Anchor != null)
        {
            if (!World.TryGetAnchor(place.Anchor, out basePose))
            {
                problem = $"field 'anchor': no anchor '{place.Anchor}' on the world map";
                return false;
            }
        }
        else
        {
            if (!World.TryGetRoad(place.Road!, out var line, out var laneSpacing))
            {
                problem = $"field 'road': no road '{place.Road}' on the world map";
                return false;
            }

            if (place.At == null)
            {
                problem = "field 'at' (distance along the road) is missing";
                return false;
            }

            if (!TryAlong(line, place.At.Value, out basePose))
            {
                problem = $"field 'at': {place.At.Value} m is off the road '{place.Road}' ({Length(line):0} m long)";
                return false;
            }

            // The shift must come before the flip, which would reverse Right. On a road along +z
            // with 4 m spacing, lane -1 lands at x -4 and then faces 180.
            basePose = basePose with { Position = basePose.Position + (basePose.Right * (place.Lane * laneSpacing)) };
            if (place.Lane < 0)
            {
                basePose = basePose with { Heading = basePose.Heading + 180f };
            }
        }

        // The offset uses the frame before Turn is added, so Turn changes only the heading.
        var offset = place.Offset == null ? Vector3.Zero : new Vector3(place.Offset[0], place.Offset[1], place.Offset[2]);
        pose = new Pose(basePose.Local(offset), Normalise(basePose.Heading + place.Turn));
        return true;
    }

    public Pose Resolve(PlaceRef place) =>
        TryResolve(place, out var pose, out var problem) ? pose : throw new InvalidOperationException(problem);

    public static float Length(IReadOnlyList<Vector3> line)
    {
        var total = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            total += Vector3.Distance(line[i - 1], line[i]);
        }

        return total;
    }

    /// <summary>The point at a distance along a polyline, facing along it.</summary>
    public static bool TryAlong(IReadOnlyList<Vector3> line, float distance, out Pose pose)
    {
        pose = default;
        if (line.Count < 2 || distance < 0)
        {
            return false;
        }

        var left = distance;
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var seg = Vector3.Distance(a, b);
            // The 1 mm of slack accepts a distance that rounding puts just past the end. With
            // segments of 100 and 50 m, 120 leaves 20 and lands 0.4 along the second.
            if (left <= seg + 1e-3f)
            {
                var d = b - a;
                var heading = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
                // Two points in the same spot would divide by zero, so the first is used.
                pose = new Pose(Vector3.Lerp(a, b, seg < 1e-6f ? 0 : Math.Clamp(left / seg, 0, 1)), Normalise(heading));
                return true;
            }

            left -= seg;
        }

        return false;
    }

    private static float Normalise(float heading)
    {
        // The remainder keeps its sign in C#, so -90 stays -90 here and becomes 270 below.
        var h = heading % 360f;
        return h < 0 ? h + 360f : h;
    }
}
