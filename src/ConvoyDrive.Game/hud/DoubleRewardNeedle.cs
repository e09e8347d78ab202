using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The swinging needle of the level-complete dial. The player stops it; the band it stops in multiplies
/// the 2500-coin reward, which is stored at once. A rewarded video sets it swinging again from where it
/// stopped, as often as videos are available.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class DoubleRewardNeedle : Behaviour
{
    public const int BaseReward = 2500;
    public const float UpperTurn = 103f;
    public const float LowerTurn = -68f;

    public SceneObject needle = null!;
    public RectTransform needleRect = null!;
    public float needleSpeed = 1f;
    public float incValue;
    public bool isPositiveDirection;
    public bool isNeedleStop;
    public SceneObject RewardBtn = null!;
    public SceneObject PlayNeedleBtn = null!;
    public Text RewardBoxText = null!;
    public xAmount xAmountValue;
    public int temp;

    /// <summary>The band under a needle angle, or the given band below the lower turning point.</summary>
    public static xAmount BandFor(float v, xAmount current) => v switch
    {
        > 85f => xAmount.X5,
        > 49f => xAmount.X4,
        > 20f => xAmount.X2,
        > -11f => xAmount.X3,
        > -45f => xAmount.X4,
        > -68f => xAmount.X5,
        _ => current,
    };

    public static int MultiplierOf(xAmount band) => band switch
    {
        xAmount.X2 => 2,
        xAmount.X3 => 3,
        xAmount.X4 => 4,
        xAmount.X5 => 5,
        xAmount.X10 => 10,
        _ => 1,
    };

    public int RewardMultiple() => MultiplierOf(xAmountValue);

    public void StopNeedleNow()
    {
        isNeedleStop = true;
        temp = BaseReward * RewardMultiple();
        CoinBalance.Add(temp);
        RewardBoxText.Content = temp.ToString();
        RewardBtn.SetActive(true);
        PlayNeedleBtn.SetActive(false);
    }

    public void earnMorebtnClick()
    {
        var ads = AdsManagerCustom.instance;
        if (ads == null || !ads.CheckInternetAvailable())
        {
            return;
        }

        if (ads.rewarded_MainMenu != null && ads.rewarded_MainMenu.IsLoaded())
        {
            ads.ShowRewardedAdmobPriority(eranmore, Ad_PlaceHolder.PlaceHolder_MainMenu);
        }
    }

    /// <summary>The reward of an extra video; it may arrive on the ad network's thread, so it only posts.</summary>
    public void eranmore() => MainThreadJobQueue.wkr?.AddJob(ResumeNeedle);

    protected override void OnStart()
    {
        isNeedleStop = false;
        needleRect = needle.Require<RectTransform>();
        incValue = 0;
        Time.Scale = 1f;
    }

    protected override void OnFrame()
    {
        if (isNeedleStop)
        {
            return;
        }

        Swing(Time.Delta);
    }

    /// <summary>One swing step of the given seconds: move, turn at the ends, point, take the band.</summary>
    public void Swing(float seconds)
    {
        incValue += (isPositiveDirection ? 1 : -1) * needleSpeed * seconds;
        if (incValue >= UpperTurn && isPositiveDirection)
        {
            isPositiveDirection = false;
        }
        else if (incValue <= LowerTurn && !isPositiveDirection)
        {
            isPositiveDirection = true;
        }

        // The dial's angles turn anticlockwise, screen rotation clockwise.
        needleRect.Rotation = -incValue;
        xAmountValue = BandFor(incValue, xAmountValue);
    }

    private void ResumeNeedle()
    {
        // A reward handed over after the level was left finds no dial: its stops were paid already.
        if (!IsAttached || Object.IsDestroyed)
        {
            return;
        }

        RewardBtn.SetActive(false);
        PlayNeedleBtn.SetActive(true);
        isNeedleStop = false;
    }
}
