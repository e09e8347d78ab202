using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// A full-screen ad on its canvas. Its countdown runs in real time, because the game may be paused
/// (time scale 0) behind it: an interstitial can be closed once it ends, a rewarded ad grants its reward
/// when it ends, an app-open ad can be closed at once.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    private const string CloseIn = "Close in ";
    private const string RewardIn = "Reward in ";

    // The countdowns' texts are made once: the ad's view would otherwise write a new string every frame it shows.
    private static readonly string[] CloseInTexts = ReadingTexts.Make(100, "", prefix: CloseIn);
    private static readonly string[] RewardInTexts = ReadingTexts.Make(100, " s", prefix: RewardIn);

    private readonly string[] closeInTexts = CloseInTexts;
    private readonly string[] rewardInTexts = RewardInTexts;
    private AdPresenter? presenter;
    private float remaining;
    private bool finished;

    internal FullScreenAd Ad { get; private set; } = null!;

    public FullScreenAdKind Kind => Ad.Kind;

    public Button CloseButton { get; private set; } = null!;

    public Text CloseLabel { get; private set; } = null!;

    public Text Countdown { get; private set; } = null!;

    public Image? Progress { get; private set; }

    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining => remaining;

    public bool WatchedToEnd => finished;

    internal void Setup(AdPresenter owner, FullScreenAd ad, float seconds, Button close, Text closeLabel, Text countdown, Image? progress)
    {
        presenter = owner;
        Ad = ad;
        remaining = seconds;
        CloseButton = close;
        CloseLabel = closeLabel;
        Countdown = countdown;
        Progress = progress;
        close.OnClick.AddListener(Close);
        Refresh();
    }

    /// <summary>Closes the ad as its close button does.</summary>
    public void Close() => presenter?.FullScreenClosed(this);

    protected override void OnFrame()
    {
        if (finished)
        {
            return;
        }

        remaining = MathF.Max(0f, remaining - Runtime.Clock.RealDelta);
        Refresh();
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(remaining);
        switch (Kind)
        {
            case FullScreenAdKind.Interstitial:
                CloseButton.Interactable = remaining <= 0f;
                Countdown.Content = remaining > 0f ? ReadingTexts.Of(closeInTexts, seconds, seconds, "", CloseIn) : "";
                finished = remaining <= 0f;
                break;
            case FullScreenAdKind.Rewarded:
                var duration = Ad.Network.Settings.RewardedDurationSeconds;
                if (Progress != null)
                {
                    Progress.FillAmount = duration <= 0f ? 1f : 1f - (remaining / duration);
                }

                if (remaining <= 0f)
                {
                    finished = true;
                    Ad.WatchedToEnd();
                    Countdown.Content = "Reward earned";
                    CloseLabel.Content = "Close";
                }
                else
                {
                    Countdown.Content = ReadingTexts.Of(rewardInTexts, seconds, seconds, " s", RewardIn);
                }

                break;
            default:
                finished = true;
                Countdown.Content = "";
                break;
        }
    }
}
