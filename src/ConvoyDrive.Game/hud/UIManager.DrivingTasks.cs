/*
 * Shows the driving tasks of a level on the HUD and keeps their counts, from turns and toll to
 * diamonds and badges. Several public methods switch an animator flag or a scene object on, then
 * queue a [TimedCall] method by name that switches it off again. ShowLittleNotifyPannel and
 * DiamondPick can both cancel everything pending on the HUD, so a method that shows a message must
 * queue its own calls afterwards. The badge jingle runs as a sequence instead of timed calls.
 * OnStart zeroes the bay and diamond counts and calls TotalBadgesAtStart before play begins.
 */
using System.Collections;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Hud;

// The driving-task half of the HUD (turns and indicators, traffic lights, toll, parking, diamonds,
// police, badges, reset to the road), apart from the core so each reads on its own.
public partial class UIManager
{
    public SceneObject trafficLightUI_Parent = null!;
    public List<SceneObject> allLightUI = [];
    public SceneObject tollUI_parent = null!;
    public SceneObject parkUI_Parent = null!;
    public Animator parkUI_Anim = null!;
    public Text parkUI_Text = null!;
    /// <summary>
    /// Bays parked in so far; BusParked raises it before showing it, so the first bay reads 1.
    /// </summary>
    public int busParkIndex;
    public Animator diamondAnim = null!;
    public int totalDiamonds;
    public Text diamondText = null!;
    public SceneObject policeUI_Parent = null!;
    public Animator policeUI_Anim = null!;
    /// <summary>
    /// Set through AssignWaypoint; while it is null, ResetBtnPress rights the vehicle without a
    /// target.
    /// </summary>
    public Transform? currentWaypoint;
    public AudioSource pickUpSound = null!;
    public SceneObject turnImgObject = null!;
    public Texture2D leftTurnSprite = null!;
    public Texture2D rightTurnSprite = null!;
    public Texture2D uTurnSprite = null!;
    public AudioSource turnAudioSource = null!;
    /// <summary>
    /// Indexed by turn: 0 left, 1 right, 2 U-turn. The list may be shorter, since SetTurnPicture
    /// checks the index.
    /// </summary>
    public List<AudioClip> turnsClip = [];
    public AudioSource indicatorSound = null!;
    public SceneObject badge_UI = null!;
    public int totalLevelBadges;
    public int badgeCounter;
    public Text badgeText = null!;
    public Text badgeArrivingText = null!;
    public SceneObject badgeCounterParentUI = null!;
    public AudioClip badgeSound = null!;
    public AudioSource badgeRewardAudioSource = null!;
    public AudioClip badgeReward1Sound = null!;
    public AudioClip badgeReward2Sound = null!;
    public SceneObject leftBlinker = null!;
    public SceneObject rightBlinker = null!;

    /// <summary>
    /// Badges picked up but not yet added to badgeCounter: BadgeCollected raises it and
    /// BadgeCounter lowers it.
    /// </summary>
    private int badgesArriving;

    // ---- Turns and indicators ----

    public void ShowTurnImg(string turnName)
    {
        var image = turnImgObject.GetInChildren<Image>(true);
        switch (turnName)
        {
            case "Left":
                SetTurnPicture(image, leftTurnSprite, 0);
                IndicatorLeft();
                // IndicatorLeft is a toggle, so one method serves for both on and off: starting
                // from 0, the first call sets 2, and the call three seconds later finds 2 and sets
                // 0.
                InvokeLater(nameof(IndicatorLeft), 3f);
                break;
            case "Right":
                SetTurnPicture(image, rightTurnSprite, 1);
                IndicatorRight();
                InvokeLater(nameof(IndicatorRight), 3f);
                break;
            // A U-turn leaves the indicators alone. A name that matches no case changes neither
            // picture nor clip, yet still gets the animation and sound below.
            case "UTurn":
                SetTurnPicture(image, uTurnSprite, 2);
                break;
        }

        turnImgObject.Get<Animator>()?.SetBool("isTurn", true);
        InvokeLater(nameof(DisableTurnImg), 3f);
        // Plays whatever clip turnAudioSource holds half a second from now, which is why
        // SetTurnPicture assigns it first.
        InvokeLater(nameof(TurnSound), 0.5f);
    }

    [TimedCall]
    public void DisableTurnImg() => turnImgObject.Get<Animator>()?.SetBool("isTurn", false);

    [TimedCall]
    public void TurnSound() => turnAudioSource.Play();

    /// <summary>
    /// Toggles on the stored indicator value, where 2 is left and 0 is off. One value covers both
    /// sides, so going from right (1) to left (2) ends the right signal, and its blinker has to be
    /// hidden here as well.
    /// </summary>
    [TimedCall]
    public void IndicatorLeft()
    {
        var v = Vehicles?.DrivenVehicle;
        if (v == null)
        {
            return;
        }

        if (Vehicles!.GetIndicators(v) == 2)
        {
            Vehicles.SetIndicators(v, 0);
            indicatorSound.Stop();
            leftBlinker.SetActive(false);
        }
        else
        {
            Vehicles.SetIndicators(v, 2);
            indicatorSound.Play();
            leftBlinker.SetActive(true);
            rightBlinker.SetActive(false);
        }
    }

    [TimedCall]
    public void IndicatorRight()
    {
        var v = Vehicles?.DrivenVehicle;
        if (v == null)
        {
            return;
        }

        // Mirror of IndicatorLeft with 1 for right; the two must agree on these codes, as
        // DrivenIndicators reports them too.
        if (Vehicles!.GetIndicators(v) == 1)
        {
            Vehicles.SetIndicators(v, 0);
            indicatorSound.Stop();
            rightBlinker.SetActive(false);
        }
        else
        {
            Vehicles.SetIndicators(v, 1);
            indicatorSound.Play();
            rightBlinker.SetActive(true);
            leftBlinker.SetActive(false);
        }
    }

    // ---- Traffic lights and toll ----

    public void EnableTrafficUI_Parent() => trafficLightUI_Parent.SetActive(true);

    public void DisableTrafficUI_Parent() => trafficLightUI_Parent.SetActive(false);

    public void EnableDisableUITrafficLight(int lightIndex)
    {
        // Clears the whole list first, so exactly one light is lit whichever was on before. The
        // index must lie within allLightUI, or the last line throws with the lights already off.
        foreach (var light in allLightUI)
        {
            light.SetActive(false);
        }

        allLightUI[lightIndex].SetActive(true);
    }

    /// <summary>
    /// The toll panel comes up two seconds later, unless the HUD's timed calls are cancelled in
    /// between.
    /// </summary>
    public void TollEnable() => InvokeLater(nameof(TollUIActive), 2f);

    [TimedCall]
    public void TollUIActive() => tollUI_parent.SetActive(true);

    public void TollPayBtnPress()
    {
        tollUI_parent.SetActive(false);
        var body = CurrentVehicle?.Get<RigidBody>();
        if (body != null)
        {
            // Hands the body back to the physics simulation, since a kinematic body does not
            // respond to forces and the vehicle could not drive off.
            body.IsKinematic = false;
        }
    }

    // ---- Parking, diamonds, police ----

    public void BusParked()
    {
        busParkIndex++;
        parkUI_Parent.SetActive(true);
        parkUI_Text.ShowCount("", busParkIndex, " / ", BaysInLevel());
        parkUI_Anim.SetBool("isPark", true);
        InvokeLater(nameof(ParkUIOff), 3f);
    }

    [TimedCall]
    public void ParkUIOff() => parkUI_Anim.SetBool("isPark", false);

    // The counter reads against the bays the level has, so it agrees with the level ending at its last
    // bay; a level without bays of its own keeps the total of five.
    private static int BaysInLevel()
    {
        // A null anywhere on the way to levelItems ends as 0 here, and so takes the same fallback
        // as a level with no bays.
        var bays = GameManager.instance?.CurrentLevelScript?.levelItems?.CountInChildren<ParkingSpot>() ?? 0;
        return bays > 0 ? bays : 5;
    }

    public void DiamondPick()
    {
        totalDiamonds++;
        diamondText.ShowCount("", totalDiamonds);
        pickUpSound.Play();
        // A normalized time of 1 or more means the current animation has played through. A diamond
        // picked sooner is still counted and heard, but does not restart the pop-up.
        if (diamondAnim.NormalizedTime >= 1f)
        {
            // Reaches every pending timed call of the HUD, not just an older DiamondUIOut, so it
            // must come before the new one is queued.
            CancelTimedCalls();
            diamondAnim.SetBool("isDiamond", true);
            InvokeLater(nameof(DiamondUIOut), 2f);
        }
    }

    [TimedCall]
    public void DiamondUIOut() => diamondAnim.SetBool("isDiamond", false);

    public void PoliceArrive(string mess)
    {
        policeUI_Parent.SetActive(true);
        policeUI_Anim.SetBool("isPolice", true);
        // Showing the message cancels pending calls, so PoliceGone has to be queued after it or
        // the police display would never be taken down.
        ShowLittleNotifyPannel(mess);
        InvokeLater(nameof(PoliceGone), 2f);
    }

    [TimedCall]
    public void PoliceGone()
    {
        policeUI_Anim.SetBool("isPolice", false);
        // Leaves 1.5 seconds for the animation to leave before the parent is hidden, about 3.5
        // seconds after PoliceArrive.
        InvokeLater(nameof(PoliceUIOFF), 1.5f);
    }

    [TimedCall]
    public void PoliceUIOFF() => policeUI_Parent.SetActive(false);

    // ---- Badges ----

    public void TotalBadgesAtStart()
    {
        // The scene's total goes in as the fallback: level 12 gives 4 whatever the scene holds,
        // while level 5 keeps the scene's number.
        totalLevelBadges = BadgeTotalFor(MainMenuHandler.selectedLevel, totalLevelBadges);
        badgeText.ShowCount("", badgeCounter, "/", totalLevelBadges);
    }

    /// <summary>The badge total of a level index; levels without a fixed total keep the scene's.</summary>
    public static int BadgeTotalFor(int levelIndex, int sceneTotal) => levelIndex switch
    {
        0 or 2 => 3,
        1 => 0,
        12 => 4,
        _ => sceneTotal,
    };

    /// <summary>
    /// Shows the pop-up and "+1" at once, moves the badge into the counter after 2 seconds and
    /// hides the pop-up at 2.2, so the count changes while the pop-up is still visible. Badges
    /// taken close together add up as "+2" and are counted one by one.
    /// </summary>
    public void BadgeCollected()
    {
        badge_UI.SetActive(true);
        InvokeLater(nameof(DisableBadgeCollected), 2.2f);
        badgeCounterParentUI.SetActive(true);
        badgesArriving++;
        ShowBadgesArriving();
        InvokeLater(nameof(BadgeCounter), 2f);
        hitAudioSource.Clip = badgeSound;
        hitAudioSource.Play();
        StartSequence(BadgeRewardJingle());
    }

    [TimedCall]
    public void DisableBadgeCollected() => badge_UI.SetActive(false);

    [TimedCall]
    public void BadgeCounter()
    {
        badgeCounter++;
        badgeText.ShowCount("", badgeCounter, "/", totalLevelBadges);
        // Stops at zero, so a call with no badge arriving still counts one but cannot show a
        // negative number.
        badgesArriving = Math.Max(0, badgesArriving - 1);
        ShowBadgesArriving();
    }

    // A badge whose count was cancelled by a later notification stays shown as arriving, as its pop-up
    // stays up too.
    private void ShowBadgesArriving()
    {
        badgeArrivingText.ShowCount("+", badgesArriving);
        badgeArrivingText.Object.SetActive(badgesArriving > 0);
    }

    // ---- Reset to the road ----

    public void AssignWaypoint(Transform way) => currentWaypoint = way;

    public void ResetBtnPress()
    {
        var car = CurrentVehicle?.Get<CarController>();
        if (car == null || Vehicles == null)
        {
            return;
        }

        // Without a waypoint the vehicle is righted with no place given; with one, the waypoint is
        // passed along as the place to reset to.
        if (currentWaypoint == null)
        {
            Vehicles.ResetUpright(car);
        }
        else
        {
            Vehicles.ResetUprightAt(car, currentWaypoint);
        }
    }

    private void SetTurnPicture(Image? image, Texture2D picture, int clip)
    {
        if (image != null)
        {
            image.Texture = picture;
        }

        // With no clip for this turn the source keeps the one it had, and TurnSound plays that.
        if (clip < turnsClip.Count)
        {
            turnAudioSource.Clip = turnsClip[clip];
        }
    }

    /// <summary>
    /// Plays the first sound at about 0.5, 0.8 and 1.1 seconds and the closing one at 1.4, counted
    /// from the pickup. The wait after the third play keeps the closing sound from cutting it off
    /// at once.
    /// </summary>
    private IEnumerator BadgeRewardJingle()
    {
        yield return Wait.ForSeconds(0.5f);
        for (var i = 0; i < 3; i++)
        {
            badgeRewardAudioSource.Clip = badgeReward1Sound;
            badgeRewardAudioSource.Play();
            yield return Wait.ForSeconds(0.3f);
        }

        badgeRewardAudioSource.Clip = badgeReward2Sound;
        badgeRewardAudioSource.Play();
    }
}
