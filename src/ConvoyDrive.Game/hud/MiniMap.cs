using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The corner map: the roads round the driven vehicle, turned so that its heading is up, with the vehicle
/// at the centre, the guide's route to the next target and an icon for each task of the level still to
/// be met (the next target held at the edge when it lies beyond). Its button cycles it small, enlarged
/// (a wider view, drawn bigger) and hidden. The picture is painted a few times a second, not every frame.
/// </summary>
public class MiniMap : Behaviour
{
    public const int TextureSize = 192;
    public const float RepaintSeconds = 0.1f;

    /// <summary>How quickly the map turns after the vehicle, per second: it follows the heading smoothly instead of jerking with every swerve.</summary>
    public const float TurnSmoothing = 3f;

    /// <summary>Metres from the centre to the edge of the picture, small and enlarged.</summary>
    public const float SmallRange = 160f;
    public const float LargeRange = 360f;

    public const float SmallSide = 210f;
    public const float LargeSide = 380f;

    private static readonly Color Ground = new(0.1f, 0.13f, 0.12f, 0.78f);
    private static readonly Color RoadColour = new(0.62f, 0.64f, 0.66f, 1f);
    private static readonly Color TrackColour = new(0.58f, 0.48f, 0.34f, 1f);
    private static readonly Color RouteColour = new(0.2f, 0.85f, 1f, 1f);
    private static readonly Color VehicleColour = new(1f, 0.85f, 0.15f, 1f);
    private static readonly Color PointColour = new(0.25f, 1f, 0.4f, 1f);

    public SceneObject mapObject = null!;
    public RectTransform frame = null!;
    public Image picture = null!;
    public RouteGuide guide = null!;

    private Texture2D? texture;
    private float sinceRepaint = float.MaxValue;
    private float range = SmallRange;
    private Vector3 shownForward;

    /// <summary>0 small, 1 enlarged, 2 hidden.</summary>
    public int Size { get; private set; }

    public Texture2D Picture => texture ??= new Texture2D("MiniMap", TextureSize, TextureSize) { Repeat = false };

    /// <summary>The map button: small, then enlarged, then hidden, then small again.</summary>
    public void CycleSize()
    {
        Size = (Size + 1) % 3;
        range = Size == 1 ? LargeRange : SmallRange;
        var side = Size == 1 ? LargeSide : SmallSide;
        frame.SizeDelta = new Vector2(side, side);
        mapObject.SetActive(Size != 2);
        sinceRepaint = float.MaxValue;
    }

    protected override void OnStart() => picture.Texture = Picture;

    protected override void OnLateFrame()
    {
        var vehicle = GameManager.instance?.currentBusPlayer;
        var shown = Size != 2 && vehicle != null && vehicle.ActiveInHierarchy && RouteGuide.CurrentLevelPoint() != null;
        if (mapObject.ActiveSelf != shown)
        {
            mapObject.SetActive(shown);
        }

        sinceRepaint += Runtime.Clock.Delta;
        // Where nothing is drawn the map is never seen, so it is not painted either.
        if (!shown || sinceRepaint < RepaintSeconds || !Presentation.Shown)
        {
            return;
        }

        var forward = vehicle!.Transform.Forward;
        forward.Y = 0;
        shownForward = sinceRepaint == float.MaxValue || shownForward == Vector3.Zero
            ? forward
            : Vector3.Lerp(shownForward, forward, MathF.Min(1f, sinceRepaint * TurnSmoothing));
        sinceRepaint = 0;
        Paint(vehicle.Transform.Position, shownForward);
    }

    /// <summary>Paints the map round a place, with a heading up.</summary>
    public void Paint(Vector3 centre, Vector3 forward)
    {
        var t = Picture;
        var px = t.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            Put(px, i, Ground);
        }

        var view = new View(centre, forward, TextureSize / 2f / range);
        foreach (var road in WorldMap.Roads)
        {
            var width = MathF.Max(2f, road.Width * view.Scale);
            var colour = road.Surfaced ? RoadColour : TrackColour;
            var points = road.Points;
            for (var i = 1; i < points.Count; i++)
            {
                Line(view.Map(points[i - 1]), view.Map(points[i]), width, colour);
            }

            if (road.Closed && points.Count > 2)
            {
                Line(view.Map(points[^1]), view.Map(points[0]), width, colour);
            }
        }

        var route = guide.Route;
        var from = view.Map(centre);
        for (var i = 0; i < route.Count; i++)
        {
            var to = view.Map(route[i]);
            Line(from, to, 2.5f, RouteColour);
            from = to;
        }

        Icons(view);
        Vehicle();
        t.Apply();
    }

    private void Icons(View view)
    {
        var level = GameManager.instance?.CurrentLevelScript;
        var ledger = level?.Object.Get<LevelLedger>();
        var target = guide.Target;
        if (ledger != null)
        {
            var tasks = ledger.Tasks;
            for (var i = 0; i < tasks.Count; i++)
            {
                var task = tasks[i];
                if (!task.Settled && task.Stage >= level!.levelPointsIndex)
                {
                    Icon(view.Map(task.Position), IconColour(task.Kind), task.Place == target ? 5 : 3, task.Place == target);
                }
            }
        }

        if (RouteGuide.CurrentLevelPoint() is { } point)
        {
            Icon(view.Map(point.Position), PointColour, 5, point == target);
        }
    }

    private static Color IconColour(TaskKind kind) => kind switch
    {
        TaskKind.Checkpoint => new Color(1f, 1f, 1f),
        TaskKind.TrafficLight => new Color(1f, 0.25f, 0.2f),
        TaskKind.Toll => new Color(1f, 0.55f, 0.1f),
        TaskKind.ParkingBay => PointColour,
        TaskKind.Diamond => new Color(0.35f, 0.85f, 1f),
        TaskKind.Police => new Color(0.25f, 0.4f, 1f),
        TaskKind.Badge => new Color(1f, 0.8f, 0.2f),
        _ => new Color(0.9f, 0.9f, 0.3f),
    };

    // The target is held at the edge when it lies beyond, so the map always shows which way it is.
    private void Icon(Vector2 at, Color colour, int half, bool keepInside)
    {
        var edge = TextureSize - 1 - half;
        if (keepInside)
        {
            at = new Vector2(Math.Clamp(at.X, half, edge), Math.Clamp(at.Y, half, edge));
        }

        Square(at, half + 1, new Color(0, 0, 0, 1));
        Square(at, half, colour);
    }

    private void Square(Vector2 at, int half, Color colour)
    {
        var px = Picture.Pixels;
        for (var y = (int)at.Y - half; y <= (int)at.Y + half; y++)
        {
            for (var x = (int)at.X - half; x <= (int)at.X + half; x++)
            {
                if (x >= 0 && y >= 0 && x < TextureSize && y < TextureSize)
                {
                    Put(px, ((y * TextureSize) + x) * 4, colour);
                }
            }
        }
    }

    // The vehicle: an arrowhead at the centre pointing up, the way it faces.
    private void Vehicle()
    {
        var px = Picture.Pixels;
        var c = TextureSize / 2;
        for (var row = 0; row < 14; row++)
        {
            var half = row / 2;
            for (var x = c - half; x <= c + half; x++)
            {
                Put(px, (((c - 7 + row) * TextureSize) + x) * 4, VehicleColour);
            }
        }
    }

    // A thick line, stamped as squares along it; parts outside the picture are skipped.
    private void Line(Vector2 a, Vector2 b, float width, Color colour)
    {
        var min = -width;
        var max = TextureSize + width;
        if ((a.X < min && b.X < min) || (a.Y < min && b.Y < min) || (a.X > max && b.X > max) || (a.Y > max && b.Y > max))
        {
            return;
        }

        var length = Vector2.Distance(a, b);
        var steps = Math.Max(1, (int)MathF.Ceiling(length));
        var half = Math.Max(0, (int)(width / 2f));
        var px = Picture.Pixels;
        for (var s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            if (p.X < min || p.Y < min || p.X > max || p.Y > max)
            {
                continue;
            }

            for (var y = (int)p.Y - half; y <= (int)p.Y + half; y++)
            {
                if (y < 0 || y >= TextureSize)
                {
                    continue;
                }

                for (var x = (int)p.X - half; x <= (int)p.X + half; x++)
                {
                    if (x >= 0 && x < TextureSize)
                    {
                        Put(px, ((y * TextureSize) + x) * 4, colour);
                    }
                }
            }
        }
    }

    private static void Put(byte[] px, int i, Color c)
    {
        px[i] = (byte)(c.R * 255);
        px[i + 1] = (byte)(c.G * 255);
        px[i + 2] = (byte)(c.B * 255);
        px[i + 3] = (byte)(c.A * 255);
    }

    /// <summary>World to picture: the centre in the middle, the heading up, row 0 at the top.</summary>
    private readonly struct View(Vector3 centre, Vector3 forward, float scale)
    {
        private readonly float heading = MathF.Atan2(forward.X, forward.Z);

        public float Scale => scale;

        public Vector2 Map(Vector3 p)
        {
            var dx = p.X - centre.X;
            var dz = p.Z - centre.Z;
            var cos = MathF.Cos(heading);
            var sin = MathF.Sin(heading);

            // Right of the heading and ahead along it.
            var right = (dx * cos) - (dz * sin);
            var ahead = (dx * sin) + (dz * cos);
            return new Vector2((TextureSize / 2f) + (right * scale), (TextureSize / 2f) - (ahead * scale));
        }
    }
}
