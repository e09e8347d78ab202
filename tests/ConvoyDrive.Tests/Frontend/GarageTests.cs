/*
 * Drives the bus selection screen through MenuFixture and checks buying, browsing, messages and
 * bus painting. GarageWith stores a balance and walks the menu to the garage; a test then presses
 * buttons by scene path and compares the screen with Prefs and the static MainMenuHandler fields.
 * Stored coins and keys show what was really paid, while labels show what the player is told.
 * Those statics outlive a test, so the class sits in the "Runtime" collection, whose tests xUnit
 * does not run in parallel.
 */
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class GarageTests
{
    /// <summary>
    /// Returns a fixture standing on the garage screen, with only the first bus owned. The caller
    /// must dispose it. Prefs are set in the prepare callback because the menu reads them as it
    /// opens.
    /// </summary>
    private static MenuFixture GarageWith(int coins)
    {
        var f = new MenuFixture(h =>
        {
            h.Runtime.Prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
            h.Runtime.Prefs.SetInt(PrefKeys.Bus1, 1);
            h.Runtime.Prefs.SetInt(PrefKeys.Coins, coins);
            // A reward taken just now keeps the daily reward panel from opening over the garage.
            h.Runtime.Prefs.SetString(PrefKeys.LastRewardTime, h.Services.LocalNow.ToString("O"));
        });
        var menu = f.OpenMenu();
        menu.MainMenuNextPress();
        menu.CountryNextPress();
        return f;
    }

    [Fact]
    public void BuyBus_LeavesZeroAndSelectsTheBus_WhenTheBalanceEqualsThePrice()
    {
        // The balance is exactly the price of the second bus, so a check that demanded more than
        // the price would fail here.
        using var f = GarageWith(3000);
        f.Press("MenuCanvas/BusSelectionScreen/RightArrow");
        Assert.True(f.Menu.lockImg.ActiveSelf);
        Assert.False(f.ButtonAt("MenuCanvas/BusSelectionScreen/NextBtn").Interactable);
        Assert.Equal("3000", f.Menu.buyBtnPriceText.Content);

        // This press only raises the question: coins stay at 3000 and Bus2 at 0 until Yes is
        // pressed.
        f.Press("MenuCanvas/BusSelectionScreen/BuyBtn");
        Assert.Equal((3000, 0), (Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.Bus2)));
        f.Press("MenuCanvas/BusSelectionScreen/ConfirmPurchase/Card/Yes");

        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Bus2));
        Assert.Equal(BusCardPrice.OwnedText, f.Find("MenuCanvas/BusSelectionScreen/Spec2/Price").Require<Text>().Content);
        // The index counts from 0 and the key names from 1, so Bus2 is selected as 1.
        Assert.Equal(1, MainMenuHandler.selectedBus);
        Assert.Equal("0", f.Menu.busSelectionCoinText.Content);
        Assert.Equal("0", f.Menu.mainMenuCoinsText.Content);
        Assert.True(f.ButtonAt("MenuCanvas/BusSelectionScreen/NextBtn").Interactable);
        Assert.False(f.Menu.busBuyBtn.ActiveSelf);
        Assert.Equal(MainMenuHandler.PurchasedText, f.Menu.enoughCoinText.Content);
    }

    [Fact]
    public void Browsing_WrapsAndKeepsTheLastOwnedBus_WhileAnUnownedBusIsShown()
    {
        using var f = GarageWith(100);
        // Left from index 0 wraps to 4, the last of five buses.
        f.Press("MenuCanvas/BusSelectionScreen/LeftArrow");
        Assert.Equal(4, f.Menu.PlayerIndex);
        Assert.True(f.Menu.allPlayerBuses[4].ActiveSelf);
        Assert.False(f.Menu.allPlayerBuses[0].ActiveSelf);
        Assert.True(f.Menu.allBusesSpec[4].ActiveSelf);
        // PlayerIndex follows the bus on show, but selectedBus stays on the last owned one, so
        // looking at a bus never selects it unpaid.
        Assert.Equal(0, MainMenuHandler.selectedBus);

        f.Press("MenuCanvas/BusSelectionScreen/BuyBtn");
        Assert.Equal(MainMenuHandler.NotEnoughMoneyText, f.Menu.enoughCoinText.Content);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.Coins));

        f.Press("MenuCanvas/BusSelectionScreen/RightArrow");
        Assert.Equal(0, f.Menu.PlayerIndex);
        Assert.True(f.ButtonAt("MenuCanvas/BusSelectionScreen/NextBtn").Interactable);
    }

    [Fact]
    public void BuyBus_IsRefused_InTheFirstTwoSecondsOfAFirstStart()
    {
        // OpenMenu would run 2.2 seconds and pass the window under test, so the scene is loaded
        // directly and stepped one frame of 0.05 s.
        using var f = new MenuFixture();
        f.Host.Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        f.Host.Step();
        var menu = f.Menu;
        menu.RightArrowBtnPress();
        menu.BuyBus();

        Assert.Equal("1000", menu.busSelectionCoinText.Content);
        Assert.Equal(MainMenuHandler.NotEnoughMoneyText, menu.enoughCoinText.Content);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Bus2));
    }

    [Fact]
    public void MessagePanel_StaysTwoSecondsAfterTheLastMessage()
    {
        using var f = GarageWith(0);
        // The second message comes at 1.0 s. At 2.9 s the panel must still be up, which fails if
        // the first message's timer hides it at 2.0 s; at 3.1 s it must be gone.
        f.Menu.NotEnoughCoinsPannelEnable("first");
        f.Host.RunFor(1f);
        f.Menu.NotEnoughCoinsPannelEnable("second");
        f.Host.RunFor(1.9f);
        Assert.True(f.Menu.notEnoughCoinsPannel.ActiveSelf);
        Assert.Equal("second", f.Menu.enoughCoinText.Content);
        f.Host.RunFor(0.2f);
        Assert.False(f.Menu.notEnoughCoinsPannel.ActiveSelf);
    }

    [Fact]
    public void ChangeBusTexture_PaintsEveryBusWithTheCountrysTexture()
    {
        using var f = GarageWith(0);
        f.Menu.ChangeBusTexture(2);
        List<ConvoyDrive.Engine.Rendering.Texture2D>[] lists = [f.Menu.bus1, f.Menu.bus2, f.Menu.bus3, f.Menu.bus4, f.Menu.bus5];
        for (var i = 0; i < 5; i++)
        {
            var material = f.Menu.allBusesMat[i];
            Assert.Same(lists[i][2], material.MainTexture);
            Assert.Same(lists[i][2], material.GetTexture("_DetailAlbedoMap"));
            Assert.True(material.IsKeywordEnabled("_DETAIL_MULX2"));
        }

        // Without this, one texture shared by all buses would pass the loop above.
        Assert.NotSame(f.Menu.bus1[2], f.Menu.bus2[2]);
    }

    [Fact]
    public void AllBusesContainer_ShowsOnlyTheSelectedBus_AmongItsFirstFiveChildren()
    {
        using var host = new HeadlessHost();
        // The container takes the selection from this static, so it is set before the scene loads.
        MainMenuHandler.selectedBus = 3;
        host.Runtime.Scenes.Register("Buses", scene =>
        {
            var holder = scene.Add("Buses");
            for (var i = 0; i < 6; i++)
            {
                holder.AddChild("Bus" + i);
            }

            holder.Add(new AllBusesContainer());
            return [];
        });
        var buses = host.Runtime.Scenes.LoadNow("Buses").FindRoot("Buses")!;
        host.Step();

        // Index 3 is shown and the rest of the first five are hidden. The sixth child lies outside
        // the container's range and stays active.
        Assert.Equal([false, false, false, true, false, true], Enumerable.Range(0, 6).Select(i => buses.GetChild(i).ActiveSelf));
    }

    [Fact]
    public void BuyButton_AsksFirst_NoKeepsTheCoins_AndLooksDeadWhenTheBalanceIsShort()
    {
        // 4000 coins cover the second bus at 3000 but not the third, so one balance tests both
        // looks of the button.
        using var f = GarageWith(4000);
        f.Press("MenuCanvas/BusSelectionScreen/RightArrow");
        f.Host.Step();
        var look = f.Find("MenuCanvas/BusSelectionScreen/BuyBtn").Require<BuyButtonLook>();
        Assert.True(look.Affordable);

        f.Press("MenuCanvas/BusSelectionScreen/BuyBtn");
        Assert.Equal("BUY FIELD SHUTTLE FOR 3000 COINS?", f.Find("MenuCanvas/BusSelectionScreen/ConfirmPurchase/Card/Question").Require<Text>().Content);
        f.Press("MenuCanvas/BusSelectionScreen/ConfirmPurchase/Card/No");
        Assert.False(f.Find("MenuCanvas/BusSelectionScreen/ConfirmPurchase").ActiveSelf);
        Assert.Equal((4000, 0), (Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.Bus2)));
        Assert.Equal("PRICE: 3000", f.Find("MenuCanvas/BusSelectionScreen/Spec2/Price").Require<Text>().Content);

        f.Press("MenuCanvas/BusSelectionScreen/RightArrow");
        f.Host.Step();
        Assert.False(look.Affordable);
        Assert.Equal(MenuTheme.Disabled, f.Find("MenuCanvas/BusSelectionScreen/BuyBtn").Require<Image>().Color);
        // The button is grey but still takes the press, and answers with the message instead of
        // the question.
        f.Press("MenuCanvas/BusSelectionScreen/BuyBtn");
        Assert.False(f.Find("MenuCanvas/BusSelectionScreen/ConfirmPurchase").ActiveSelf);
        Assert.Equal(MainMenuHandler.NotEnoughMoneyText, f.Menu.enoughCoinText.Content);
    }

    [Fact]
    public void BusModels_PaintOnlyTheirBodyWithTheCountryPicture_NotRoofsOrKit()
    {
        using var f = GarageWith(0);
        for (var b = 0; b < f.Menu.allPlayerBuses.Count; b++)
        {
            var painted = f.Menu.allPlayerBuses[b].GetAllInChildren<MeshRenderer>()
                .Where(r => r.Material == f.Menu.allBusesMat[b])
                .Select(r => r.Object.Name)
                .Distinct();
            // Distinct folds several body meshes into one name. An unpainted bus gives an empty
            // list and fails too.
            Assert.Equal(["Body"], painted);
        }
    }
}
