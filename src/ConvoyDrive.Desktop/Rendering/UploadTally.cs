namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// What the mesh and texture caches sent to the GPU since the last reset: a counted run reads it after
/// each frame, so a slow frame can say whether it was an upload.
/// </summary>
internal sealed class UploadTally
{
    /// <summary>Meshes uploaded for the first time.</summary>
    public int NewMeshes;

    /// <summary>Meshes uploaded again because their shape changed.</summary>
    public int ChangedMeshes;

    /// <summary>Meshes uploaded again after being released for going undrawn a while.</summary>
    public int ReturnedMeshes;

    /// <summary>Vertices of every mesh uploaded.</summary>
    public long MeshVertices;

    /// <summary>Textures uploaded for the first time.</summary>
    public int NewTextures;

    /// <summary>Textures uploaded again whole.</summary>
    public int WholeTextures;

    /// <summary>Changed rectangles of textures uploaded.</summary>
    public int TextureRects;

    /// <summary>Bytes of texture sent, whole or in part.</summary>
    public long TextureBytes;

    public bool Any => NewMeshes + ChangedMeshes + ReturnedMeshes + NewTextures + WholeTextures + TextureRects > 0;

    public void Reset()
    {
        NewMeshes = ChangedMeshes = ReturnedMeshes = NewTextures = WholeTextures = TextureRects = 0;
        MeshVertices = TextureBytes = 0;
    }

    public void CopyTo(UploadTally other)
    {
        other.NewMeshes = NewMeshes;
        other.ChangedMeshes = ChangedMeshes;
        other.ReturnedMeshes = ReturnedMeshes;
        other.MeshVertices = MeshVertices;
        other.NewTextures = NewTextures;
        other.WholeTextures = WholeTextures;
        other.TextureRects = TextureRects;
        other.TextureBytes = TextureBytes;
    }
}
