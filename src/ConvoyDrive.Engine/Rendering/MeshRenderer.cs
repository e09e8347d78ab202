using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. A jointed mesh is bound to one transform
/// per bone, and each part follows its bone, so a figure whose limbs move is still one draw.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The most bones a jointed mesh may have: what every host can pose in one draw.</summary>
    public const int MaxBones = 16;

    private Transform[]? bones;
    private Matrix4x4[]? unbind;

    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastsShadow { get; set; } = true;

    /// <summary>The transforms moving a jointed mesh's parts, by the mesh's bone indices; null for a rigid mesh.</summary>
    public IReadOnlyList<Transform>? Bones => bones;

    /// <summary>
    /// Binds a jointed mesh to the transforms that move its parts. Each part was modelled where its bone
    /// stands relative to this renderer in <paramref name="modelledAt"/>, or else where it stands now.
    /// </summary>
    public void BindBones(Transform[] boneTransforms, IReadOnlyList<Matrix4x4>? modelledAt = null)
    {
        if (modelledAt != null && modelledAt.Count != boneTransforms.Length)
        {
            throw new ArgumentException("One modelled placement per bone.", nameof(modelledAt));
        }

        if (boneTransforms.Length > MaxBones)
        {
            throw new ArgumentException($"At most {MaxBones} bones, not {boneTransforms.Length}.", nameof(boneTransforms));
        }

        bones = boneTransforms;
        unbind = new Matrix4x4[boneTransforms.Length];
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        for (var i = 0; i < boneTransforms.Length; i++)
        {
            Matrix4x4.Invert(modelledAt != null ? modelledAt[i] : boneTransforms[i].WorldMatrix * toLocal, out unbind[i]);
        }
    }

    /// <summary>
    /// Fills the first <see cref="Bones"/>.Count entries with what each bone does to its part now, in
    /// this renderer's own space: from where the part was modelled to where its bone holds it.
    /// </summary>
    public void GetBonePoses(Span<Matrix4x4> poses)
    {
        if (bones == null || unbind == null)
        {
            return;
        }

        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        for (var i = 0; i < bones.Length; i++)
        {
            poses[i] = unbind[i] * bones[i].WorldMatrix * toLocal;
        }
    }
}
