using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;
using Raylib_cs;
using Button = ConvoyDrive.Engine.UI.Button;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Compares the drawn frame with the game's state: where the state says something must be on screen,
/// the read-back pixels must show it. Each probe works out its place from the state alone (angles,
/// rectangles, positions), never from the renderer's own drawing code, so a renderer that drops a
/// rotation or draws a row unreadable fails here while the state looks right.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Checks the frame drawn so far; one line per probe that applied, false when any failed.</summary>
    public static bool Run(Runtime runtime, TextWriter output)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var ok = true;
            var any = false;
            if (GameManager.instance is { } gm && gm.IsLiveIn(runtime) && PlayerViewCheck.IsPlayFrame(gm))
            {
                any = true;
                ok &= Report(output, "camera", CheckDrivenVehicle(image, runtime, gm));
            }

            var canvases = runtime.UI.Canvases;
            for (var c = 0; c < canvases.Count; c++)
            {
                var canvas = canvases[c];
                var scale = canvas.ScaleFactor;
                foreach (var needle in canvas.Object.GetAllInChildren<DoubleRewardNeedle>(includeHidden: false))
                {
                    any = true;
                    ok &= Report(output, "needle", CheckNeedle(image, needle, scale));
                }

                foreach (var marks in canvas.Object.GetAllInChildren<CompletedLevelMarks>(includeHidden: false))
                {
                    any = true;
                    ok &= Report(output, "level marks", CheckLevelMarks(image, marks, scale));
                }

                foreach (var dropdown in canvas.Object.GetAllInChildren<Dropdown>(includeHidden: false))
                {
                    if (dropdown.IsOpen)
                    {
                        any = true;
                        ok &= Report(output, "dropdown", CheckDropdown(image, dropdown, scale));
                    }
                }
            }

            if (!any)
            {
                output.WriteLine("picture-check: nothing on screen to check");
            }

            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Report(TextWriter output, string probe, string? failure)
    {
        output.WriteLine(failure == null ? $"picture-check {probe}: ok" : $"picture-check {probe}: FAILED {failure}");
        return failure == null;
    }

    /// <summary>
    /// The needle's shaft, from its hub out towards its tip at the angle the dial holds, is drawn dark;
    /// where it would lie unturned (when that is well away) it is not.
    /// </summary>
    private static string? CheckNeedle(Image image, DoubleRewardNeedle dial, float scale)
    {
        var rt = dial.needle.Get<RectTransform>();
        if (rt == null)
        {
            return "the needle has no on-screen transform";
        }

        var r = rt.ComputeDrawnRect();
        var hub = new Vector2(r.X + (r.Width * rt.Pivot.X), r.Y + (r.Height * rt.Pivot.Y)) * scale;
        var length = r.Height * scale;
        // The dial's angle counts counter-clockwise on screen from straight up; the band labels lie over
        // the outer third of the shaft, so only the inner part is read.
        var at = Along(dial.incValue);
        for (var f = 0.35f; f <= 0.66f; f += 0.1f)
        {
            var p = hub + (at * length * f);
            if (Luma(image, p) > 70)
            {
                return $"no needle at {Describe(p)} ({f:0.00} of its length) for angle {dial.incValue:0.0}; luma {Luma(image, p):0}";
            }
        }

        if (MathF.Abs(dial.incValue) > 15f)
        {
            var upright = hub + (Along(0f) * length * 0.55f);
            if (Luma(image, upright) <= 70 && Luma(image, upright + new Vector2(0, -4)) <= 70)
            {
                return $"the needle still stands upright at {Describe(upright)} while the dial holds {dial.incValue:0.0}";
            }
        }

        return null;
    }

    /// <summary>
    /// Every level button of a shown level screen looks as its state says: locked ones dim, open ones
    /// bright, the selected one framed in gold and completed ones banded in green.
    /// </summary>
    private static string? CheckLevelMarks(Image image, CompletedLevelMarks marks, float scale)
    {
        foreach (var mark in marks.marks)
        {
            var button = mark.Parent!;
            var name = button.Name;
            var cell = button.Require<RectTransform>().ComputeDrawnRect();
            // The plain fill near the top-left corner, clear of the caption, the number and the marks.
            var fill = Luma(image, new Vector2(cell.X + 24, cell.Y + 70) * scale);
            var open = button.Require<Button>().Interactable;
            if (open != (fill > 60f))
            {
                return $"{name} is {(open ? "open" : "locked")} but drawn {(fill > 60f ? "bright" : "dim")} (luma {fill:0})";
            }

            var selected = button.FindChild("Available")!.ActiveInHierarchy;
            // Outlines are drawn outside their rectangle: the frame lies 8 to 14 units out from the cell.
            var frame = Colour(image, new Vector2(cell.X - 11, cell.Y + (cell.Height / 2)) * scale);
            var gold = frame.R > 170 && frame.G > 130 && frame.B < 110;
            if (selected != gold)
            {
                return $"{name} is {(selected ? "" : "not ")}selected but its frame at {Describe(new Vector2(cell.X - 11, cell.Y + (cell.Height / 2)) * scale)} reads {frame.R},{frame.G},{frame.B}";
            }

            var band = mark.Require<RectTransform>().ComputeDrawnRect();
            var foot = Colour(image, new Vector2(band.X + 10, band.Y + (band.Height / 2)) * scale);
            var green = foot.G > foot.R + 15 && foot.G > foot.B + 40 && foot.G > 110;
            if (mark.ActiveInHierarchy != green)
            {
                return $"{name} is {(mark.ActiveInHierarchy ? "" : "not ")}completed but its foot reads {foot.R},{foot.G},{foot.B}";
            }
        }

        return null;
    }

    /// <summary>Every option row of an open list: its text stands out from the row behind it.</summary>
    private static string? CheckDropdown(Image image, Dropdown dropdown, float scale)
    {
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            var row = dropdown.OptionRect(i);
            var x0 = (int)((row.X * scale) + 2);
            var x1 = (int)((row.Right * scale) - 2);
            var y0 = (int)((row.Y * scale) + 2);
            var y1 = (int)((row.Bottom * scale) - 2);
            if (x1 <= x0 || y1 <= y0 || y0 >= image.Height)
            {
                continue;
            }

            // The row's own colour is the one its border pixels show; the text must differ from it a lot.
            var background = Luma(image, new Vector2(x1 - 1, (y0 + y1) / 2f));
            var strongest = 0f;
            for (var y = y0; y < y1; y += 2)
            {
                for (var x = x0; x < x1; x += 2)
                {
                    strongest = MathF.Max(strongest, MathF.Abs(Luma(image, new Vector2(x, y)) - background));
                }
            }

            if (strongest < 100f)
            {
                return $"option {i} \"{dropdown.Options[i]}\" barely stands out from its row (contrast {strongest:0} of 255)";
            }
        }

        return null;
    }

    /// <summary>
    /// The driven vehicle's body boxes, projected through the picture's camera (its place, turn and field
    /// of view), land on pixels that are the vehicle's: inside them the picture differs from the sky and
    /// ground just around the boxes' outline on screen. Points under the interface are not read.
    /// </summary>
    private static string? CheckDrivenVehicle(Image image, Runtime runtime, GameManager gm)
    {
        var camera = PlayerViewCheck.PictureCamera(runtime);
        if (camera == null)
        {
            return "no camera draws the picture";
        }

        var vehicle = AutopilotPilot.FlownPlane(gm) ?? gm.currentBusPlayer;
        var boxes = new List<BoxCollider>();
        vehicle.GetAllInChildren(boxes, includeHidden: false);
        if (vehicle.Get<HitchedTrailer>()?.trailer is { ActiveInHierarchy: true } trailer)
        {
            trailer.GetAllInChildren(boxes, includeHidden: false);
        }

        boxes.RemoveAll(b => b.IsTrigger || !b.IsActiveAndEnabled);
        if (boxes.Count == 0)
        {
            return $"{vehicle.Name} has no body box to look for";
        }

        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        var size = new Vector2(image.Width, image.Height);
        Vector2? Project(Vector3 world)
        {
            var local = camera.Transform.InverseTransformPoint(world);
            if (local.Z <= camera.NearClip)
            {
                return null;
            }

            var ndc = new Vector2(local.X / (local.Z * tanHalf * size.X / size.Y), local.Y / (local.Z * tanHalf));
            return new Vector2((1f + ndc.X) * size.X / 2f, (1f - ndc.Y) * size.Y / 2f);
        }

        // The outline: the screen rectangle holding every projected corner of every box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var inside = new List<Vector2>();
        foreach (var box in boxes)
        {
            var t = box.Object.Transform;
            var half = box.Size / 2f;
            for (var corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                if (Project(t.TransformPoint(box.Center + (half * sign))) is not { } p)
                {
                    return $"{vehicle.Name}'s body reaches behind the camera";
                }

                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            // Inner points, half-way out from the box's middle, lie on its drawn body whichever way it is seen.
            for (var i = 0; i < 27; i++)
            {
                var f = new Vector3((i % 3) - 1, ((i / 3) % 3) - 1, (i / 9) - 1) * 0.5f;
                if (Project(t.TransformPoint(box.Center + (half * f))) is { } p && OnPicture(p, size) && runtime.UI.HitTest(p) == null)
                {
                    inside.Add(p);
                }
            }
        }

        if (inside.Count < 5)
        {
            return $"{vehicle.Name} projects to {Describe((min + max) / 2f)}, outside the picture or under the interface";
        }

        // Around the outline, beside and above it (below lies its shadow), a little way out.
        const float Out = 14f;
        var mid = (min + max) / 2f;
        var around = new List<Color>();
        foreach (var p in new[]
        {
            new Vector2(min.X - Out, mid.Y), new Vector2(max.X + Out, mid.Y), new Vector2(min.X - Out, min.Y - Out),
            new Vector2(max.X + Out, min.Y - Out), new Vector2(mid.X, min.Y - Out), new Vector2(min.X - Out, max.Y), new Vector2(max.X + Out, max.Y),
        })
        {
            if (OnPicture(p, size) && runtime.UI.HitTest(p) == null)
            {
                around.Add(Colour(image, p));
            }
        }

        if (around.Count < 2)
        {
            return $"too little of the picture around {vehicle.Name}'s outline {Describe(min)}-{Describe(max)} to compare with";
        }

        var differing = 0;
        foreach (var p in inside)
        {
            var c = Colour(image, p);
            var nearest = float.MaxValue;
            foreach (var a in around)
            {
                nearest = MathF.Min(nearest, MathF.Sqrt(Square(c.R - a.R) + Square(c.G - a.G) + Square(c.B - a.B)));
            }

            if (nearest > 40f)
            {
                differing++;
            }
        }

        return differing * 10 >= inside.Count * 6
            ? null
            : $"only {differing} of {inside.Count} points of {vehicle.Name}'s body around {Describe(mid)} differ from the picture around it";
    }

    private static bool OnPicture(Vector2 p, Vector2 size) => p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;

    private static float Square(float v) => v * v;

    private static Vector2 Along(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(rad), -MathF.Cos(rad));
    }

    private static float Luma(Image image, Vector2 p)
    {
        var c = Colour(image, p);
        return (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
    }

    private static Color Colour(Image image, Vector2 p) =>
        Raylib.GetImageColor(image, Math.Clamp((int)p.X, 0, image.Width - 1), Math.Clamp((int)p.Y, 0, image.Height - 1));

    private static string Describe(Vector2 p) => $"({p.X:0},{p.Y:0})";
}
