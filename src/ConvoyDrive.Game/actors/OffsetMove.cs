using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Actors;

/// <summary>Scrolls the main texture of one of its object's materials (belts, water, screens).</summary>
public class OffsetMove : Behaviour
{
    public float scrollSpeed = 0.5f;
    public bool OffsetX;
    public bool OffsetY = true;
    public int materialno;
    public MeshRenderer? rend;

    private Material? material;

    protected override void OnStart()
    {
        // Each renderer here carries one material, so the material number picks the renderer.
        var renderers = new List<MeshRenderer>();
        foreach (var c in Object.Components)
        {
            if (c is MeshRenderer r)
            {
                renderers.Add(r);
            }
        }

        rend = renderers.Count > 0 ? renderers[0] : null;
        material = materialno >= 0 && materialno < renderers.Count ? renderers[materialno].Material : null;
    }

    protected override void OnFrame()
    {
        if (material == null)
        {
            return;
        }

        var t = Time.Now * scrollSpeed;
        if (OffsetX)
        {
            material.TextureOffset = new Vector2(t, 0);
        }
        else if (OffsetY)
        {
            material.TextureOffset = new Vector2(0, t);
        }
    }
}
