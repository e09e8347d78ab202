/*
 * Clicks through a dropdown in a headless scene: the first click opens the list and the second
 * picks an option, which must reach the value, the listener and the caption.
 */
using System.Numerics;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Tests.Engine;

[Collection("Runtime")]
public sealed class DropdownTests
{
    [Fact]
    public void Dropdown_PicksTheClickedOption_FromItsOpenList()
    {
        Dropdown? dropdown = null;
        // The callback has run by the time WithScene returns, so dropdown is set from here on.
        var (host, _) = EngineFixture.WithScene(scene =>
        {
            var canvas = scene.Add("Canvas");
            canvas.Add(new Canvas());
            var choice = canvas.AddChild("Choice");
            choice.Add(new RectTransform().Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 60)));
            dropdown = choice.Add(new Dropdown());
            var label = choice.AddChild("Label");
            label.Add(new RectTransform().Stretch());
            label.Add(new Text());
            dropdown.Options.AddRange(["Desert", "Snow", "Forest"]);
        });
        using var _ = host;
        var picked = new List<int>();
        dropdown!.OnValueChanged.AddListener(picked.Add);
        var canvas = dropdown.Object.GetInParent<Canvas>()!;

        // Rectangles are in canvas units while clicks are in screen units, hence the conversion.
        host.ClickAt(canvas.CanvasToScreen(dropdown.Rect!.ComputeDrawnRect().Center));
        Assert.True(dropdown.IsOpen);
        // Options count from zero, so 2 is "Forest".
        host.ClickAt(canvas.CanvasToScreen(dropdown.OptionRect(2).Center));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], picked);
        Assert.Equal("Forest", dropdown.CaptionLabel!.Content);
    }
}
