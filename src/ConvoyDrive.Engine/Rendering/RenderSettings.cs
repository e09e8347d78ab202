namespace ConvoyDrive.Engine.Rendering;

/// <summary>The sky and fog of what is drawn now.</summary>
public sealed class RenderSettings
{
    private readonly List<Camera> shownCameras = [];
    private readonly List<Texture2D> uploadAhead = [];

    /// <summary>Sky material: its colour is the zenith, its second colour the horizon.</summary>
    public Material? Skybox { get; set; }

    public bool Fog { get; set; }

    /// <summary>Exponential-squared fog density per unit.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The cameras shown now, in the order they were shown; kept up to date by the cameras themselves.</summary>
    public IReadOnlyList<Camera> ShownCameras => shownCameras;

    internal void Shown(Camera camera) => shownCameras.Add(camera);

    // By reference in a loop: the list's own removal makes the type's equality comparer on its first use,
    // which is a camera switched off in the middle of a level (a cut scene's end).
    internal void Hidden(Camera camera)
    {
        for (var i = 0; i < shownCameras.Count; i++)
        {
            if (ReferenceEquals(shownCameras[i], camera))
            {
                shownCameras.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Pictures no mesh shows yet that play will draw later (pooled track maps): hosts upload them while a
    /// scene loads rather than on the frame of their first use, and keep them uploaded.
    /// </summary>
    public IReadOnlyList<Texture2D> UploadAhead => uploadAhead;

    public void AddUploadAhead(IEnumerable<Texture2D> pictures)
    {
        foreach (var p in pictures)
        {
            if (!uploadAhead.Contains(p))
            {
                uploadAhead.Add(p);
            }
        }
    }
}
