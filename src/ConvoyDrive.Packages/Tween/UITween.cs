using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Packages.Tween;

/// <summary>
/// Animates a panel in when it is shown and out on request: it grows from a smaller scale, fades in
/// through its canvas group, and slides in from an offset, in any combination. Panels are animated on
/// real time by default, so menus shown while the game is paused still move. Switched off
/// (<see cref="Behaviour.Enabled"/> false), panels appear and go at once.
/// </summary>
public sealed class UITween : Behaviour
{
    private RectTransform? rect;
    private CanvasGroup? group;
    private Vector2 restScale = Vector2.One;
    private Vector2 restPosition;
    private float restAlpha = 1f;
    private bool atRest = true;
    private float elapsed;

    public TweenEffects Effects { get; set; } = TweenEffects.Scale | TweenEffects.Fade;

    /// <summary>Seconds the play-in lasts.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Seconds the play-out lasts.</summary>
    public float OutDuration { get; set; } = 0.2f;

    public Ease Ease { get; set; } = Ease.BackOut;

    public Ease OutEase { get; set; } = Ease.QuadIn;

    /// <summary>Scale the panel grows from (and shrinks to), as a fraction of its own.</summary>
    public float StartScale { get; set; } = 0.6f;

    /// <summary>Canvas units the panel slides in from (and out to), relative to where it rests.</summary>
    public Vector2 SlideOffset { get; set; } = new(0, 160);

    public bool PlayInOnShow { get; set; } = true;

    /// <summary>Hide the panel's object when a play-out ends.</summary>
    public bool HideAfterOut { get; set; } = true;

    /// <summary>Animate on real time (true) or scaled time, which stops while the game is paused.</summary>
    public bool UseRealTime { get; set; } = true;

    public UIEvent OnInFinished { get; } = new();

    public UIEvent OnOutFinished { get; } = new();

    public bool IsPlaying { get; private set; }

    public bool IsPlayingOut { get; private set; }

    /// <summary>Fraction of the current play that has run, 0 to 1.</summary>
    public float Progress { get; private set; } = 1f;

    /// <summary>Plays the panel in from its start pose to where it rests.</summary>
    public void PlayIn()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Begin(false);
        if (Duration <= 0f)
        {
            Finish();
        }
    }

    /// <summary>Plays the panel out, then hides it when <see cref="HideAfterOut"/> is set.</summary>
    public void PlayOut()
    {
        if (!IsActiveAndEnabled)
        {
            // Switched off or already hidden: the panel goes at once.
            OnOutFinished.Invoke();
            if (HideAfterOut && IsAttached)
            {
                Object.SetActive(false);
            }

            return;
        }

        Begin(true);
        if (OutDuration <= 0f)
        {
            Finish();
        }
    }

    protected override void OnShown()
    {
        if (PlayInOnShow)
        {
            PlayIn();
        }
    }

    protected override void OnHidden()
    {
        // Whatever was playing, the panel is left as it rests, ready for its next show.
        IsPlaying = false;
        IsPlayingOut = false;
        Progress = 1f;
        Restore();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += UseRealTime ? Time.RealDelta : Time.Delta;
        var duration = IsPlayingOut ? OutDuration : Duration;
        Progress = Math.Clamp(elapsed / duration, 0f, 1f);
        if (Progress >= 1f)
        {
            Finish();
            return;
        }

        Pose(IsPlayingOut ? 1f - Easing.Apply(OutEase, Progress) : Easing.Apply(Ease, Progress));
    }

    private void Begin(bool outwards)
    {
        rect ??= Object.Get<RectTransform>();
        if ((Effects & TweenEffects.Fade) != 0)
        {
            group ??= Object.Get<CanvasGroup>() ?? Object.Add(new CanvasGroup());
        }

        if (atRest)
        {
            restScale = rect?.Scale ?? Vector2.One;
            restPosition = rect?.AnchoredPosition ?? Vector2.Zero;
            restAlpha = group?.Alpha ?? 1f;
            atRest = false;
        }

        // A play-out that interrupts a play-in starts from where the panel is now, and the reverse.
        var shown = IsPlaying ? CurrentShown() : outwards ? 1f : 0f;
        IsPlaying = true;
        IsPlayingOut = outwards;
        var duration = outwards ? OutDuration : Duration;
        elapsed = StartTimeFor(shown, outwards) * MathF.Max(duration, 0f);
        Progress = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        Pose(shown);
    }

    private float CurrentShown() => IsPlayingOut ? 1f - Easing.Apply(OutEase, Progress) : Easing.Apply(Ease, Progress);

    /// <summary>The point of a play at which the panel is shown this much, found by bisection on the curve.</summary>
    private float StartTimeFor(float shown, bool outwards)
    {
        var target = outwards ? 1f - shown : shown;
        var curve = outwards ? OutEase : Ease;
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 20; i++)
        {
            var mid = (lo + hi) / 2f;
            if (Easing.Apply(curve, mid) < target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private void Finish()
    {
        var wasOut = IsPlayingOut;
        IsPlaying = false;
        IsPlayingOut = false;
        Progress = 1f;
        if (wasOut)
        {
            Pose(0f);
            OnOutFinished.Invoke();
            if (HideAfterOut)
            {
                Object.SetActive(false);
            }
        }
        else
        {
            Restore();
            OnInFinished.Invoke();
        }
    }

    /// <summary>Puts the panel at a point between its start pose (0) and where it rests (1).</summary>
    private void Pose(float shown)
    {
        if (rect != null)
        {
            if ((Effects & TweenEffects.Scale) != 0)
            {
                var s = StartScale + ((1f - StartScale) * shown);
                rect.Scale = restScale * s;
            }

            if ((Effects & TweenEffects.Slide) != 0)
            {
                rect.AnchoredPosition = restPosition + (SlideOffset * (1f - shown));
            }
        }

        if (group != null && (Effects & TweenEffects.Fade) != 0)
        {
            group.Alpha = restAlpha * Math.Clamp(shown, 0f, 1f);
        }
    }

    private void Restore()
    {
        if (atRest)
        {
            return;
        }

        if (rect != null)
        {
            rect.Scale = restScale;
            rect.AnchoredPosition = restPosition;
        }

        if (group != null)
        {
            group.Alpha = restAlpha;
        }

        atRest = true;
    }
}
