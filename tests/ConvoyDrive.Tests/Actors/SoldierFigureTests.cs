/*
 * Checks that a soldier is drawn as a single skinned mesh whose vertices follow his joints. The
 * test records the joints at rest, starts the walk, waits for a wide stride, and then works out
 * each vertex twice: through the bone poses given to the renderer, and through the joints' live
 * transforms. The two have to agree, and the left leg has to have moved visibly.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Actors;

[Collection("Runtime")]
public sealed class SoldierFigureTests
{
    [Fact]
    public void EachSoldierAtTheBusStop_IsOneDraw_WhoseLimbsAreWhereHisWalkPutsThem()
    {
        using var f = new GameplayFixture(2, 0, frameTime: 1f / 60f);
        f.Start();
        var scene = f.Host.Runtime.Scenes.ActiveScene!;
        var walkers = scene.FindAll<SoldierWalkPose>();
        Assert.NotEmpty(walkers);
        foreach (var w in walkers)
        {
            var drawn = new List<MeshRenderer>();
            w.Object.GetAllInChildren(drawn);
            var figure = Assert.Single(drawn);
            // The one renderer sits on the soldier himself, so no limb object draws on its own.
            Assert.Same(w.Object, figure.Object);
            Assert.Equal(6, figure.Bones!.Count);
            Assert.Equal(figure.Mesh!.Vertices.Length, figure.Mesh.BoneIndices!.Length);
        }

        // Each part as it was modelled, relative to its joint at rest: what the figure showed before it moved.
        var soldier = walkers[0];
        var renderer = soldier.Object.Require<MeshRenderer>();
        // This has to be taken before the walk starts. Multiplying by the soldier's inverse leaves
        // the joint relative to him, so his later movement through the world does not matter.
        var rest = renderer.Bones!.Select(b => b.WorldMatrix * Invert(soldier.Transform.WorldMatrix)).ToArray();

        foreach (var group in scene.FindAll<SoldiersGroup>())
        {
            group.StartAllSoldiers();
        }

        var frames = 0;
        // At rest the comparison would show little, so it waits for the left leg to swing 20
        // degrees. The cap of 1200 frames is 20 seconds at 60 frames a second.
        while (MathF.Abs(Wrap(soldier.legLeft.LocalEulerAngles.X)) < 20f)
        {
            f.Step();
            Assert.True(++frames < 1200, "the soldier never got into his stride");
        }

        var mesh = renderer.Mesh!;
        var bones = renderer.Bones!;
        var poses = new Matrix4x4[MeshRenderer.MaxBones];
        renderer.GetBonePoses(poses);
        var footTravel = 0f;
        for (var v = 0; v < mesh.Vertices.Length; v++)
        {
            var b = mesh.BoneIndices![v];
            // First route: the bone pose moves the vertex within the soldier's space, then his own
            // matrix places it in the world.
            var drawnAt = Vector3.Transform(Vector3.Transform(mesh.Vertices[v], poses[b]), soldier.Transform.WorldMatrix);
            // Second route: undoing the rest pose gives the vertex relative to its joint, and the
            // joint's present matrix then carries it into the world.
            var partVertex = Vector3.Transform(mesh.Vertices[v], Invert(rest[b]));
            var expected = Vector3.Transform(partVertex, bones[b].WorldMatrix);
            Assert.True(Vector3.Distance(expected, drawnAt) < 1e-4f, $"vertex {v} of bone {b} drawn {Vector3.Distance(expected, drawnAt)} m off its part");
            if (bones[b] == soldier.legLeft)
            {
                // Measured from where the unposed vertex would be at the soldier's present
                // position, so walking forward adds nothing. The maximum picks the point that
                // swings farthest.
                footTravel = MathF.Max(footTravel, Vector3.Distance(drawnAt, Vector3.Transform(mesh.Vertices[v], soldier.Transform.WorldMatrix)));
            }
        }

        // Mid-stride the boot has swung well away from where it stands at rest.
        Assert.InRange(footTravel, 0.25f, 1f);
    }

    private static Matrix4x4 Invert(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into the range around zero, so a backward swing read as 340
    /// becomes -20 and counts as 20 degrees.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
