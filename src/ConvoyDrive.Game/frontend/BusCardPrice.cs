using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>The price line of a bus's card: its price until the player owns it, then that it is owned.</summary>
public sealed class BusCardPrice : Behaviour
{
    public const string OwnedText = "OWNED";

    public int busIndex;
    public int price;
    public Text label = null!;

    protected override void OnShown() => label.Content = Prefs.GetInt(PrefKeys.BusOwned(busIndex)) != 0
        ? OwnedText
        : "PRICE: " + price.ToString(CultureInfo.InvariantCulture);
}
