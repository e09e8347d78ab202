/*
 * Drives the country, garage and weather screens by pressing their buttons, and checks the
 * selection and the music that follow. Selections are held in static members of MainMenuHandler,
 * while the sound is read from the menu's audio source. PlayCount tells a restarted track from one
 * that kept playing, which comparing clips alone could not do.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class CountryMusicTests
{
    /// <summary>
    /// Opens the menu and goes on to the country screen. The caller owns the fixture and has to
    /// dispose it.
    /// </summary>
    private static (MenuFixture F, CountrySelection Country, AudioSource Music) OnCountryScreen()
    {
        var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            // Records a reward taken just now, so no daily reward is due when the menu opens. The
            // round-trip format keeps the offset.
            h.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, h.Services.LocalNow.ToString("O"));
        });
        f.OpenMenu();
        f.Press("MenuCanvas/MainMenuScreen/PlayBtn");
        f.Host.Step();
        return (f, f.Find("MenuCanvas/CountryScreen").Require<CountrySelection>(), f.Menu.bgMusic.Require<AudioSource>());
    }

    [Fact]
    public void Arrows_WrapAroundTheFiveCountries_AndTheFlagAndMarkerFollow()
    {
        var (f, country, _) = OnCountryScreen();
        using (f)
        {
            // The selection starts at 0, so one press to the left wraps to 4, and one to the right
            // returns to 0.
            f.Press("MenuCanvas/CountryScreen/FlagCard/LeftArrow");
            Assert.Equal(4, MainMenuHandler.selectedCountry);
            f.Press("MenuCanvas/CountryScreen/FlagCard/RightArrow");
            Assert.Equal(0, MainMenuHandler.selectedCountry);

            // Marker3 selects index 3, so the next press to the right gives 4, the last country.
            f.Press("MenuCanvas/CountryScreen/MapFrame/Map/Marker3");
            f.Press("MenuCanvas/CountryScreen/FlagCard/RightArrow");
            Assert.Equal(4, MainMenuHandler.selectedCountry);
            Assert.Equal([false, false, false, false, true], country.allCountryFlags.Select(o => o.ActiveSelf));
            Assert.Equal([false, false, false, false, true], country.countries_Marker.Select(o => o.ActiveSelf));
            // The plain markers are the reverse of the highlighted ones: the chosen country's
            // plain marker is hidden.
            Assert.Equal([true, true, true, true, false], country.simpleMarker.Select(o => o.ActiveSelf));
        }
    }

    /// <summary>
    /// With three tracks, starting at 0, three presses to the right give 1, 2 and 0, and one to the
    /// left wraps back to 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 0, 2 })]
    [InlineData(1, new[] { 1, 2, 0, 2 })]
    public void GarageArrows_StepTheTracksWithWrapping_ForPakistanAndIndia(int countryIndex, int[] expected)
    {
        var (f, country, music) = OnCountryScreen();
        using (f)
        {
            country.CountryPress(countryIndex);
            // Choosing a country loads its first track already, before the garage opens.
            Assert.Same(f.Menu.ClipsOf(countryIndex)![0], music.Clip);
            Assert.Equal(0, MainMenuHandler.musicTrackIndex);
            f.Menu.CountryNextPress();

            var seen = new List<int>();
            foreach (var press in new[] { "RightArrow", "RightArrow", "RightArrow", "LeftArrow" })
            {
                var plays = music.PlayCount;
                f.Press("MenuCanvas/BusSelectionScreen/" + press);
                seen.Add(MainMenuHandler.musicTrackIndex);
                Assert.Same(f.Menu.ClipsOf(countryIndex)![MainMenuHandler.musicTrackIndex], music.Clip);
                // One press starts the new track exactly once.
                Assert.Equal(plays + 1, music.PlayCount);
            }

            Assert.Equal(expected, seen);
        }
    }

    [Fact]
    public void GarageArrows_KeepTheFirstTrackPlayingWithoutARestart_ForTheUsa()
    {
        var (f, country, music) = OnCountryScreen();
        using (f)
        {
            // Index 4 is the USA. The arrows must leave its track index at 0 here, where the other
            // two countries step on.
            country.CountryPress(4);
            f.Menu.CountryNextPress();
            var plays = music.PlayCount;
            f.Press("MenuCanvas/BusSelectionScreen/RightArrow");
            f.Press("MenuCanvas/BusSelectionScreen/LeftArrow");

            Assert.Equal(0, MainMenuHandler.musicTrackIndex);
            Assert.Same(f.Menu.usaClips[0], music.Clip);
            // An unchanged count shows that the same clip was not started again from its
            // beginning.
            Assert.Equal(plays, music.PlayCount);
            Assert.True(music.IsPlaying);
        }
    }

    [Fact]
    public void WeatherButton_SelectsItsWeather_AndHighlightsOnlyItself()
    {
        var (f, _, _) = OnCountryScreen();
        using (f)
        {
            // Goes back to the main menu first, then forward through country, bus and mode to
            // reach the weather screen.
            f.Menu.CountrySelectionBackPress();
            f.Menu.MainMenuNextPress();
            f.Menu.CountryNextPress();
            f.Menu.BusSelectionNextPress();
            f.Menu.ModeSelectionNextPress();
            f.Press("MenuCanvas/WeatherScreen/Weather2/Face");

            // Weather numbers start at 1 but the highlight array starts at 0, so weather 2 lights
            // the element at index 1.
            Assert.Equal(2, MainMenuHandler.selectedWeather);
            Assert.Equal([false, true, false], f.Menu.weather_Hovers.Select(o => o.ActiveSelf));
        }
    }
}
