using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>The merged meshes of one vehicle model: painted body, trim and lamps, each drawn with its own material.</summary>
public sealed record ModelMeshes(IReadOnlyList<Mesh> Paint, Material PaintMaterial, IReadOnlyList<Mesh> Trim, Mesh? Lamps)
{
    public int TriangleCount => Paint.Sum(m => m.TriangleCount) + Trim.Sum(m => m.TriangleCount) + (Lamps?.TriangleCount ?? 0);

    /// <summary>Adds a "Body" group (paint and trim) and a hidden "Headlights" group under a root; returns the body.</summary>
    public SceneObject Emit(SceneObject root)
    {
        var body = root.AddChild("Body");
        body.Layer = root.Layer;
        MeshBatch.Emit(body, "Paint", Paint, PaintMaterial, root.Layer);
        MeshBatch.Emit(body, "Trim", Trim, SharedMaterials.VertexColour, root.Layer);
        if (Lamps != null)
        {
            var lights = root.AddChild("Headlights");
            lights.Layer = root.Layer;
            MeshBatch.Emit(lights, "Lamps", [Lamps], SharedMaterials.Lamp, root.Layer);
            lights.SetActive(false);
        }

        return body;
    }

    public static ModelMeshes From(MeshBatch paint, Material paintMaterial, MeshBatch trim, MeshBatch? lamps, Func<Vector3, Vector3, Vector2>? paintUv = null)
    {
        var lampMesh = lamps == null || lamps.IsEmpty ? null : lamps.Build()[0];
        var paintMeshes = paint.Build(paintUv);
        var trimMeshes = trim.Build();
        if (paintMaterial != SharedMaterials.VertexColour || paintMeshes.Count != 1 || trimMeshes.Count != 1)
        {
            return new(paintMeshes, paintMaterial, trimMeshes, lampMesh);
        }

        // Paint in vertex colours is drawn like the trim, so the two go down as one mesh: a draw fewer per vehicle.
        var (painted, trimmed) = (paintMeshes[0], trimMeshes[0]);
        var whole = Mesh.Built(painted.Name, () => MeshFactory.Combine(painted.Name, [(painted, Matrix4x4.Identity, Color.White), (trimmed, Matrix4x4.Identity, Color.White)]));
        return new([whole], paintMaterial, [], lampMesh);
    }
}
