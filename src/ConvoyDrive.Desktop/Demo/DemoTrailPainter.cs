using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Desktop.Demo;

/// <summary>
/// Paints a dot a frame into its texture along a spiral and marks only that spot as changed, the way
/// tyre tracks in snow are drawn, so the check scene shows partial texture uploads at work.
/// </summary>
internal sealed class DemoTrailPainter : Behaviour
{
    private const int Dot = 3;
    private int step;

    public DemoTrailPainter(Texture2D canvas) => Canvas = canvas;

    public Texture2D Canvas { get; }

    public Color Ink { get; set; } = new(0.25f, 0.2f, 0.15f);

    protected override void OnFrame()
    {
        var t = step++ * 0.12f;
        var radius = 4f + (t * 0.9f);
        if (radius > (Canvas.Width / 2f) - Dot)
        {
            return;
        }

        var cx = (int)((Canvas.Width / 2f) + (MathF.Cos(t) * radius));
        var cy = (int)((Canvas.Height / 2f) + (MathF.Sin(t) * radius));
        for (var y = cy; y < cy + Dot; y++)
        {
            for (var x = cx; x < cx + Dot; x++)
            {
                Canvas.SetPixel(x, y, Ink);
            }
        }

        Canvas.MarkDirty(cx, cy, Dot, Dot);
    }
}
