/*
 * Checks that a batch of boxes keeps its triangles and outer bounds whether it is built whole or
 * split by cell size.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Tests.World;

public sealed class MeshBatchTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(10f, 4)]
    public void Build_KeepsEveryPart_InOneMeshOrOnePerCell(float? cellSize, int meshes)
    {
        // The null row takes the constructor without a cell size and must give one mesh; with
        // cells of 10 the four boxes, at plus and minus 5, must land in four.
        var batch = cellSize is { } size ? new MeshBatch("Model", size) : new MeshBatch("Model");
        // A model built around its origin, one part in each quarter, as vehicles and the plane are.
        foreach (var (x, z) in new[] { (-5f, -5f), (5f, -5f), (-5f, 5f), (5f, 5f) })
        {
            batch.Box(new Vector3(x, 1, z), Vector3.One, Color.White);
        }

        var built = batch.Build();

        Assert.Equal(meshes, built.Count);
        Assert.Equal(batch.TriangleCount, built.Sum(m => m.TriangleCount));
        // Boxes are placed by their centres, so 5 plus half a unit gives 5.5, and a centre height
        // of 1 spans 0.5 to 1.5.
        Assert.Equal(new Vector3(-5.5f, 0.5f, -5.5f), built.Select(m => m.BoundsMin).Aggregate(Vector3.Min));
        Assert.Equal(new Vector3(5.5f, 1.5f, 5.5f), built.Select(m => m.BoundsMax).Aggregate(Vector3.Max));
    }
}
