/*
 * Sorts contacts and trigger entries by tag and reports them to the HUD or game manager instance;
 * where that instance is null the report is dropped, though signs and barriers are still knocked
 * over. The view cycle is separate: ChangeToNextCamera switches four scene objects, which must be
 * assigned before it is called, and returns the new index to its caller.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Rain;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// On every drivable player vehicle: turns its knocks into hits on the HUD, knocks signs and barriers
/// over, fails the level in a fail volume, and holds the vehicle's view cycle (0 follow view, 1 interior
/// view, 2 free-look follow view).
/// </summary>
public class PlayerBus : Behaviour
{
    public SceneObject busBody = null!;
    public SceneObject busInterior = null!;
    public SceneObject vehicleCameraObject = null!;
    public SceneObject interiorCam = null!;
    public int totalCameras = 3;
    public int currentActiveCamIndex;
    public SceneObject? headlight_Parent;
    public Wiper wiperRight = null!;
    public Wiper wiperLeft = null!;
    public RainFilter? _rainFilter;
    public bool isBus = true;
    public bool isJeep;

    public int ChangeToNextCamera()
    {
        // All four go off first, so the previous view needs no tracking before one camera and its
        // matching model come on.
        vehicleCameraObject.SetActive(false);
        interiorCam.SetActive(false);
        busBody.SetActive(false);
        busInterior.SetActive(false);

        // With totalCameras at 3 the index runs 0, 1, 2, 0; a total of 1 or less gives 0 every
        // time.
        currentActiveCamIndex = currentActiveCamIndex < totalCameras - 1 ? currentActiveCamIndex + 1 : 0;

        if (currentActiveCamIndex == 1)
        {
            interiorCam.SetActive(true);
            busInterior.SetActive(true);
        }
        else
        {
            // Index 0 and 2 switch on the same objects, so only the stored and returned index
            // tells them apart here.
            vehicleCameraObject.SetActive(true);
            busBody.SetActive(true);
        }

        return currentActiveCamIndex;
    }

    protected override void OnContact(Contact contact)
    {
        if (Knockdown.TagOf(contact.Other) == Tags.Hurdle)
        {
            UIManager.instance?.HitWithHurdle();
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var struck = other.Object;
        switch (struck.Tag)
        {
            case Tags.Signboard:
                Knockdown.KnockOver(struck, struck);
                UIManager.instance?.MetalHitSound();
                UIManager.instance?.HitWithHurdle();
                break;
            case Tags.BarrierMetal:
                Knockdown.KnockOver(struck, struck.Parent);
                UIManager.instance?.WoodenHitSound();
                UIManager.instance?.HitWithHurdle();
                break;
            case Tags.FailTrigger:
                GameManager.instance?.LevelFailed();
                break;
        }
    }
}
