using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The settings panel: music, other sounds and steering sensitivity, each a two-option drop-down stored
/// at once. The drop-downs mirror the store every time the panel is shown.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class SettingPannel : Behaviour
{
    public Dropdown soundDropdown = null!;

    public Dropdown volumeDropdown = null!;

    public Dropdown sensitivityDropdown = null!;

    public SceneObject settingPannel = null!;

    public SceneObject bgMusic = null!;

    protected override void OnShown() => SettingValuesOnEnabling();

    public void SettingValuesOnEnabling()
    {
        // A missing key reads 0 here, so a first start shows "OFF", "OFF" and "HIGH" until the defaults exist.
        Mirror(soundDropdown, Prefs.GetInt(PrefKeys.Sound));
        Mirror(volumeDropdown, Prefs.GetInt(PrefKeys.Volume));
        Mirror(sensitivityDropdown, Prefs.GetInt(PrefKeys.Sensitivity));
    }

    public void onSoundValueChange()
    {
        switch (soundDropdown.CaptionLabel?.Content)
        {
            case "ON":
                Prefs.SetInt(PrefKeys.Sound, 1);
                bgMusic.SetActive(true);
                break;
            case "OFF":
                Prefs.SetInt(PrefKeys.Sound, 0);
                bgMusic.SetActive(false);
                break;
        }
    }

    public void onVolumeValueChange()
    {
        float level;
        switch (volumeDropdown.CaptionLabel?.Content)
        {
            case "ON":
                Prefs.SetInt(PrefKeys.Volume, 1);
                level = 1f;
                break;
            case "OFF":
                Prefs.SetInt(PrefKeys.Volume, 0);
                level = 0f;
                break;
            default:
                return;
        }

        var music = bgMusic.Get<AudioSource>();
        if (music != null)
        {
            music.IgnoreListenerVolume = true;
        }

        AudioListener.Volume = level;
    }

    public void onSensitivityValueChange()
    {
        switch (sensitivityDropdown.CaptionLabel?.Content)
        {
            case "LOW":
                Prefs.SetInt(PrefKeys.Sensitivity, 1);
                break;
            case "HIGH":
                Prefs.SetInt(PrefKeys.Sensitivity, 0);
                break;
            default:
                return;
        }

        // The steering of a level in progress (the panel is on the pause card too) follows at once.
        PlayerSettings.Apply();
    }

    /// <summary>The values are already stored; the button only plays the panel out.</summary>
    public void SaveBtnPress() => settingPannel.GetChild(1).Get<UITween>()?.PlayOut();

    private static void Mirror(Dropdown dropdown, int stored)
    {
        // Option 0 is "ON" or "LOW" (stored 1), option 1 "OFF" or "HIGH" (stored 0); other values leave it.
        switch (stored)
        {
            case 1:
                dropdown.Value = 0;
                break;
            case 0:
                dropdown.Value = 1;
                break;
        }
    }
}
