using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// A coin balance on a screen that has no text of its own among the menu's six: it reads the balance
/// each time its screen is shown, the way the menu's coin texts show it.
/// </summary>
public sealed class CoinBalanceLabel : Behaviour
{
    protected override void OnShown()
    {
        var text = Object.Get<Text>();
        if (text != null)
        {
            text.Content = CoinBalance.Read(1000).ToString(CultureInfo.InvariantCulture);
        }
    }
}
