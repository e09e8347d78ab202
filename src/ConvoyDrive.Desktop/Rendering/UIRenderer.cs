/*
 * Draws the UI canvases in immediate mode, walking each canvas's object tree afresh on each call.
 * Draw turns culling off, then DrawNode goes depth first, multiplying group alpha and pushing
 * rotations on the way down, and hands images, texts and drop-downs to their own drawing methods.
 * Open drop-down lists are set aside in openLists during the walk and drawn once the canvas's tree
 * is done. Shapes raylib has no textured call for are built as triangle fans through Rlgl, with
 * the angles and outline arrays reused as scratch space. Those arrays, openLists and the text
 * layout are shared by all calls, so drawing must stay on one thread and not re-enter.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using Raylib_cs;
using EngineColor = ConvoyDrive.Engine.Rendering.Color;
using Image = ConvoyDrive.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Draws every shown canvas in sort order, scaled from the 1920x1080 reference: images (colour,
/// picture, fill, rounded and circle shapes, outlines), texts, button tints and drop-downs with their
/// open lists on top. Canvas groups fade everything below them.
/// </summary>
internal sealed class UIRenderer
{
    /// <summary>
    /// Steps in a full turn, so 5 degrees each. The size of the angles array depends on it.
    /// </summary>
    private const int RadialSteps = 72;
    private const int CornerSteps = 6;

    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly TextLayout layout = new();
    /// <summary>
    /// A full fan needs 73 angles, both ends included, plus up to 4 rectangle corners: 77 of the 80
    /// places. Raise the spare 8 if more angles are ever added.
    /// </summary>
    private readonly float[] angles = new float[RadialSteps + 8];
    /// <summary>
    /// Seven points for each of the four corners, since both ends of each arc are stored: 28 in
    /// all.
    /// </summary>
    private readonly Vector2[] outline = new Vector2[4 * (CornerSteps + 1)];
    private static readonly EngineColor FocusColor = new(1f, 0.85f, 0.2f);
    /// <summary>
    /// Filled by DrawNode with the alpha reached at that node, because the product of the groups
    /// above it is no longer known when the lists are drawn.
    /// </summary>
    private readonly List<(Dropdown Dropdown, float Alpha)> openLists = [];

    public UIRenderer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public void Draw(Runtime runtime, long frame)
    {
        var canvases = runtime.UI.Canvases;
        if (canvases.Count == 0)
        {
            return;
        }

        // Flipped rectangles and fans come in both windings; none of it should be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Emptied per canvas, so a list lies over its own canvas, uses that canvas's scale and
            // is still covered by canvases drawn later.
            openLists.Clear();
            DrawNode(canvas.Object, 1f, canvas.ScaleFactor, frame);
            for (var d = 0; d < openLists.Count; d++)
            {
                DrawOpenList(openLists[d].Dropdown, openLists[d].Alpha, canvas.ScaleFactor);
            }
        }

        openLists.Clear();
        // Batched triangles take the culling state in force when they are flushed, so this flush
        // must come before culling is turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(SceneObject o, float alpha, float scale, long frame)
    {
        // Returning here skips the children too, and comes before any matrix push, so the
        // transform stack stays balanced.
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var group = o.Get<CanvasGroup>();
        if (group != null)
        {
            // Alpha is a by-value parameter, so the product reaches descendants but not siblings:
            // a 0.5 group inside a 0.5 group draws at 0.25.
            alpha *= group.Alpha;
        }

        // At 0.002 a colour has about half a step of 8-bit alpha left, so the whole branch is
        // skipped, its open lists included.
        if (alpha <= 0.002f)
        {
            return;
        }

        var rt = o.Get<RectTransform>();
        var rotated = rt != null && rt.Rotation != 0f;
        if (rotated)
        {
            // Rotation goes on the transform stack, so every kind of element turns with it and
            // children turn with their parent, each around the pivot as drawn.
            var drawn = Screen(rt!.ComputeDrawnRect(), scale);
            // The pivot is a fraction of the drawn size, with Y counted from the top edge down.
            var pivot = new Vector2(drawn.X + (drawn.Width * rt.Pivot.X), drawn.Y + (drawn.Height * rt.Pivot.Y));
            Rlgl.PushMatrix();
            // The transform set last acts first: points move so the pivot is at the origin, turn
            // there, then move back.
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            Rlgl.Rotatef(rt.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        }

        // An object without a RectTransform draws nothing itself, but its children are still
        // visited below.
        if (rt != null)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // Components draw in list order and children after them, so later ones cover
                // earlier ones.
                switch (comps[i])
                {
                    case Image image when image.Enabled:
                        DrawImage(image, rt, alpha, scale, frame);
                        break;
                    case Text text when text.Enabled:
                        DrawText(text, Screen(rt.ComputeDrawnRect(), scale), text.FontSize * scale * rt.WorldScale().Y, text.Color, alpha);
                        break;
                    case Dropdown dropdown when dropdown.Enabled:
                        DrawDropdownBox(dropdown, rt, alpha, scale);
                        if (dropdown.IsOpen)
                        {
                            openLists.Add((dropdown, alpha));
                        }

                        break;
                }
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            DrawNode(o.GetChild(i), alpha, scale, frame);
        }

        if (rotated)
        {
            // Popped only after the children have drawn, which is how they inherit the turn. Any
            // return added between push and pop would leave the rotation on everything drawn
            // afterwards.
            Rlgl.PopMatrix();
        }
    }

    private static UIRect Screen(UIRect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    private void DrawImage(Image image, RectTransform rt, float alpha, float scale, long frame)
    {
        var r = Screen(rt.ComputeDrawnRect(), scale);
        // Besides saving work, this keeps zero out of the divisions by width and height in the
        // source rectangle and in Vertex.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        // The tint comes from a Button on the same object and colours the outline as well as the
        // fill; without a Button, white stands in.
        var tint = image.Object.Get<Button>()?.CurrentTint ?? EngineColor.White;
        var color = RaylibConvert.ToRl(image.Color * tint, alpha);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        // Fetched before the fill and alpha test, so a picture at fill 0 is still uploaded and its
        // last-used frame still refreshed, which keeps the cache from evicting it.
        var texture = image.Texture != null ? textures.Get(image.Texture, frame) : textures.White;
        if (fill > 0f && color.A > 0)
        {
            if (image.Shape == ImageShape.Circle || image.FillMethod == FillMethod.Radial360)
            {
                // A radial fill of 0.25 passes sweep 0.25 and straight fill 0, so nothing is
                // clipped. A circle filled vertically to 0.3 passes sweep 1 and straight fill 0.3:
                // a full fan held to the bottom 30%.
                DrawRadial(texture, r, image.Shape == ImageShape.Circle, image.FillMethod == FillMethod.Radial360 ? fill : 1f, color, image.FillMethod == FillMethod.Radial360 ? 0 : fill, image.FillMethod);
            }
            else
            {
                var part = FillPart(r, fill, image.FillMethod);
                if (image.Shape == ImageShape.Rounded)
                {
                    // A plain bar keeps rounded ends however far it is filled; a picture is cut to its filled part.
                    DrawRoundedPicture(texture, r, image.Texture == null ? part : r, part, image.CornerRadius * scale, color);
                }
                else
                {
                    // The source takes the same share of the texture as the part takes of the
                    // rectangle, so the picture is cut rather than squeezed: half of a 256-wide
                    // texture is 128 texels.
                    var src = new Rectangle(
                        (part.X - r.X) / r.Width * texture.Width,
                        (part.Y - r.Y) / r.Height * texture.Height,
                        part.Width / r.Width * texture.Width,
                        part.Height / r.Height * texture.Height);
                    Raylib.DrawTexturePro(texture, src, new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0f, color);
                }
            }
        }

        // The outline follows the full rectangle whatever the fill, so an empty bar still shows
        // its frame.
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            DrawOutline(image, r, scale, RaylibConvert.ToRl(image.OutlineColor * tint, alpha));
        }

        if (image.Object.Get<Button>() is { IsFocused: true })
        {
            // The gamepad's choice must read from across the room, not only as a slight tint.
            var grown = new UIRect(r.X - (4 * scale), r.Y - (4 * scale), r.Width + (8 * scale), r.Height + (8 * scale));
            // Raylib takes roundness as a share of half the shorter side, hence twice the radius
            // over that side. At scale 1, radius 10 on a 92x42 button grown to 100x50 gives 20 /
            // 50 = 0.4.
            var roundness = Math.Clamp(2f * MathF.Max(image.CornerRadius, 8f) * scale / MathF.Max(MathF.Min(grown.Width, grown.Height), 1f), 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(grown.X, grown.Y, grown.Width, grown.Height), roundness, 8, MathF.Max(2f, 6f * scale), RaylibConvert.ToRl(FocusColor, alpha));
        }
    }

    /// <summary>The drawn part of a horizontally or vertically filled rectangle (vertical fills rise from the bottom).</summary>
    private static UIRect FillPart(UIRect r, float fill, FillMethod method) => method switch
    {
        FillMethod.Vertical => new UIRect(r.X, r.Y + (r.Height * (1f - fill)), r.Width, r.Height * fill),
        FillMethod.Horizontal => new UIRect(r.X, r.Y, r.Width * fill, r.Height),
        _ => r,
    };

    private static void DrawOutline(Image image, UIRect r, float scale, RlColor color)
    {
        var width = image.OutlineWidth * scale;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                var radius = MathF.Min(r.Width, r.Height) * 0.5f;
                // The ring grows inward from the outer radius; a width beyond the radius stops at
                // 0 and gives a full disc.
                Raylib.DrawRing(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)), MathF.Max(radius - width, 0f), radius, 0f, 360f, 48, color);
                break;
            case ImageShape.Rounded:
                // The same conversion from pixel radius to raylib's share as for the focus frame;
                // the lower bound of 1 keeps the divisor from reaching zero.
                var roundness = Math.Clamp(2f * image.CornerRadius * scale / MathF.Max(MathF.Min(r.Width, r.Height), 1f), 0f, 1f);
                Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, width, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(rect, width, color);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre: a circle (ellipse) or a rectangle, clockwise from twelve o'clock up to the
    /// fill amount for radial fills; a straight fill of a circle clips the fan to the filled part.
    /// </summary>
    private void DrawRadial(RlTexture texture, UIRect r, bool ellipse, float sweep, RlColor color, float straightFill, FillMethod method)
    {
        var n = 0;
        var total = sweep * MathF.Tau;
        // Steps shrink with the sweep, so a quarter turn takes 18 and keeps the 5 degree spacing;
        // tiny sweeps still get 4.
        var steps = Math.Max(4, (int)MathF.Ceiling(RadialSteps * sweep));
        for (var i = 0; i <= steps; i++)
        {
            angles[n++] = total * i / steps;
        }

        if (!ellipse)
        {
            // The rectangle's corners, so the fan's edge follows them exactly.
            var c = MathF.Atan2(r.Width, r.Height);
            // Angles run from twelve o'clock, so width comes first in the Atan2: a 200x100
            // rectangle has its top-right corner at about 63 degrees. The other three mirror it.
            AddCorner(c, total, ref n);
            AddCorner(MathF.PI - c, total, ref n);
            AddCorner(MathF.PI + c, total, ref n);
            AddCorner(MathF.Tau - c, total, ref n);
            // Corners were appended at the end, and the fan joins neighbouring angles, so they
            // must be put in order. Only the first n are sorted; the rest are left over from
            // earlier fans.
            Array.Sort(angles, 0, n);
        }

        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var half = new Vector2(r.Width / 2, r.Height / 2);
        // Straight fill 0 means a radial fill and 1 a full one; neither needs clipping.
        var clip = straightFill > 0f && straightFill < 1f ? FillPart(r, straightFill, method) : r;
        // Begin first: switching the batch to triangles resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(angles[0], centre, half, ellipse, clip);
        for (var i = 1; i < n; i++)
        {
            var next = Edge(angles[i], centre, half, ellipse, clip);
            // The centre is clamped too, as it can lie outside the filled part: with height 100
            // and a vertical fill of 0.3 the part starts at 70, so the centre moves from 50 to 70
            // and each triangle stays inside.
            Vertex(ClampTo(centre, clip), r);
            Vertex(prev, r);
            Vertex(next, r);
            prev = next;
        }

        Rlgl.End();
        EndTexturedFan();
    }

    /// <summary>
    /// A picture with rounded corners: a fan over the rounded outline of <paramref name="shape"/>, cut to
    /// the filled part, the picture spread over <paramref name="r"/>.
    /// </summary>
    private void DrawRoundedPicture(RlTexture texture, UIRect r, UIRect shape, UIRect part, float radius, RlColor color)
    {
        // Beyond half the shorter side, neighbouring arcs would overlap and the outline would
        // cross itself.
        radius = Math.Clamp(radius, 0f, MathF.Min(shape.Width, shape.Height) / 2f);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners clockwise on screen from the top-left, each arc swept clockwise too.
            var centre = corner switch
            {
                0 => new Vector2(shape.X + radius, shape.Y + radius),
                1 => new Vector2(shape.Right - radius, shape.Y + radius),
                2 => new Vector2(shape.Right - radius, shape.Bottom - radius),
                _ => new Vector2(shape.X + radius, shape.Bottom - radius),
            };
            // With Y pointing down, an angle of pi points left and a quarter turn more points up,
            // so corner 0 runs from the left edge to the top edge in 15 degree steps.
            var start = MathF.PI + (corner * MathF.PI / 2f);
            for (var i = 0; i <= CornerSteps; i++)
            {
                var a = start + (i * MathF.PI / 2f / CornerSteps);
                outline[n++] = ClampTo(centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius), part);
            }
        }

        var apex = ClampTo(new Vector2(shape.X + (shape.Width / 2), shape.Y + (shape.Height / 2)), part);
        // Begin first: switching the batch to triangles resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < n; i++)
        {
            Vertex(apex, r);
            Vertex(outline[i], r);
            // The remainder joins the last point back to the first, closing the outline.
            Vertex(outline[(i + 1) % n], r);
        }

        Rlgl.End();
        EndTexturedFan();
    }

    /// <summary>
    /// Hands the batch back with the default texture. Setting texture 0 keeps the last texture on the
    /// batch, and raylib's untextured shapes in the same mode (rings, triangles, outlines) would then be
    /// drawn with this picture on them.
    /// </summary>
    private static void EndTexturedFan()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Leaves out corners at or past the end of the sweep, which would carry the fan beyond its
    /// fill: on a square at 0.25, the corner at 45 degrees is added and the one at 135 is not.
    /// </summary>
    private void AddCorner(float angle, float total, ref int n)
    {
        if (angle < total)
        {
            angles[n++] = angle;
        }
    }

    private static Vector2 Edge(float angle, Vector2 centre, Vector2 half, bool ellipse, UIRect clip)
    {
        // Angle 0 gives (0, -1), straight up on screen, and a quarter turn gives (1, 0), so
        // growing angles run clockwise.
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        Vector2 p;
        if (ellipse)
        {
            p = centre + (d * half);
        }
        else
        {
            // The larger ratio belongs to the side the ray meets first. With half size (100, 50)
            // at 45 degrees, k is about 0.0141 and the point lands at (50, -50) from the centre,
            // on the top side.
            var k = MathF.Max(MathF.Abs(d.X) / MathF.Max(half.X, 1e-3f), MathF.Abs(d.Y) / MathF.Max(half.Y, 1e-3f));
            p = centre + (d / k);
        }

        return ClampTo(p, clip);
    }

    /// <summary>
    /// Math.Clamp throws when the lower bound exceeds the upper, so the rectangle must not have a
    /// negative size.
    /// </summary>
    private static Vector2 ClampTo(Vector2 p, UIRect clip) => new(Math.Clamp(p.X, clip.X, clip.Right), Math.Clamp(p.Y, clip.Y, clip.Bottom));

    private static void Vertex(Vector2 p, UIRect r)
    {
        // Set before the vertex, which picks up the current coordinate. Measuring against the full
        // rectangle keeps a clipped point at its own place in the picture.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, UIRect r, float px, EngineColor color, float alpha)
    {
        // A message being typed shows the start of its text, drawn from the whole one.
        var content = text.Shown;
        if (content.IsEmpty || px < 1f || color.A * alpha <= 0f)
        {
            return;
        }

        var face = fonts.For(px, text.Bold);
        // Scales glyphs from the size the face was loaded at to the wanted one: 32 px from a base
        // size of 64 is 0.5.
        var s = px / face.Font.BaseSize;
        if (text.Shadow)
        {
            var off = MathF.Max(1f, px * 0.06f);
            // Drawn before the text so it lies beneath, and faded with it: an opaque colour at
            // alpha 0.5 gives a shadow alpha of 80.
            DrawLines(face, content, new UIRect(r.X + off, r.Y + off, r.Width, r.Height), s, text.Alignment, text.Wrap, new RlColor(0, 0, 0, (int)(160 * color.A * alpha)));
        }

        DrawLines(face, content, r, s, text.Alignment, text.Wrap, RaylibConvert.ToRl(color, alpha));
    }

    private void DrawLines(FontFace face, ReadOnlySpan<char> content, UIRect r, float s, TextAlign align, bool wrap, RlColor color)
    {
        // Each Build replaces the shared layout's lines, so they must be used before the next
        // call. Without wrapping, the width limit is in effect unlimited.
        layout.Build(face, content, s, wrap ? r.Width : float.MaxValue);
        var lineHeight = face.LineHeight * s;
        var total = layout.Count * lineHeight;
        var y = align switch
        {
            TextAlign.TopLeft or TextAlign.TopCenter or TextAlign.TopRight => r.Y,
            TextAlign.BottomLeft or TextAlign.BottomCenter or TextAlign.BottomRight => r.Bottom - total,
            _ => r.Y + ((r.Height - total) / 2),
        };
        for (var line = 0; line < layout.Count; line++)
        {
            var width = layout.Width(line);
            // Worked out per line, so centred and right-aligned lines of different widths each
            // line up on their own.
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.MiddleLeft or TextAlign.BottomLeft => r.X,
                TextAlign.TopRight or TextAlign.MiddleRight or TextAlign.BottomRight => r.Right - width,
                _ => r.X + ((r.Width - width) / 2),
            };
            var end = layout.End(line);
            for (var i = layout.Start(line); i < end; i++)
            {
                var glyph = face.Glyph(content[i]);
                // A space draws no glyph but still moves x on by its advance below.
                if (content[i] != ' ')
                {
                    face.DrawGlyph(glyph, new Vector2(x, y + (face.Font.BaseSize * 0.1f * s)), s, color);
                }

                x += face.Advance(glyph) * s;
            }

            y += lineHeight;
        }
    }

    private void DrawDropdownBox(Dropdown d, RectTransform rt, float alpha, float scale)
    {
        var r = Screen(rt.ComputeDrawnRect(), scale);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.2f, 6, RaylibConvert.ToRl(d.Color, alpha));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.2f, 6, MathF.Max(1f, 2f * scale), RaylibConvert.ToRl(new EngineColor(0, 0, 0, 0.35f), alpha));
        // The arrow shows which way the list opens.
        var a = MathF.Min(r.Height * 0.22f, r.Width * 0.1f);
        var cx = r.Right - (r.Height * 0.5f);
        var cy = r.Y + (r.Height * 0.5f);
        var arrow = RaylibConvert.ToRl(new EngineColor(0.15f, 0.15f, 0.15f), alpha);
        if (d.IsOpen)
        {
            // Open points the arrow up, closed points it down. Both list their corners
            // counter-clockwise on screen, the order raylib expects.
            Raylib.DrawTriangle(new Vector2(cx - a, cy + (a * 0.5f)), new Vector2(cx + a, cy + (a * 0.5f)), new Vector2(cx, cy - (a * 0.6f)), arrow);
        }
        else
        {
            Raylib.DrawTriangle(new Vector2(cx - a, cy - (a * 0.5f)), new Vector2(cx, cy + (a * 0.6f)), new Vector2(cx + a, cy - (a * 0.5f)), arrow);
        }
    }

    private void DrawOpenList(Dropdown d, float alpha, float scale)
    {
        var fontSize = d.CaptionLabel?.FontSize ?? 32f;
        for (var i = 0; i < d.Options.Count; i++)
        {
            var r = Screen(d.OptionRect(i), scale);
            // The position is cut to whole pixels and the size rounded up.
            Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), RaylibConvert.ToRl(d.OptionColor(i), alpha));
            Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Max(1f, scale), RaylibConvert.ToRl(new EngineColor(0, 0, 0, 0.25f), alpha));
            // Twelve reference units of margin on each side, so the width loses 24.
            var inset = new UIRect(r.X + (12 * scale), r.Y, r.Width - (24 * scale), r.Height);
            DrawText(d.Options[i], inset, fontSize * scale, d.ListTextColor, alpha);
        }
    }

    private void DrawText(string content, UIRect r, float px, EngineColor color, float alpha)
    {
        if (string.IsNullOrEmpty(content) || px < 1f)
        {
            return;
        }

        var face = fonts.For(px);
        // Option texts are always on one line, left-aligned and centred in height, with no shadow;
        // a long one is not cut at the inset's right edge.
        DrawLines(face, content, r, px / face.Font.BaseSize, TextAlign.MiddleLeft, false, RaylibConvert.ToRl(color, alpha));
    }
}
