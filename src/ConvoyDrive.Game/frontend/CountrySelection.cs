/*
 * Arrow and map presses all go through ShowCountry, which switches the flag and markers, stores
 * the index in MainMenuHandler.selectedCountry and then calls the menu's CountryMusicChange. The
 * three lists are parallel: one index means the same country in each.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The country screen: five flags stepped by arrows or chosen on the map. The country decides the
/// buildings, the soldiers' looks, the buses' paint and the music.
/// </summary>
public sealed class CountrySelection : Behaviour
{
    public List<SceneObject> allCountryFlags = [];

    private int flagIndex;

    public List<SceneObject> countries_Marker = [];

    public List<SceneObject> simpleMarker = [];

    public int FlagIndex => flagIndex;

    protected override void OnStart()
    {
        flagIndex = 0;
        MainMenuHandler.instance?.CountryMusicChange();
    }

    public void RightArrowBtnPress()
    {
        var c = flagIndex + 1 >= allCountryFlags.Count ? 0 : flagIndex + 1;
        ShowCountry(c);
    }

    public void LeftArrowBtnPress()
    {
        // Wraps backwards: with five flags, index 0 steps to 4.
        var c = flagIndex - 1 < 0 ? allCountryFlags.Count - 1 : flagIndex - 1;
        ShowCountry(c);
    }

    public void CountryPress(int countryIndex) => ShowCountry(countryIndex);

    private void ShowCountry(int c)
    {
        // Ignores a map index out of range, and also the 0 or -1 the arrows compute when there are
        // no flags.
        if (c < 0 || c >= allCountryFlags.Count)
        {
            return;
        }

        // The flag count drives this loop, so both marker lists need at least as many entries.
        for (var j = 0; j < allCountryFlags.Count; j++)
        {
            allCountryFlags[j].SetActive(false);
            countries_Marker[j].SetActive(false);
            simpleMarker[j].SetActive(true);
        }

        allCountryFlags[c].SetActive(true);
        countries_Marker[c].SetActive(true);
        simpleMarker[c].SetActive(false);
        MainMenuHandler.selectedCountry = c;
        flagIndex = c;
        MainMenuHandler.instance?.CountryMusicChange();
    }
}
