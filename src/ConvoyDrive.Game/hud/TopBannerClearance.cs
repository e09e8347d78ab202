using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Keeps a banner ad at the top of the screen off the HUD: where the ad manager puts its banner at the
/// top, the top band of readings and buttons sits below the banner's height, and the right-hand
/// column, whose bottom must stay clear of the pedals, gives up that height at its top instead. The
/// room is kept from the level's first frame, whether the banner has arrived, is being replaced or
/// gave way to a medium rectangle, so the HUD never jumps under the player's eyes.
/// </summary>
public class TopBannerClearance : Behaviour
{
    private readonly List<(RectTransform Element, Vector2 Offset)> lowered = [];
    private readonly List<(RectTransform Element, Vector2 Offset, Vector2 Size)> shortened = [];
    private float applied;

    /// <summary>Canvas units the HUD is moved down by now.</summary>
    public float Inset => applied;

    /// <summary>Canvas units kept free at the top for the banner of this run's ad manager; 0 without one.</summary>
    public static float InsetFor(AdsManagerCustom? ads, Runtime runtime) =>
        ads != null && !ads.Object.IsDestroyed && ads.Object.Scene.Runtime == runtime ? ads.TopBannerRoom : 0f;

    /// <summary>Adds an element that moves down with the top band, from where it stands now.</summary>
    public void Lower(RectTransform element)
    {
        lowered.Add((element, element.AnchoredPosition));
        Refresh(force: true);
    }

    /// <summary>Adds a top-anchored element that keeps its bottom edge and loses height at its top.</summary>
    public void Shorten(RectTransform element)
    {
        shortened.Add((element, element.AnchoredPosition, element.SizeDelta));
        Refresh(force: true);
    }

    protected override void OnLateFrame() => Refresh(force: false);

    // Taking the room while the HUD is built, not at the end of its first frame: a level opened
    // through the loading screen is drawn once before any of its frames has run.
    private void Refresh(bool force)
    {
        var inset = InsetFor(AdsManagerCustom.instance, Runtime);
        if (inset == applied && !force)
        {
            return;
        }

        applied = inset;
        foreach (var (element, offset) in lowered)
        {
            Apply(element, offset, null);
        }

        foreach (var (element, offset, size) in shortened)
        {
            Apply(element, offset, size);
        }
    }

    private void Apply(RectTransform element, Vector2 offset, Vector2? size)
    {
        element.AnchoredPosition = offset + new Vector2(0, applied);
        if (size is { } s)
        {
            element.SizeDelta = s - new Vector2(0, applied);
        }
    }
}
