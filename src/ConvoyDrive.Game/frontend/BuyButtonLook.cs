using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The garage's buy button looks live only when the balance covers the price of the bus shown; it
/// stays pressable, so a player short of coins is told so.
/// </summary>
public sealed class BuyButtonLook : Behaviour
{
    public MainMenuHandler menu = null!;
    public Image fill = null!;
    public Color affordable;
    public Color tooDear;

    public bool Affordable { get; private set; }

    protected override void OnFrame()
    {
        var bus = menu.PlayerIndex;
        Affordable = bus > 0 && bus < menu.busPrices.Count && Prefs.GetInt(PrefKeys.Coins) >= menu.busPrices[bus];
        fill.Color = Affordable ? affordable : tooDear;
    }
}
