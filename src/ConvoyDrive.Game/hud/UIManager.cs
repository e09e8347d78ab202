/*
 * Runs the HUD's core: it answers button presses, passes them to the driven vehicle, the player
 * bus or the game manager, and shows the outcome in lamps, messages and sounds. OnCreated claims
 * the static instance, OnStart resets the level's state and applies the chosen music and weather,
 * and OnFrame advances the press timers and keeps the gear lamps in step. Messages go through
 * ShowLittleNotifyPannel, which cancels pending timed calls, so callers queue their own calls
 * after it. Most handlers do nothing when no vehicle or bus is present.
 */
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Rain;
using ConvoyDrive.Packages.Tween;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The in-level heads-up display: damage counter, gears, brake sounds, camera views, lights, horn,
/// wipers, seat belt, music and weather, and the driving-task displays (turns and indicators, traffic
/// lights, toll, parking, diamonds, police, badges, reset). Showing a notification cancels every pending
/// timed call of the HUD, which is how a later message can cancel a pending failure or badge count.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public partial class UIManager : Behaviour
{
    public const string DamageMessage = "DAMAGE";
    public const string ForwardGearMessage = "Forward Gear Enable";
    public const string ReverseGearMessage = "Reverse Gear Enable";
    public const string WiperOnMessage = "Wiper On";
    public const string WiperOffMessage = "Wiper Off";

    /// <summary>Seconds after driving off unbelted before the belt reminder sounds.</summary>
    public const float SeatBeltReminderDelay = 2f;

    public static UIManager? instance;

    // HUD core.
    public PlayerBus? playerBusScript;
    public bool canInteriorCamMove;
    public SceneObject littleNotifyPannel = null!;
    public Text littleNotifyText = null!;
    public SceneObject dBright = null!;
    public SceneObject rBright = null!;
    public AudioSource brakePress = null!;
    public AudioSource brakeSeq = null!;
    /// <summary>
    /// Seconds the brake has been held in this press; it grows in OnFrame while
    /// canCountBrakePressTime is set, and BrakePressUp returns it to zero.
    /// </summary>
    public float brakePressTime;
    public bool canCountBrakePressTime;
    /// <summary>
    /// Speed at the moment the brake went down, not the current one, so the brake sounds depend on
    /// how fast the press began.
    /// </summary>
    public float lastBusSpeed;
    public Image busHealthBar = null!;
    public Animator seatBeltAnim = null!;
    public bool isSeatBeltAttach;
    public SceneObject seatBeltBtn = null!;
    public bool isWiperUIOn;
    public float wiperPressTime;
    public AudioSource hornAudioSource = null!;
    public AudioSource seatBeltAudioSource = null!;
    public List<AudioClip> allHorn = [];
    public int currentHornIndex;
    public AudioSource levelCompleteSound = null!;
    public SceneObject mobileDrag = null!;
    public FollowCamera? vehicleCam;
    public SceneObject indicator_360 = null!;
    public SceneObject totalSoldiers = null!;
    public int totalHit = 8;
    /// <summary>
    /// Hits left rather than hits taken: it starts at totalHit and counts down to 0, where the
    /// level fails.
    /// </summary>
    public int currentHit;
    public Text hitCounterTxt = null!;
    public List<AudioClip> pakistanClips = [];
    public List<AudioClip> indianClips = [];
    public List<AudioClip> indonesiaClips = [];
    public List<AudioClip> brazilClips = [];
    public List<AudioClip> usaClips = [];
    public AudioSource bgmMusicAS = null!;
    public AudioSource hitAudioSource = null!;
    public AudioClip metalHitSound = null!;
    public AudioClip woodenHitSound = null!;
    public SceneObject changeCambtn = null!;
    /// <summary>
    /// Cell i goes dark when the hits left drop to i, so with 8 hits the first one turns off cell 7
    /// and the last one cell 0.
    /// </summary>
    public List<SceneObject> damageCell = [];
    /// <summary>
    /// The list MusicBtnPress steps through; StartCountryMusic fills it with a copy of the
    /// country's clips.
    /// </summary>
    public List<AudioClip> selectedMusicClips = [];
    public int currentMusicIndex;
    public bool isSnow;
    public bool isRain;

    private static VehicleSystem? Vehicles => VehicleSystem.Instance;

    /// <summary>
    /// The scene object the game manager holds as current, used to reach components such as
    /// PlayerBus and RigidBody; gears and indicators go through Vehicles.DrivenVehicle instead.
    /// </summary>
    private static SceneObject? CurrentVehicle => GameManager.instance?.currentBusPlayer;

    /// <summary>The headlights of the vehicle driven now, if it has any.</summary>
    public static SceneObject? CurrentLights => CurrentVehicle?.Get<PlayerBus>()?.headlight_Parent;

    /// <summary>The driven vehicle's indicator: 0 off, 1 right, 2 left; 0 when nothing is driven.</summary>
    public static int DrivenIndicators => Vehicles?.DrivenVehicle is { } v ? Vehicles.GetIndicators(v) : 0;

    // The belt reminder's routine, made with the HUD and started again at each drive-off.
    private readonly WaitThenCall seatBeltReminder;
    /// <summary>
    /// Tells SeatBeltSound whether the kept reminder is still waiting, since one routine object
    /// cannot serve two waits at once.
    /// </summary>
    private SequenceHandle seatBeltRun;

    public UIManager() => seatBeltReminder = new WaitThenCall(SeatBeltReminderDelay, PlaySeatBeltReminder);

    /// <summary>
    /// With no instance the null-conditional gives null, which is also not true, so the first HUD
    /// claims the field; a second one leaves a live holder in place.
    /// </summary>
    protected override void OnCreated()
    {
        // A HUD left over from an unloaded scene or another runtime no longer serves.
        if (instance?.IsLiveIn(Runtime) != true)
        {
            instance = this;
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the field just when it points here, so destroying an old HUD does not drop a
        // newer one that has taken over.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        // The weather flags must be false before the weather is applied below, because SnowToggle
        // and RainToggle flip them and would otherwise switch the weather off.
        isSnow = false;
        isRain = false;
        isWiperUIOn = false;
        isSeatBeltAttach = false;
        canCountBrakePressTime = false;
        totalDiamonds = 0;
        busParkIndex = 0;
        currentHornIndex = 0;

        currentHit = totalHit;
        hitCounterTxt.ShowCount("X", currentHit);

        TotalBadgesAtStart();
        StartCountryMusic();

        // Weather 1 starts with snow and 3 with rain; any other value starts with neither.
        if (MainMenuHandler.selectedWeather == 1)
        {
            SnowToggle();
        }
        else if (MainMenuHandler.selectedWeather == 3)
        {
            RainToggle();
        }

        if (CurrentVehicle?.Get<PlayerBus>() is { isJeep: true })
        {
            changeCambtn.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        // The wiper guard counts the time since the previous press, so a quick double press is ignored.
        wiperPressTime += Time.Delta;
        // Comes before the early return below so that the gear lamps are updated on frames without
        // braking too.
        LightGearInUse();

        if (!canCountBrakePressTime)
        {
            return;
        }

        brakePressTime += Time.Delta;
        // Starts once the brake has been held over 0.4 seconds from a speed above 2. The IsPlaying
        // check keeps it from restarting on every frame, and lets it start again if it ends while
        // the brake is still held.
        if (brakePressTime > 0.4f && !brakeSeq.IsPlaying && lastBusSpeed > 2f)
        {
            brakeSeq.Play();
        }
    }

    // ---- Notification and damage ----

    public void ShowLittleNotifyPannel(string notifyMessage)
    {
        // Must come first: it drops the hide call of the previous message, so the new one gets its
        // full two seconds, and after the InvokeLater below it would cancel this message's own
        // hide.
        CancelTimedCalls();
        littleNotifyText.Content = notifyMessage;
        littleNotifyPannel.SetActive(true);
        InvokeLater(nameof(DisableLittleNotifyPannel), 2f);
    }

    [TimedCall]
    public void DisableLittleNotifyPannel() => littleNotifyPannel.SetActive(false);

    /// <summary>
    /// Takes one hit off and updates the counter, the cell and the message. At zero the count stays
    /// put, but a further hit still shows the message and so restarts the two-second wait for the
    /// failure.
    /// </summary>
    public void HitWithHurdle()
    {
        if (currentHit > 0)
        {
            currentHit--;
        }

        hitCounterTxt.ShowCount("X", currentHit);
        // Lets totalHit exceed the number of cells; the first hits then change only the counter.
        if (currentHit < damageCell.Count)
        {
            damageCell[currentHit].SetActive(false);
        }

        ShowLittleNotifyPannel(DamageMessage);
        littleNotifyText.Color = new Color(1, 0, 0);
        littleNotifyText.FontSize = 50;
        if (currentHit == 0)
        {
            // Queued after the message on purpose, as ShowLittleNotifyPannel would cancel it if it
            // came earlier.
            InvokeLater(nameof(FailPannelShow), 2f);
        }
    }

    [TimedCall]
    public void FailPannelShow() => GameManager.instance?.LevelFailed();

    public void MetalHitSound()
    {
        hitAudioSource.Clip = metalHitSound;
        hitAudioSource.Play();
    }

    public void WoodenHitSound()
    {
        hitAudioSource.Clip = woodenHitSound;
        hitAudioSource.Play();
    }

    /// <summary>
    /// Takes health on a scale of 0 to 100, so 75 fills the bar to 0.75; the float divisor avoids
    /// integer division, which would give 0 for anything below 100.
    /// </summary>
    public void BusHealth(int health) => busHealthBar.FillAmount = health / 100f;

    // ---- Gears and brake ----

    public void DPress()
    {
        var v = Vehicles?.DrivenVehicle;
        if (v == null)
        {
            return;
        }

        // The number passed here is not read like the dashboard's: SelectGear takes 0 for forward
        // and -1 for reverse, while LightGearInUse treats a Gear above zero as forward.
        Vehicles!.SelectGear(v, 0);
        dBright.SetActive(true);
        rBright.SetActive(false);
        ShowLittleNotifyPannel(ForwardGearMessage);
    }

    public void RPress()
    {
        var v = Vehicles?.DrivenVehicle;
        if (v == null)
        {
            return;
        }

        Vehicles!.SelectGear(v, -1);
        rBright.SetActive(true);
        dBright.SetActive(false);
        ShowLittleNotifyPannel(ReverseGearMessage);
    }

    // The gearbox also moves between first and reverse by itself at a standstill (a held brake engages
    // reverse, the accelerator brings first back), so the lit button follows the gear the dashboard
    // shows, not only the last button pressed; a level starts with neither lit, so driving off in first
    // lights D too. It says nothing: the driver did not choose it.
    private void LightGearInUse()
    {
        // No driven vehicle counts as gear 0, which matches neither branch and leaves the lamps as
        // they are.
        var gear = Vehicles?.DrivenVehicle?.Gear ?? 0;
        if (gear < 0 && !rBright.ActiveSelf)
        {
            rBright.SetActive(true);
            dBright.SetActive(false);
        }
        else if (gear > 0 && (rBright.ActiveSelf || !dBright.ActiveSelf))
        {
            rBright.SetActive(false);
            dBright.SetActive(true);
        }
    }

    public void BrakePressDown()
    {
        canCountBrakePressTime = true;
        // Falls back to 0 without a vehicle or body, which keeps both brake sounds silent, as they
        // need more than 2.
        lastBusSpeed = CurrentVehicle?.Get<RigidBody>()?.Velocity.Length() ?? 0f;
    }

    public void BrakePressUp()
    {
        // The release sound needs a longer hold than the 0.4 seconds in OnFrame, so a press of
        // 0.45 seconds can start brakeSeq and still end without this one.
        if (lastBusSpeed > 2f && brakePressTime > 0.5f)
        {
            brakePress.Play();
        }

        brakePressTime = 0;
        canCountBrakePressTime = false;
    }

    // ---- Views ----

    public void ChangeBusCameraBtnPress()
    {
        // The pattern also fails on null, so a missing vehicle, a vehicle that is not a bus and an
        // unset playerBusScript all end here before the camera changes.
        if (CurrentVehicle?.Get<PlayerBus>() is not { isBus: true } || playerBusScript == null)
        {
            return;
        }

        var index = playerBusScript.ChangeToNextCamera();
        // View 2 brings up the drag area and the 360 hint, and view 0 takes them away and resets
        // the view; any other index leaves both as they were.
        if (index == 2)
        {
            mobileDrag.SetActive(true);
            indicator_360.SetActive(true);
            InvokeLater(nameof(Disable360), 3.2f);
        }
        else if (index == 0)
        {
            mobileDrag.SetActive(false);
            Vehicles?.ResetView();
            // The hint can still be up if its 3.2 seconds have not passed, or if a message
            // cancelled Disable360.
            if (indicator_360.ActiveSelf)
            {
                indicator_360.SetActive(false);
            }
        }
    }

    [TimedCall]
    public void Disable360() => indicator_360.SetActive(false);

    public void CanInteriorCamMoveDown() => canInteriorCamMove = true;

    public void CanInteriorCamMoveUp() => canInteriorCamMove = false;

    // ---- Lights, horn, wipers, belt, controls, music ----

    public void HeadlightBtnPress()
    {
        var lights = CurrentVehicle?.Get<PlayerBus>()?.headlight_Parent;
        lights?.SetActive(!lights.ActiveSelf);
    }

    public void HornDownPress()
    {
        if (allHorn.Count == 0)
        {
            return;
        }

        // Steps on before playing, so with three horns the first press after OnStart sounds clip
        // 1, then 2, then 0. With a single horn the index stays 0.
        currentHornIndex = currentHornIndex < allHorn.Count - 1 ? currentHornIndex + 1 : 0;
        hornAudioSource.Clip = allHorn[currentHornIndex];
        hornAudioSource.Play();
    }

    public void WiperBtnPress()
    {
        if (wiperPressTime > 1f && playerBusScript != null)
        {
            if (isWiperUIOn)
            {
                playerBusScript.wiperRight.isWiperOn = false;
                playerBusScript.wiperLeft.isWiperOn = false;
                isWiperUIOn = false;
                ShowLittleNotifyPannel(WiperOffMessage);
            }
            else
            {
                playerBusScript.wiperRight.WiperOnNow();
                playerBusScript.wiperLeft.WiperOnNow();
                isWiperUIOn = true;
                ShowLittleNotifyPannel(WiperOnMessage);
            }
        }

        // Runs for ignored presses too, so pressing again within a second starts the wait over:
        // presses at 0.6-second intervals keep being ignored until a full second passes without
        // one.
        wiperPressTime = 0;
    }

    public void SeatBeltBtnPress()
    {
        // Ignores the press while the belt animation is still playing, so that isSeatBeltAttach
        // and the animator flag change together one move at a time.
        if (seatBeltAnim.NormalizedTime < 1f)
        {
            return;
        }

        if (isSeatBeltAttach)
        {
            seatBeltAnim.SetBool("isSeatBelt", false);
            isSeatBeltAttach = false;
        }
        else
        {
            seatBeltAnim.SetBool("isSeatBelt", true);
            isSeatBeltAttach = true;
            // Fastening the belt stops the button's tween, if it has one; unfastening leaves the
            // tween off.
            var tween = seatBeltBtn.Get<UITween>();
            if (tween != null)
            {
                tween.Enabled = false;
            }
        }
    }

    public void SeatBeltSound()
    {
        if (isSeatBeltAttach)
        {
            return;
        }

        // A reminder asked for while the kept one still waits gets a routine of its own, as each did.
        if (seatBeltRun.IsRunning)
        {
            StartSequence(new WaitThenCall(SeatBeltReminderDelay, PlaySeatBeltReminder));
            return;
        }

        // Rewinds the kept routine before it runs again; this is reached only when its earlier run
        // is over, so no wait in progress is disturbed.
        seatBeltReminder.Reset();
        seatBeltRun = StartSequence(seatBeltReminder);
    }

    public void ControlChangeBtnPress() => Vehicles?.NextControlMode();

    public void MusicBtnPress()
    {
        if (selectedMusicClips.Count == 0)
        {
            return;
        }

        // Continues from the track StartCountryMusic chose: with four clips and index 3, the next
        // press wraps to 0.
        currentMusicIndex = currentMusicIndex < selectedMusicClips.Count - 1 ? currentMusicIndex + 1 : 0;
        bgmMusicAS.Clip = selectedMusicClips[currentMusicIndex];
        bgmMusicAS.Play();
    }

    // ---- Weather and cut scenes ----

    public void SnowToggle()
    {
        var snow = GameManager.instance?.SnowParticles;
        if (!isSnow)
        {
            snow?.SetActive(true);
            isSnow = true;
        }
        else
        {
            snow?.SetActive(false);
            isSnow = false;
        }
    }

    /// <summary>
    /// Switches two filters together, the manager's and the current vehicle's, either of which may
    /// be missing. The flag flips regardless, so the next press does the opposite.
    /// </summary>
    public void RainToggle()
    {
        var manager = GameManager.instance;
        var vehicleFilter = CurrentVehicle?.Get<PlayerBus>()?._rainFilter;
        if (isRain)
        {
            isRain = false;
            SetFilter(manager?._rainFilter, false);
            SetFilter(vehicleFilter, false);
        }
        else
        {
            isRain = true;
            if (manager != null)
            {
                manager.startRain = true;
            }

            SetFilter(manager?._rainFilter, true);
            SetFilter(vehicleFilter, true);
            if (manager?._rainFilter != null)
            {
                manager._rainFilter.Intensity = manager.maxRainIntensity;
            }
        }
    }

    public void SkipBtnPress() => GameManager.instance?.SkipCutScene();


    /// <summary>
    /// Accepts null so that RainToggle need not check each filter itself.
    /// </summary>
    private static void SetFilter(RainFilter? filter, bool on)
    {
        if (filter != null)
        {
            filter.Enabled = on;
        }
    }


    private void StartCountryMusic()
    {
        var clips = MainMenuHandler.selectedCountry switch
        {
            0 => pakistanClips,
            1 => indianClips,
            2 => indonesiaClips,
            3 => brazilClips,
            4 => usaClips,
            _ => null,
        };
        // A country outside 0 to 4, or one without clips, starts no music here. Clamp below also
        // relies on this check, since an empty list would give it a maximum of -1, under its
        // minimum, and it would throw.
        if (clips == null || clips.Count == 0)
        {
            return;
        }

        // Brings a chosen track into the list's range: with five clips, 7 becomes 4 and -1 becomes
        // 0.
        var index = Math.Clamp(MainMenuHandler.musicTrackIndex, 0, clips.Count - 1);
        bgmMusicAS.Clip = clips[index];
        // Copies the clips, so a later change to selectedMusicClips does not alter the country's
        // own list.
        selectedMusicClips = [.. clips];
        bgmMusicAS.Play();
        currentMusicIndex = index;
    }

    private void PlaySeatBeltReminder() => seatBeltAudioSource.Play();
}
