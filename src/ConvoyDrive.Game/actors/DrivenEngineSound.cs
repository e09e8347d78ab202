using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// The engine of whatever the player drives: quiet and low at idle, louder and higher as the
/// accelerator goes down and the revs climb, silent when no engine runs under the player.
/// </summary>
public class DrivenEngineSound : Behaviour
{
    public AudioSource engineSound = null!;

    protected override void OnLateFrame()
    {
        var v = VehicleSystem.Instance?.DrivenVehicle;
        if (v == null || !v.EngineRunning || engineSound.Clip == null)
        {
            if (engineSound.IsPlaying)
            {
                engineSound.Stop();
            }

            return;
        }

        if (!engineSound.IsPlaying)
        {
            engineSound.Play();
        }

        var revs = Math.Clamp((v.EngineRpm - v.Tuning.IdleRpm) / MathF.Max(v.Tuning.MaxRpm - v.Tuning.IdleRpm, 1f), 0f, 1f);
        engineSound.Pitch = 0.75f + (0.6f * revs);
        engineSound.Volume = 0.25f + (0.45f * Math.Max(v.Throttle, revs));
    }
}
