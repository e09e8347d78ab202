using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Asks before the garage spends coins: the buy button opens the question, and only its yes buys the
/// bus it named. With too few coins there is nothing to confirm, so the buy goes straight to the
/// garage's own "not enough" message.
/// </summary>
public sealed class BusPurchaseConfirm : Behaviour
{
    public MainMenuHandler menu = null!;
    public SceneObject panel = null!;
    public Text question = null!;
    public List<string> busNames = [];

    /// <summary>The bus the open question is about; -1 while none is open.</summary>
    public int askedBus = -1;

    public void Ask()
    {
        var bus = menu.PlayerIndex;
        if (bus <= 0 || bus >= menu.busPrices.Count)
        {
            return;
        }

        var price = menu.busPrices[bus];
        if (Prefs.GetInt(PrefKeys.Coins) < price)
        {
            menu.BuyBus();
            return;
        }

        askedBus = bus;
        var name = bus < busNames.Count ? busNames[bus] : "BUS " + (bus + 1);
        question.Content = $"BUY {name} FOR {price.ToString(CultureInfo.InvariantCulture)} COINS?";
        panel.SetActive(true);
    }

    public void Confirm()
    {
        var bus = askedBus;
        Close();
        // Browsing while the question was open changes the bus shown: a yes buys only the one it named.
        if (bus > 0 && bus == menu.PlayerIndex)
        {
            menu.BuyBus();
        }
    }

    public void Close()
    {
        askedBus = -1;
        panel.SetActive(false);
    }

    protected override void OnHidden() => Close();
}
