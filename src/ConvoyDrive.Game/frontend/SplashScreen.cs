using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The first scene's splash: a bar that fills over ten seconds and, on a separate timed call of the same
/// length, the switch to the main menu. The bar is a show, not a measure of loading. Behind it the menu
/// is built a step per frame from the splash's second frame on (the first one is shown as soon as it can
/// be), so the switch itself costs no long frame; whatever is left of the build at the switch is done then.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public const float Duration = 10f;


    // The percentages as the text shows them, made once, so the frames that fill the bar allocate nothing.
    private static readonly string[] Percentages = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture))];

    private float progressPercentage;
    private SceneLoadOperation? menuBuild;
    private int framesRun;

    public Image barFiller = null!;

    public Text percentageText = null!;

    protected override void OnStart()
    {
        InvokeLater(nameof(DisableSplashScreen), Duration);
    }

    // The splash left some other way (a test or tool loading another scene): the menu built for it goes too.
    protected override void OnDestroyed()
    {
        if (menuBuild is { IsDone: false } op)
        {
            Runtime.Scenes.Cancel(op);
        }
    }

    protected override void OnFrame()
    {
        if (++framesRun == 2)
        {
            menuBuild = Runtime.Scenes.LoadAsync(SceneNames.MainMenu);
            if (menuBuild != null)
            {
                menuBuild.AllowActivation = false;
            }
        }

        if (progressPercentage >= 1f)
        {
            return;
        }

        progressPercentage = MathF.Min(1f, progressPercentage + (Time.Delta / Duration));
        barFiller.FillAmount = progressPercentage;
        // Rounded as the "0" number format rounds: halves away from zero.
        percentageText.Content = Percentages[(int)MathF.Round(progressPercentage * 100f, MidpointRounding.AwayFromZero)];
    }

    [TimedCall]
    public void DisableSplashScreen()
    {
        if (menuBuild == null || !Runtime.Scenes.FinishNow(menuBuild))
        {
            Runtime.Scenes.Load(SceneNames.MainMenu);
        }
    }
}
