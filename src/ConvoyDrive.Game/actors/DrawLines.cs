using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// A brush at a wheel: every frame it looks straight down for snow ground within 1 unit and presses a
/// mark into that ground's track map. Only the "Ground" layer is seen, so props in between never stop it.
/// </summary>
public class DrawLines : Behaviour
{
    public const float ReachDown = 1f;

    public int layerMask;
    public TrackBrush DrawMaterial = null!;
    public RaycastHit GroundHit;
    public float brushSize = 3f;
    public float brushStrength = 0.35f;

    public void DrawShader()
    {
        if (!Physics.Raycast(Transform.Position, -Vector3.UnitY, ReachDown, out GroundHit, layerMask))
        {
            return;
        }

        var ground = GroundHit.Object.GetInParent<DrawTracks>() ?? GroundHit.Object.Get<SnowCoverLink>()?.cover;
        if (ground == null || !ground.TryGetTextureCoord(GroundHit.Point, out var uv))
        {
            return;
        }

        DrawMaterial._Coordinate = new Vector4(uv.X, uv.Y, 0, 0);
        DrawMaterial._Strength = brushStrength;
        DrawMaterial._Size = brushSize;
        DrawMaterial.DrawInto(ground);
    }

    protected override void OnStart()
    {
        layerMask = Layers.Mask(Layers.Ground);
        DrawMaterial = new TrackBrush();
    }

    // Tracks are only ever seen, so where nothing is drawn the wheels leave none.
    protected override void OnFrame()
    {
        if (Presentation.Shown)
        {
            DrawShader();
        }
    }
}
