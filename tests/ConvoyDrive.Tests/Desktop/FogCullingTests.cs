using ConvoyDrive.Desktop.Rendering;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Desktop;

[Collection("Runtime")]
public sealed class FogCullingTests
{
    [Theory]
    [InlineData(2, 0, 0, true, 624f)] // rain
    [InlineData(2, 0, 1, true, 416f)] // snow
    [InlineData(2, 0, 2, true, 278f)] // desert
    [InlineData(2, 0, 1, false, float.PositiveInfinity)] // the player turned fog off: nothing fades, so nothing is left out
    [InlineData(1, 11, 1, true, float.PositiveInfinity)] // career 12 flies the plane with the fog off
    public void MeshesAreLeftOut_OnlyWhereTheFogDrawnHasFadedThemOut(int mode, int level, int weather, bool fogSetting, float reach)
    {
        using var f = new GameplayFixture(mode, level, weather);
        f.Start();
        var runtime = f.Host.Runtime;
        runtime.App.Graphics.Fog = fogSetting;

        var density = SceneRenderer.FogDensity(runtime.Render, runtime.App.Graphics);
        var leftOutFrom = SceneRenderer.FogReach(density);

        if (float.IsPositiveInfinity(reach))
        {
            Assert.Equal(0f, density);
            Assert.True(float.IsPositiveInfinity(leftOutFrom));
            return;
        }

        Assert.InRange(leftOutFrom, reach - 1f, reach + 1f);
        // What is left of a surface's own colour there, in steps of an 8-bit channel: under half a step.
        var surfaceLeft = MathF.Exp(-MathF.Pow(density * leftOutFrom, 2f)) * 255f;
        Assert.True(surfaceLeft < 0.5f, $"{surfaceLeft} of a colour step still shows at {leftOutFrom} m");
    }
}
