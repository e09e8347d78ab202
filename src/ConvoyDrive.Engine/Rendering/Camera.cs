using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>A view into the scene. Hosts draw every enabled, shown camera in order of depth.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Draw the sky first (true) or clear to the background colour.</summary>
    public bool ClearToSky { get; set; } = true;

    public Color Background { get; set; } = new(0.2f, 0.25f, 0.3f);

    /// <summary>Layers drawn by this camera, as a bit mask.</summary>
    public int CullingMask { get; set; } = ~0;

    protected override void OnShown() => Runtime.Render.Shown(this);

    protected override void OnHidden() => Runtime.Render.Hidden(this);

    protected override void OnDestroyed() => Runtime.Render.Hidden(this);
}
