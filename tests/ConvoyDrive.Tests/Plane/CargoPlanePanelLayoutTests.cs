/*
 * Checks that the cargo-plane controls fit on the screen and do not cover the buttons of the rest
 * of the HUD. The level is started for real, all tutorial highlights are switched on, and one
 * frame is run. The test then gathers two lists of rectangles, one from the plane panel and one
 * from the other active canvases, and compares every pair. All rectangles are in canvas units, not
 * screen pixels.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class CargoPlanePanelLayoutTests
{
    [Fact]
    public void PlaneButtons_TheirHighlightsAndHints_KeepClearOfTheHud_OnScreen()
    {
        using var f = new GameplayFixture(mode: 1, level: 11, frameTime: 1f / 60f);
        f.Host.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        f.Start();
        var panel = f.Manager.cargoPlaneUI;
        Assert.True(panel.ActiveInHierarchy);

        // Every highlight at once, as the tutorial shows them one by one.
        string[] hovers = ["leftBtnHover", "rightBtnHover", "upBtnHover", "downBtnHover"];
        foreach (var name in hovers)
        {
            panel.FindChild(name)!.SetActive(true);
        }

        f.Step();
        var plane = new List<(string Name, UIRect Rect)>();
        foreach (var button in panel.GetAllInChildren<Button>())
        {
            plane.Add((button.Object.Name, Rect(button.Object)));
        }

        foreach (var name in hovers)
        {
            var hover = panel.FindChild(name)!;
            plane.Add((name, Rect(hover)));
            // The hint is a child with a rectangle of its own, which may reach beyond the
            // highlight, so it is measured separately.
            plane.Add((name + " hint", Rect(hover.FindChild("Hint")!)));
        }

        var hud = new List<(string Name, UIRect Rect)>();
        foreach (var root in f.Host.Runtime.Scenes.ActiveScene!.Roots)
        {
            // The plane panel is itself a root and would collide with its own buttons; roots
            // without a canvas or not active have nothing on screen to collide with.
            if (root == panel || root.Get<Canvas>() == null || !root.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var button in root.GetAllInChildren<Button>())
            {
                // An active root can still hold hidden buttons, and these must not count as
                // obstacles.
                if (button.Object.ActiveInHierarchy)
                {
                    hud.Add((button.Object.Path, Rect(button.Object)));
                }
            }
        }

        // With an empty HUD list the overlap loop would pass without comparing anything, so one
        // known button has to be in it.
        Assert.Contains(hud, p => p.Name.EndsWith("PauseBtn", StringComparison.Ordinal));
        // The canvas is 1920 by 1080 units, while the screen set above is 1280 by 720 pixels: the
        // same shape, at 1.5 units to a pixel.
        var screen = new UIRect(0, 0, 1920, 1080);
        foreach (var (name, r) in plane)
        {
            Assert.True(r.X >= screen.X && r.Y >= screen.Y && r.Right <= screen.Right && r.Bottom <= screen.Bottom, $"{name} {r} leaves the screen");
            foreach (var (other, o) in hud)
            {
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so touching edges pass: a right edge at 300 against a left edge at 300
                // is no overlap.
                Assert.False(r.X < o.Right && o.X < r.Right && r.Y < o.Bottom && o.Y < r.Bottom, $"{name} {r} overlaps {other} {o}");
            }
        }
    }

    private static UIRect Rect(SceneObject o) => o.Require<RectTransform>().ComputeRect();
}
