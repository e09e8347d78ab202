using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Engine.Hosting;

/// <summary>
/// The runtime without a window: frames are stepped with a fixed frame time, drawing and sound are
/// skipped, and input is set by the caller. Tests, benchmarks and headless runs use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(PrefsStore? prefs = null, float frameTime = 1f / 60f, HeadlessServices? services = null)
    {
        Services = services ?? new HeadlessServices();
        Runtime = new Runtime(prefs ?? PrefsStore.InMemory(), Services);
        FrameTime = frameTime;
        Runtime.Input.ScreenSize = new Vector2(1920, 1080);
    }

    public Runtime Runtime { get; }

    public HeadlessServices Services { get; }

    /// <summary>Real seconds each stepped frame lasts.</summary>
    public float FrameTime { get; set; }

    public long Frames { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameTime);
            Frames++;
        }
    }

    /// <summary>Steps frames until the given real seconds have passed.</summary>
    public void RunFor(float seconds)
    {
        var n = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(n);
    }

    /// <summary>Steps until a condition holds, at most the given frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void HoldKey(Key key) => Runtime.Input.SetKey(key, true);

    public void ReleaseKey(Key key) => Runtime.Input.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Presses and releases a key between two frames, as a quick tap at a low frame rate does.</summary>
    public void TapKeyWithinFrame(Key key)
    {
        Runtime.Input.PressKey(key);
        Step();
    }

    /// <summary>Clicks a button through the pointer, as a player would, over two frames.</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        Runtime.Input.SetPointer(screenPoint, true);
        Step();
        Runtime.Input.SetPointer(screenPoint, false);
        Step();
    }

    /// <summary>Clicks a button at its centre on screen; false when it could not be pressed.</summary>
    public bool Press(Button button)
    {
        if (!button.CanBePressed)
        {
            return false;
        }

        var rt = button.Object.Get<RectTransform>();
        var canvas = button.Object.GetInParent<Canvas>();
        if (rt == null || canvas == null)
        {
            return button.Click();
        }

        var centre = canvas.CanvasToScreen(rt.ComputeDrawnRect().Center);
        var clicks = 0;
        void Count() => clicks++;
        button.OnClick.AddListener(Count);
        ClickAt(centre);
        button.OnClick.RemoveListener(Count);
        return clicks > 0;
    }

    public void Dispose() => Runtime.Dispose();
}
