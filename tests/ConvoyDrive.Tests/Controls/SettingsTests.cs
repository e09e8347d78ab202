/*
 * Changes settings as a player would and checks both the stored value and its effect. Driving
 * tests use GameplayFixture and read the driven vehicle and the HUD; menu tests use MenuFixture,
 * open a screen through MenuScreenPreview and then tap keys or click. Key bindings, prefs and the
 * UI and vehicle instances are reached through static members, so the tests share the "Runtime"
 * collection and each one builds a new fixture.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Frontend;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Controls;

/// <summary>The desktop settings, stored and felt in the real scenes.</summary>
[Collection("Runtime")]
public sealed class SettingsTests
{
    /// <summary>Seconds from centre until the driven vehicle's steering reaches 0.9 with the right key held.</summary>
    private static float SecondsToSteer(int sensitivity)
    {
        // The sensitivity goes in through the prepare callback, so it is in the prefs before Start
        // and is not changed during the drive.
        using var f = new GameplayFixture(mode: 1, level: 6, frameTime: 0.02f, prepare: h => h.Runtime.Prefs.SetInt(PrefKeys.Sensitivity, sensitivity));
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var bus = VehicleSystem.Instance!.DrivenVehicle!;
        f.Host.HoldKey(Key.D);
        var frames = 0;
        // The cap of 500 frames is 10 s at 0.02 s a frame. Steering that never reaches 0.9 thus
        // ends the loop and fails the caller's range check instead of hanging.
        while (bus.Steer < 0.9f && frames < 500)
        {
            f.Step();
            frames++;
        }

        return frames * 0.02f;
    }

    [Fact]
    public void SteeringSensitivity_SetsHowFastTheSteeringFollowsTheKeys()
    {
        // The stored value runs against the feel: 1 is the slow setting and 0 the fast one. At 2.2
        // a second a frame adds 0.044, so 0.9 takes 21 frames or 0.42 s; at 5.5 it adds 0.11 and
        // takes 9 frames or 0.18 s.
        var low = SecondsToSteer(1);
        var high = SecondsToSteer(0);

        // Full lock at 2.2 and 5.5 turns a second: about 0.41 s and 0.16 s to 0.9.
        Assert.InRange(low, 0.36f, 0.5f);
        Assert.InRange(high, 0.12f, 0.22f);
    }

    [Fact]
    public void Remapping_RefusesAKeyBoundElsewhere_MovesTheHudButtonAndItsCap_AndResets()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var hud = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!;
        var horn = hud.Find("RightColumn/Horn")!;

        Assert.False(KeyBindings.TryBind("Horn", Key.C, out var taken));
        Assert.Equal("\"C\" is already bound to CAMERA", taken);
        Assert.False(KeyBindings.TryBind("Horn", Key.Escape, out _));
        // Neither refusal, the key taken by CAMERA nor Escape, may leave a trace: the horn keeps
        // H.
        Assert.Equal(Key.H, KeyBindings.Get("Horn"));

        Assert.True(KeyBindings.TryBind("Horn", Key.J, out _));
        Assert.True(KeyBindings.TryBind("Accelerate", Key.I, out _));
        Game.Common.PlayerSettings.Apply();
        f.Step();
        Assert.Equal((Key.J, "J"), (horn.Require<Button>().Shortcut, horn.Find("Key")!.Require<KeyCap>().Caption));
        // Plays are counted from this baseline, so earlier horn sounds do not matter. J must add
        // one, and the old key H must then add none.
        var plays = UIManager.instance!.hornAudioSource.PlayCount;
        f.Host.TapKey(Key.J);
        Assert.Equal(plays + 1, UIManager.instance!.hornAudioSource.PlayCount);
        f.Host.TapKey(Key.H);
        Assert.Equal(plays + 1, UIManager.instance!.hornAudioSource.PlayCount);

        // The rebound accelerator drives, and the pedal shows its key.
        var bus = VehicleSystem.Instance!.DrivenVehicle!;
        f.Host.HoldKey(Key.I);
        f.Step(3);
        Assert.True(bus.Throttle > 0f);
        f.Host.ReleaseKey(Key.I);
        Assert.Equal("I", VehicleSystem.Instance.Controls.AcceleratorButton!.Object.Find("Key")!.Require<KeyCap>().Caption);

        // No Apply call follows here, so the reset itself must reach the HUD button by the next
        // step.
        KeyBindings.ResetDefaults();
        f.Step();
        Assert.Equal(Key.H, horn.Require<Button>().Shortcut);
        // The stored binding has to be gone, not overwritten with H.
        Assert.False(f.Host.Runtime.Prefs.HasKey(PrefKeys.KeyBinding("Horn")));
    }

    /// <summary>The preview opens the MUSIC list as a press on its box does: the next click goes to the list.</summary>
    [Fact]
    public void MusicListPreview_OpensTheListSoTheNextClickChoosesFromIt()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        Assert.True(MenuScreenPreview.Open(MenuScreenPreview.MusicList));
        f.Host.RunFor(0.5f);
        var music = f.Menu.settingPannel.Require<SettingPannel>().soundDropdown;
        Assert.True(music.IsOpen);
        Assert.True(music.IsActiveAndEnabled);

        // The options are numbered 0 and 1, so 1 - Value is the one not chosen now: 0 gives 1 and
        // 1 gives 0. The click therefore has to change the value, whatever it was at the start.
        var other = 1 - music.Value;
        var canvas = music.Object.GetInParent<Canvas>()!;
        f.Host.ClickAt(canvas.CanvasToScreen(music.OptionRect(other).Center));

        Assert.False(music.IsOpen);
        Assert.Equal(other, music.Value);
        // List position and stored value are opposites: option 0 stores 1 (sound on), option 1
        // stores 0.
        Assert.Equal(other == 0 ? 1 : 0, f.Host.Runtime.Prefs.GetInt(PrefKeys.Sound));
    }

    [Fact]
    public void KeysPage_WaitsForTheNextKey_AndSaysWhyAKeyIsRefused()
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        MenuScreenPreview.Open("settings");
        f.Host.RunFor(0.5f);
        // The 5 key turns the settings dialog to its KEYS page, which holds the BindHorn button
        // pressed below.
        f.Host.TapKey(Key.Digit5);
        var remap = f.Menu.settingPannel.GetAllInChildren<KeyRemapPanel>().Single();

        f.Press("PanelCanvas/SettingPannel/Dialog/KEYSPage/BindHorn");
        Assert.Equal("Horn", remap.Waiting);
        f.Host.TapKey(Key.L);
        // A refused key also ends the waiting, which is why BindHorn is pressed again before J is
        // tried.
        Assert.Null(remap.Waiting);
        Assert.Equal("\"L\" IS ALREADY BOUND TO LIGHTS", remap.message.Content);

        f.Press("PanelCanvas/SettingPannel/Dialog/KEYSPage/BindHorn");
        f.Host.TapKey(Key.J);
        Assert.Equal(Key.J, KeyBindings.Get("Horn"));
        Assert.Equal("J", remap.rows.Single(r => r.Action == "Horn").Cap.Caption);

        // Backspace is not taken as a new horn key here; it brings the default H back.
        f.Host.TapKey(Key.Backspace);
        Assert.Equal(Key.H, KeyBindings.Get("Horn"));
    }

    /// <summary>
    /// Fog stays on in all three presets; only draw distance and particles grow from preset 0 to
    /// preset 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.15f, true, 0.25f)]
    [InlineData(1, 0.35f, true, 0.6f)]
    [InlineData(2, 1f, true, 1f)]
    public void GraphicsPreset_SetsDrawDistanceFogAndParticles(int preset, float distance, bool fog, float particles)
    {
        using var f = new MenuFixture();
        f.OpenMenu();

        PlayerSettings.ChoosePreset(preset);

        var g = f.Host.Runtime.App.Graphics;
        // No step runs after ChoosePreset, so the live graphics values must change at once. The
        // next assertion checks that distance and particles were stored too.
        Assert.Equal((distance, fog, particles), (g.DrawDistance, g.Fog, g.Particles));
        Assert.Equal((distance, particles), (Prefs.GetFloat(PrefKeys.DrawDistance), Prefs.GetFloat(PrefKeys.Particles)));
    }

    [Fact]
    public void VolumeLevels_ScaleMusicAndEffects_AndTheVolumeKeysStepThem()
    {
        // These prefs are written before the menu opens, so the volumes measured below do not
        // depend on what a first start would leave in them.
        using var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            h.Runtime.Prefs.SetInt(PrefKeys.Sound, 1);
            h.Runtime.Prefs.SetInt(PrefKeys.Volume, 1);
        });
        f.OpenMenu();
        var music = f.Menu.bgMusic.Require<AudioSource>();
        // A bare source beside the menu music stands for an effect: it should follow the master
        // and effects levels but not the music level.
        var effect = f.Find("MenuCanvas").AddChild("Effect").Add(new AudioSource());
        MenuScreenPreview.Open("settings");
        f.Host.RunFor(0.5f);

        // Master down twice (Q), music down five times (E).
        foreach (var key in new[] { Key.Q, Key.Q, Key.E, Key.E, Key.E, Key.E, Key.E })
        {
            f.Host.TapKey(key);
        }

        // Each tap takes off 0.1, so from 1 two taps leave 0.8 and five leave 0.5. The effects
        // level was not touched and may have no stored value, hence the fallback of 1.
        Assert.Equal((0.8f, 0.5f, 1f), (Prefs.GetFloat(PrefKeys.MasterVolume), Prefs.GetFloat(PrefKeys.MusicVolume), Prefs.GetFloat(PrefKeys.EffectsVolume, 1f)), new FloatTuple());
        // One 0.8 is the master level and 0.5 the music level; the other 0.8 applies to the music
        // source alone. Together they give 0.32, while the effect gets 0.8 x 1.
        Assert.Equal(0.8f * 0.8f * 0.5f, music.EffectiveVolume, 3);
        Assert.Equal(0.8f, effect.EffectiveVolume, 3);
    }

    /// <summary>
    /// Compares the levels within 0.0001, because taking 0.1 off a float again and again need not
    /// land exactly on 0.8 or 0.5.
    /// </summary>
    private sealed class FloatTuple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f && MathF.Abs(x.Item3 - y.Item3) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
