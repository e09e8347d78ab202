using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Packages.Flight;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Flies the cargo plane through the two axes the way a careful player would: holds it straight and level
/// on the take-off run, then follows each leg of the guidance's waypoint chain by aiming a little ahead
/// on the line between waypoints (so it settles onto the leg instead of chasing the point), starting a
/// gentle turn onto the next leg early and flying right through the waypoint where the turn is too sharp
/// to cut; it banks into turns and pulls round, since the stick has no rudder. On the last legs it lines up
/// with the runway, eases down onto it with a shallow flare and keeps the wings and the nose level through
/// the roll-out.
/// </summary>
public static class AutopilotPilot
{
    /// <summary>How far ahead on the path it aims, in seconds of flight; shorter on the approach.</summary>
    private const float LookAheadSeconds = 2.5f;
    private const float ApproachLookAheadSeconds = 1.2f;

    /// <summary>The shortest aim distance, so the slow start of the take-off run still points somewhere.</summary>
    private const float MinLookAhead = 60f;

    /// <summary>
    /// A turn onto the next leg may start before the waypoint only while that leg still leads on past
    /// it (this is the cosine of the largest such turn): the guidance counts a waypoint once the plane is
    /// beyond it along its leg, which a plane cutting a sharper corner never is.
    /// </summary>
    private const float MaxCutTurnCosine = 0.2f;

    private const float MaxBank = 45f * MathUtil.Deg2Rad;
    private const float MaxClimb = 15f * MathUtil.Deg2Rad;
    private const float MaxDive = 10f * MathUtil.Deg2Rad;
    private const float MaxTurnRate = 40f * MathUtil.Deg2Rad;
    private const float MaxPitchRate = 12f * MathUtil.Deg2Rad;

    /// <summary>Near the ground the wings stay nearly level: the bank allowed grows by this per metre of height.</summary>
    private const float BankPerMetre = 1f * MathUtil.Deg2Rad;
    private const float MinBank = 8f * MathUtil.Deg2Rad;

    /// <summary>
    /// Added to the wanted nose-up rate when the bank is chosen (radians per second), so a small turn is
    /// flown with a small bank rather than on a wing tip.
    /// </summary>
    private const float LevelTurnBias = 0.15f;

    /// <summary>Turn rate wanted per radian of heading still to turn, per second.</summary>
    private const float TurnGain = 2.5f;

    /// <summary>Pitch rate wanted per radian of climb angle still to change, per second.</summary>
    private const float PitchGain = 1.5f;

    /// <summary>On the approach the pull is scaled up for the bank, at most as much as at 60 degrees.</summary>
    private const float MinApproachCos = 0.5f;

    /// <summary>The roll stick is never pushed all the way: rolls go in smoothly.</summary>
    private const float MaxRollStick = 0.7f;

    /// <summary>Roll stick per radian of bank still to change.</summary>
    private const float RollGain = 4f;

    /// <summary>
    /// The landing: the nose is held below the horizon by the height over this distance, so the sink
    /// rate dwindles as the strip comes up, and a little above it at the last, so the main wheels meet
    /// the strip before the nose wheel.
    /// </summary>
    private const float FlareDistance = 120f;
    private const float FlareNoseUp = 0.5f * MathUtil.Deg2Rad;
    private const float MaxLandingDescent = 4f * MathUtil.Deg2Rad;

    /// <summary>Height under which the wheels are taken to be on the ground, metres.</summary>
    private const float OnGround = 1f;

    /// <summary>The cargo plane when it is the vehicle being flown now, otherwise null.</summary>
    public static SceneObject? FlownPlane(GameManager gm)
    {
        var plane = gm.cargoPlaneReal;
        return plane != null && plane.ActiveInHierarchy && plane.Get<PlaneTowardWaypoints>() is { waypoints.Count: > 0 } ? plane : null;
    }

    /// <summary>The stick for this frame: x rolls ("Horizontal"), y pitches ("Vertical").</summary>
    public static Vector2 Steer(SceneObject plane)
    {
        var guidance = plane.Require<PlaneTowardWaypoints>();
        var flight = plane.Get<AeroplaneController>();
        var rotate = plane.Get<PlaneRotate>();
        var t = plane.Transform;
        var position = t.Position;
        var forward = t.Forward;

        var altitude = flight?.Altitude ?? position.Y;
        var speed = MathF.Max(flight?.ForwardSpeed ?? 0f, 0f);
        var airborne = flight?.isPlaneInAir ?? true;

        var points = guidance.waypoints;
        var node = guidance.CurrentNodeCount;
        var last = points.Count - 1;
        var landing = node == last && node > 0;
        var approach = node >= last - 1 && node > 0;
        var onGround = (!airborne && node == 0) || (landing && altitude < OnGround);

        var lookAhead = MathF.Max(MinLookAhead, speed * (approach ? ApproachLookAheadSeconds : LookAheadSeconds));
        var legStart = node > 0 ? points[node - 1].Transform.Position : position;
        var aim = landing
            ? AlongLine(legStart, points[node].Transform.Position, position, lookAhead)
            : AimOnPath(points, node, legStart, position, lookAhead);

        var toAim = aim - position;
        var wantedClimb = Math.Clamp(MathF.Atan2(toAim.Y, new Vector2(toAim.X, toAim.Z).Length()), -MaxDive, MaxClimb);
        if (landing)
        {
            wantedClimb = onGround ? 0f : Math.Clamp(FlareNoseUp - MathF.Atan2(altitude, FlareDistance), -MaxLandingDescent, FlareNoseUp);
        }

        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var bank = MathF.Atan2(-t.Right.Y, t.Up.Y);
        var headingError = Wrap(MathF.Atan2(toAim.X, toAim.Z) - MathF.Atan2(forward.X, forward.Z));
        var turnRate = onGround ? 0f : Math.Clamp(headingError * TurnGain, -MaxTurnRate, MaxTurnRate);
        var pitchRate = Math.Clamp((wantedClimb - pitch) * PitchGain, -MaxPitchRate, MaxPitchRate);

        // The stick has no rudder: pulling swings the nose towards the plane's own up, so a turn is a bank
        // towards the wanted nose movement and a pull by the share of that movement along up. On the
        // approach the pull holds the glide path alone, and the bank and the guidance bring it round.
        var bankLimit = onGround ? 0f : Math.Clamp(MinBank + (altitude * BankPerMetre), MinBank, MaxBank);
        var wantedBank = Math.Clamp(MathF.Atan2(turnRate, MathF.Max(pitchRate, 0f) + LevelTurnBias), -bankLimit, bankLimit);
        var cos = MathF.Cos(bank);
        var pull = approach
            ? pitchRate / MathF.Max(cos, MinApproachCos)
            : (pitchRate * cos) + (turnRate * MathF.Sin(bank));

        var fullRate = (rotate?.speed ?? 100) * MathUtil.Deg2Rad;
        var vertical = Math.Clamp(pull / fullRate, -1f, 1f);
        var horizontal = Math.Clamp((wantedBank - bank) * RollGain, -MaxRollStick, MaxRollStick);
        return new Vector2(horizontal, vertical);
    }

    /// <summary>
    /// The point a look-ahead distance beyond the plane's place along the leg to waypoint
    /// <paramref name="node"/>; past the leg's end it carries on along the following legs for as long as
    /// the turns between them are gentle enough to start early, and stops at the first waypoint where
    /// the turn is not.
    /// </summary>
    private static Vector3 AimOnPath(List<SceneObject> points, int node, Vector3 from, Vector3 position, float lookAhead)
    {
        var to = points[node].Transform.Position;
        var leg = to - from;
        var length = leg.Length();
        if (length < 1e-3f)
        {
            return to;
        }

        var ahead = (Vector3.Dot(position - from, leg) / length) + lookAhead;
        if (ahead < length)
        {
            return from + (leg * (MathF.Max(ahead, 0f) / length));
        }

        var left = ahead - length;
        for (var i = node; i + 1 < points.Count; i++)
        {
            var next = points[i + 1].Transform.Position - to;
            var nextLength = next.Length();
            if (nextLength < 1e-3f || Vector3.Dot(Flat(leg), Flat(next)) < MaxCutTurnCosine)
            {
                return to;
            }

            if (left <= nextLength)
            {
                return to + (next * (left / nextLength));
            }

            left -= nextLength;
            to += next;
            leg = next;
        }

        return to;
    }

    /// <summary>The point a look-ahead distance beyond the plane's place along the line, carrying on past its end.</summary>
    private static Vector3 AlongLine(Vector3 from, Vector3 to, Vector3 position, float lookAhead)
    {
        var direction = to - from;
        var length = direction.Length();
        if (length < 1e-3f)
        {
            return to;
        }

        direction /= length;
        return from + (direction * (Vector3.Dot(position - from, direction) + lookAhead));
    }

    /// <summary>The horizontal direction of a vector, of unit length (zero when it is vertical).</summary>
    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }

        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }

        return radians;
    }
}
