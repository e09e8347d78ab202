/*
 * Each time the panel is shown, a timed sequence plays the mission-completed sound, a swish, the
 * level-complete sound and the swish again, one second apart.
 */
using System.Collections;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>The level-complete panel's sounds, played each time the panel is shown.</summary>
public class LevelComplete : Behaviour
{
    public AudioSource levelCompleteSound = null!;
    public AudioSource missionCompletedSound = null!;
    public AudioSource swishSound = null!;

    protected override void OnShown() => StartSequence(PlaySounds());

    private IEnumerator PlaySounds()
    {
        missionCompletedSound.Play();
        // This waits a fixed second and does not check whether the clip has ended.
        yield return Wait.ForSeconds(1);
        swishSound.Play();
        yield return Wait.ForSeconds(1);
        levelCompleteSound.Play();
        yield return Wait.ForSeconds(1);
        swishSound.Play();
    }
}
