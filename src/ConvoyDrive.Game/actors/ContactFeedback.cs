using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Lets the driver feel a solid knock (a wall, a fence, a tent, a parked vehicle): a thud, a jolt of the
/// follow view and a puff of dust where they met. It only tells; whether the knock costs a hit stays
/// with <see cref="PlayerBus"/>.
/// </summary>
public sealed class ContactFeedback : Behaviour
{
    /// <summary>Closing speed in m/s below which a touch is a nudge, not a knock (parking against a kerb).</summary>
    public const float MinimumSpeed = 2f;

    /// <summary>Closing speed at which the thud and the jolt are at their full strength.</summary>
    public const float FullSpeed = 12f;

    public const float ShakeSeconds = 0.35f;

    public const float FullShakeMetres = 0.25f;

    // A normal this steep is the ground or a ramp under the wheels, not something in the way.
    private const float MostlyUpright = 0.7f;

    private AudioSource thud = null!;
    private ParticleEffect dust = null!;

    /// <summary>Knocks felt so far.</summary>
    public int Knocks { get; private set; }

    public AudioSource Thud => thud;

    public ParticleEffect Dust => dust;

    /// <summary>Fits the vehicle with its thud and its dust puff.</summary>
    public static ContactFeedback Fit(SceneObject vehicle)
    {
        var feedback = vehicle.Add(new ContactFeedback());
        var puff = vehicle.AddChild("KnockDust");
        feedback.thud = puff.Add(new AudioSource { Clip = SoundLibrary.Crash });
        feedback.dust = puff.Add(new ParticleEffect
        {
            PlayOnShow = false,
            Looping = false,
            Duration = 0.2f,
            EmissionRate = 0,
            Burst = 30,
            Lifetime = 0.9f,
            StartVelocity = new Vector3(0, 1.5f, 0),
            VelocityJitter = new Vector3(2.5f, 1.5f, 2.5f),
            Gravity = new Vector3(0, -3, 0),
            BoxExtents = new Vector3(0.3f, 0.3f, 0.3f),
            Size = 0.35f,
            Color = new Color(0.62f, 0.55f, 0.45f, 0.9f),
            EndColor = new Color(0.7f, 0.65f, 0.58f, 0f),
        });
        return feedback;
    }

    protected override void OnContact(Contact contact)
    {
        // Only the driven vehicle's knocks: parked ones settling against each other are not the driver's.
        var camera = VehicleSystem.Instance?.FollowCamera;
        if (camera == null || camera.Target != Transform || contact.RelativeSpeed < MinimumSpeed || MathF.Abs(contact.Normal.Y) > MostlyUpright)
        {
            return;
        }

        Knocks++;
        var strength = MathF.Min(1f, contact.RelativeSpeed / FullSpeed);
        thud.Volume = 0.4f + (0.6f * strength);
        thud.Play();
        dust.Transform.Position = contact.Point;
        dust.Play();
        camera.Shake(ShakeSeconds, FullShakeMetres * strength);
    }
}
