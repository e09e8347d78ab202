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

    public static ModelMeshes From(MeshBatch paint, Material paintMaterial, MeshBatch trim, MeshBatch? lamps, Func<System.Numerics.Vector3, System.Numerics.Vector3, System.Numerics.Vector2>? paintUv = null) =>
        new(paint.Build(paintUv), paintMaterial, trim.Build(), lamps == null || lamps.IsEmpty ? null : lamps.Build()[0]);
}
