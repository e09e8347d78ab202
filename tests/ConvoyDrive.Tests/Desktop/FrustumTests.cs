using System.Numerics;
using ConvoyDrive.Desktop.Rendering;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Tests.Desktop;

public sealed class FrustumTests
{
    // A camera at the origin looking along +z with 60 degrees of vertical view on a 16:9 screen.
    private static readonly Frustum View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 16f / 9f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, 0f, false)]    // behind
    [InlineData(0f, 0f, 150f, 1f, 0f, false)]    // beyond the far clip
    [InlineData(0f, 0f, 103f, 10f, 0f, true)]    // centre beyond far clip, but it reaches inside
    [InlineData(30f, 0f, 10f, 1f, 0f, false)]    // far off to the right
    [InlineData(-10.8f, 0f, 10f, 1f, 0f, true)]  // just past the left edge (half-width at 10 is about 10.3), reaching in
    [InlineData(0f, 12f, 10f, 1f, 0f, false)]    // above the top edge (half-height at 10 is about 5.8)
    [InlineData(0f, 0f, 0f, 2f, 0f, true)]       // around the eye
    [InlineData(0f, 7f, 10f, 1f, 0f, false)]     // just above the top edge
    [InlineData(0f, 7f, 10f, 1f, 0.25f, true)]   // the same, grown as a jointed mesh is, reaching in
    public void Frustum_KeepsWhatCouldBeSeen_AndDropsTheRest(float x, float y, float z, float size, float grow, bool seen)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(seen, View.Sees(MeshFactory.UnitCube, world, out _, grow));
    }
}
