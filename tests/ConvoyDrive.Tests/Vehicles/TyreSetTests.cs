/*
 * Checks that a vehicle's tyres, merged into one skinned mesh, appear where separate cylinders
 * would. The game runs for 300 frames so that vehicles are moving and wheels have turned, then
 * each tyre vertex is computed twice: through the bone poses as drawn, and from the plain cylinder
 * with the wheel's own transform.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Vehicles;

[Collection("Runtime")]
public sealed class TyreSetTests
{
    [Fact]
    public void EveryVehiclesTyres_AreOneDraw_WithEachTyreWhereItsWheelHasTurnedIt()
    {
        using var f = new GameplayFixture(1, 14, frameTime: 1f / 60f);
        f.Start();
        f.Step(300);
        var cylinder = MeshFactory.UnitCylinder.Vertices;
        var cars = f.Host.Runtime.Scenes.ActiveScene!.FindAll<CarController>();
        // With the vehicles at rest, a mesh that ignored wheel rotation could pass.
        Assert.Contains(cars, c => c.SpeedKmh > 10f);
        foreach (var car in cars)
        {
            var drawn = new List<MeshRenderer>();
            car.Object.GetAllInChildren(drawn);
            var tyres = Assert.Single(drawn, r => r.Bones != null);
            var bones = tyres.Bones!;
            Assert.Equal(car.Wheels.Count, bones.Count);
            Assert.DoesNotContain(drawn, r => r.Object.Name == "Tyre");

            // Each tyre is the plain cylinder carried by its own tyre transform, as when each was drawn alone.
            var poses = new Matrix4x4[MeshRenderer.MaxBones];
            tyres.GetBonePoses(poses);
            var mesh = tyres.Mesh!;
            Assert.Equal(cylinder.Length * bones.Count, mesh.Vertices.Length);
            for (var v = 0; v < mesh.Vertices.Length; v++)
            {
                var b = mesh.BoneIndices![v];
                // The bone pose takes the vertex into the renderer's space, and the renderer's
                // matrix takes it on into the world.
                var drawnAt = Vector3.Transform(Vector3.Transform(mesh.Vertices[v], poses[b]), tyres.Transform.WorldMatrix);
                // The merged mesh repeats the cylinder's vertices in order, once per tyre, so the
                // remainder finds the matching one: vertex cylinder.Length + 5 is vertex 5 of the
                // second copy.
                var expected = Vector3.Transform(cylinder[v % cylinder.Length], bones[b].WorldMatrix);
                Assert.True(Vector3.Distance(expected, drawnAt) < 1e-3f, $"{car.Object.Name}: tyre {b} vertex {v} drawn {Vector3.Distance(expected, drawnAt)} m off");
            }
        }
    }
}
