using System.Numerics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// Where the town's buildings stand: plots around the four blocks of the town quadrant (landmark blocks
/// keep only their road-facing sides) and in the rows outside the ring's north and west sides, which
/// leave gaps for the taxi road and the airfield's service track.
/// </summary>
public static class TownLayout
{
    public const float BlockHalf = 65f;

    public static readonly IReadOnlyList<Vector3> BlockCentres = [new(120, 0, 120), new(280, 0, 120), new(120, 0, 280), new(280, 0, 280)];

    /// <summary>The plots for one country's set; landmark blocks (by index into <see cref="BlockCentres"/>) keep an open middle.</summary>
    public static List<TownLot> Lots(uint seed, float minWidth, float maxWidth, ISet<int> landmarkBlocks)
    {
        var rng = new Scatter(seed);
        var lots = new List<TownLot>();
        for (var bi = 0; bi < BlockCentres.Count; bi++)
        {
            var c = BlockCentres[bi];
            // Edges as (start corner, direction along, outward normal); outer edges face the main roads.
            var edges = new (Vector3 Start, Vector3 Along, Vector3 Out, bool Outer)[]
            {
                (c + new Vector3(-BlockHalf, 0, -BlockHalf), Vector3.UnitX, -Vector3.UnitZ, c.Z < 200),
                (c + new Vector3(BlockHalf, 0, -BlockHalf), Vector3.UnitZ, Vector3.UnitX, c.X > 200),
                (c + new Vector3(BlockHalf, 0, BlockHalf), -Vector3.UnitX, Vector3.UnitZ, c.Z > 200),
                (c + new Vector3(-BlockHalf, 0, BlockHalf), -Vector3.UnitZ, -Vector3.UnitX, c.X < 200),
            };
            var landmark = landmarkBlocks.Contains(bi);
            foreach (var (start, along, outward, outer) in edges)
            {
                if (landmark && !outer)
                {
                    continue;
                }

                var yaw = MathF.Atan2(outward.X, outward.Z) * (180f / MathF.PI);
                var corner = 22f;
                var depthCorner = rng.Range(16f, 22f);
                lots.Add(new TownLot(start + (along * (corner / 2)) - (outward * (depthCorner / 2 + 1)), corner - 1, depthCorner, yaw, false));
                for (var t = corner; t < (2 * BlockHalf) - 2;)
                {
                    var w = MathF.Min(rng.Range(minWidth, maxWidth), (2 * BlockHalf) - t);
                    if (w < minWidth * 0.6f)
                    {
                        break;
                    }

                    var d = rng.Range(14f, 22f);
                    lots.Add(new TownLot(start + (along * (t + (w / 2))) - (outward * ((d / 2) + 1)), w - 1.5f, d, yaw, false));
                    t += w;
                }
            }
        }

        // Rows outside the ring: along the north side facing south, along the west side facing east.
        for (var x = -385f; x < 385f;)
        {
            var w = rng.Range(minWidth, maxWidth);
            var centre = x + (w / 2);
            if (MathF.Abs(centre) > 30 && MathF.Abs(centre - WorldMap.AirfieldTrackX) > (w / 2) + 14)
            {
                var d = rng.Range(14f, 20f);
                lots.Add(new TownLot(new(centre, 0, 414 + (d / 2)), w - 2, d, 180, true));
            }

            x += w;
        }

        for (var z = -385f; z < 385f;)
        {
            var w = rng.Range(minWidth, maxWidth);
            if (MathF.Abs(z + (w / 2)) > 25)
            {
                var d = rng.Range(14f, 20f);
                lots.Add(new TownLot(new(-414 - (d / 2), 0, z + (w / 2)), w - 2, d, 90, true));
            }

            z += w;
        }

        return lots;
    }
}
