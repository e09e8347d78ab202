/*
 * Measures the rectangles of HUD pieces after the scene has been stepped and checks them against
 * each other, the screen edges or an earlier measurement. ShownPieces gathers the visible buttons
 * and main readings as path and rectangle, and Overlap decides whether two rectangles collide. The
 * layout tests start a GameplayFixture, bring the wanted controls or displays on screen and only
 * then measure; the banner test builds the HUD in a services harness instead, because it needs the
 * ads.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Ads;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;
using ConvoyDrive.Tests.Services;

namespace ConvoyDrive.Tests.Hud;

/// <summary>Where the HUD's pieces land on the screen, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(1, 6, 1280, 720)]
    [InlineData(2, 0, 1280, 720)]
    [InlineData(1, 6, 1024, 768)]
    [InlineData(1, 6, 1280, 800)]
    [InlineData(1, 6, 2560, 1080)]
    public void ShownControlsAndReadings_KeepClearOfEachOther_OnScreen_InEveryControlMode(int mode, int level, int width, int height)
    {
        // Career level 7 keeps the camera button, the fullest HUD a bus level shows; pick and drop
        // adds its soldier count at the top, shown once its first cut scene has played.
        using var f = new GameplayFixture(mode, level);
        // Every 16:9 window shows the same 1920x1080 canvas; other shapes get more room on one side.
        f.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        if (mode == 2)
        {
            // Switched on by hand, so the soldier count takes part in the check without its cut
            // scene having to play.
            f.Manager.mode2ndCanvas.SetActive(true);
        }

        f.Step(2);

        var vehicles = VehicleSystem.Instance!;
        foreach (var scheme in Enum.GetValues<ControlMode>())
        {
            vehicles.Controls.Mode = scheme;
            // The mode is changed on a running level, and this step lets the new controls show
            // before they are measured.
            f.Step();
            var pieces = ShownPieces(f.Host.Runtime.Scenes.ActiveScene!);
            // These two guard the checks below: a list that missed the HUD or the vehicle's canvas
            // would have little to overlap and would pass too easily.
            Assert.Contains(pieces, p => p.Name == "HUD/RightColumn/Horn");
            Assert.Contains(pieces, p => p.Name == "VehicleCanvas/Dashboard");
            var screen = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Require<Canvas>().CanvasRect;
            // The canvas may grow beyond 1920x1080 but not shrink below it: a 1024x768 window
            // keeps the width of 1920 and gets a height of 1440. Half a unit is allowed for
            // rounding.
            Assert.True(screen.Width >= 1920 - 0.5f && screen.Height >= 1080 - 0.5f, $"the canvas {screen} squeezes the layout");
            foreach (var (name, r) in pieces)
            {
                Assert.True(r.X >= screen.X && r.Y >= screen.Y && r.Right <= screen.Right && r.Bottom <= screen.Bottom, $"{name} {r} leaves the screen in {scheme}");
            }

            for (var i = 0; i < pieces.Count; i++)
            {
                // Starting after i compares each pair once and never a piece with itself.
                for (var k = i + 1; k < pieces.Count; k++)
                {
                    Assert.False(Overlap(pieces[i].Rect, pieces[k].Rect), $"{pieces[i].Name} {pieces[i].Rect} overlaps {pieces[k].Name} {pieces[k].Rect} in {scheme}");
                }
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void DrivingButtons_Hide_WhileACutScenePlaysOrThePlaneFlies(int level)
    {
        // Career level 1 opens with a cut scene; level 12 is flown in the cargo plane.
        using var f = new GameplayFixture(mode: 1, level: level);
        f.Start();
        f.Step(2);

        var hud = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!;
        Assert.False(hud.FindChild("RightColumn")!.ActiveSelf);
        Assert.False(hud.FindChild("BottomRow")!.ActiveSelf);
        Assert.True(hud.FindChild("Damage")!.ActiveSelf, "the readings stay");
        // Only the cut-scene level is followed further: the skip ends the scene, and the orders
        // card's DRIVE then brings the driving controls back. The flown level is done once its
        // buttons are found hidden.
        if (level == 0)
        {
            f.Manager.SkipCutScene();
            f.Step(3);
            f.Manager.ObjectiveDriveBtnPress();
            f.Step();
            Assert.True(hud.FindChild("RightColumn")!.ActiveSelf, "with the driving controls the buttons return");
            Assert.True(hud.FindChild("BottomRow")!.ActiveSelf);
        }
    }

    [Fact]
    public void TaskDisplays_KeepOffTheButtonsAndReadings_AllShownAtOnce()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var ui = UIManager.instance!;
        ui.HitWithHurdle();
        ui.PoliceArrive("Police checkpoint");
        ui.DiamondPick();
        ui.BadgeCollected();
        ui.BusParked();
        ui.ShowTurnImg("Left");
        ui.EnableTrafficUI_Parent();
        ui.EnableDisableUITrafficLight(0);
        ui.TollEnable();
        // Everything is triggered before this step, so the displays are measured at one moment;
        // each must still be up after these frames, or the check that it shows fails.
        f.Step(41);

        var hud = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!;
        string[] displays = ["TrafficLight", "Police", "LittleNotify", "TurnPrompt", "BadgeCounter", "Parking", "Diamonds", "BadgeCollected", "Toll"];
        var pieces = ShownPieces(f.Host.Runtime.Scenes.ActiveScene!);
        foreach (var name in displays)
        {
            var display = hud.FindChild(name)!;
            Assert.True(display.ActiveInHierarchy, name + " shows");
            var r = display.Require<RectTransform>().ComputeRect();
            foreach (var (piece, rect) in pieces)
            {
                // A display may cover its own buttons, so pieces below its path are left out. The
                // slash matters: without it, HUD/Badge would also exclude the pieces of
                // HUD/BadgeCounter.
                if (!piece.StartsWith(display.Path + "/", StringComparison.Ordinal))
                {
                    Assert.False(Overlap(r, rect), $"{name} {r} covers {piece} {rect}");
                }
            }
        }
    }

    [Fact]
    public void RewardDial_SitsBetweenTheCompleteMessageAndTheCardButtons()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.LevelCompleted();
        f.Step(2);

        var card = f.Manager.levelCompletePannel.FindChild("Card")!;
        UIRect Of(SceneObject o) => o.Require<RectTransform>().ComputeRect();
        var cardRect = Of(card);
        var message = Of(card.FindChild("Message")!);
        var dial = card.FindChild("RewardDial")!;
        var bands = dial.Find("Face")!.Require<RectTransform>().ComputeRect();
        foreach (var part in new[] { dial.FindChild("RewardBox")!, dial.FindChild("StopNeedle")! })
        {
            // Only buttons placed directly on the card are compared; one nested deeper, such as
            // inside the dial, has another parent and is passed over.
            foreach (var button in card.GetAllInChildren<Button>().Where(b => b.Object.Parent == card))
            {
                Assert.False(Overlap(Of(part), Of(button.Object)), $"{part.Name} covers {button.Object.Name}");
            }
        }

        // The face picture is blank in its top 30 percent; the bands start below the message.
        Assert.True(bands.Y + (bands.Height * 0.3f) >= message.Y + (message.Height * 0.75f), $"the bands at {bands} reach into the message {message}");
        // The dial is checked against the card's top and bottom only, not its sides.
        Assert.True(Of(dial).Y >= cardRect.Y && Of(dial).Bottom <= cardRect.Bottom);
    }

    [Fact]
    public void TopBannerRoom_IsKeptFromTheFirstFrame_SoNothingMovesWhenTheBannerComesOrGoes()
    {
        SceneObject? hud = null;
        // The harness calls this builder when the Menu scene loads, so hud is null until then and
        // Rt must not be used earlier.
        using var h = ServicesHarness.Start(menu: scene => hud = HudBuilder.Build(scene, HudFixture.Clips()).Object);
        h.Load("Menu");
        h.Host.Step();
        RectTransform Rt(string path) => hud!.Find(path)!.Require<RectTransform>();
        var room = h.Ads.TopBannerRoom;
        Assert.True(room > 0);
        Assert.Equal(room, hud!.Require<TopBannerClearance>().Inset);
        // These rectangles are taken before the harness goes online, while no banner has been
        // asked for. They are compared again after one has been shown and destroyed, so room
        // claimed late or given back would show as a shift.
        var damage = Rt("Damage").ComputeRect();
        var row = Rt("TopRow").ComputeRect();
        var column = Rt("RightColumn").ComputeRect();
        foreach (var button in hud.GetAllInChildren<Button>())
        {
            Assert.True(button.Object.Require<RectTransform>().ComputeRect().Y >= room, $"{button.Object.Path} lies under the banner");
        }

        h.StartOnline();
        h.Ads.ShowBanner();
        h.Settle();
        var banner = h.Ads.bannerView!;
        Assert.True(banner.IsShowing);
        // The banner's height is in ad units and the room in canvas units. If one ad unit were 2
        // canvas units, a banner 50 high would need a room of exactly 100, no more and no less.
        Assert.Equal(banner.Size.Height * AdSize.CanvasUnitsPerAdUnit, room);
        banner.Destroy();
        h.Host.Step();
        Assert.Equal((damage, row, column), (Rt("Damage").ComputeRect(), Rt("TopRow").ComputeRect(), Rt("RightColumn").ComputeRect()));
    }

    /// <summary>
    /// Rectangles collide only if they overlap on both axes by more than half a unit, so touching
    /// edges and rounding pass. With a right edge at 100, a neighbour starting at 99.6 is clear, as
    /// 99.6 is not below 99.5, while one starting at 99 collides.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>Every shown button and pressable control, and the readings a driver keeps an eye on.</summary>
    private static List<(string Name, UIRect Rect)> ShownPieces(Scene scene)
    {
        string[] readings = ["HUD/Damage", "HUD/Route", "VehicleCanvas/Dashboard", "VehicleCanvas/DrivingControls/SteeringWheel/Wheel", "VehicleCanvas/DrivingControls/Joystick/Pad", "VehicleCanvas/DrivingControls/Tilt/Hint", "mode2ndCanvas/SoldierCounter"];
        var pieces = new List<(string, UIRect)>();
        foreach (var root in scene.Roots)
        {
            // Roots without a canvas hold no HUD pieces, and a hidden canvas shows none.
            if (root.Get<Canvas>() == null || !root.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var button in root.GetAllInChildren<Button>())
            {
                if (button.Object.ActiveInHierarchy)
                {
                    pieces.Add((button.Object.Path, button.Object.Require<RectTransform>().ComputeRect()));
                }
            }
        }

        foreach (var path in readings)
        {
            // The first part names a scene root and the rest is a path below it: HUD/Damage
            // becomes the root HUD and the child Damage.
            var slash = path.IndexOf('/');
            var o = scene.FindRoot(path[..slash])?.Find(path[(slash + 1)..]);
            // A reading that is absent or hidden is skipped without failing, which lets one list
            // serve the different modes and control schemes. A misspelt path would therefore go
            // unnoticed.
            if (o is { ActiveInHierarchy: true })
            {
                pieces.Add((path, o.Require<RectTransform>().ComputeRect()));
            }
        }

        return pieces;
    }
}
