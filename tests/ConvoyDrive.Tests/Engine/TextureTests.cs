/*
 * Checks that a texture lists changed areas separately up to a limit, merges them beyond it, and
 * starts afresh after ClearDirty.
 */
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Tests.Engine;

public class TextureTests
{
    [Fact]
    public void DirtyRects_KeptApartUpToTheLimit_ThenMergedIntoOneRoundThemAll()
    {
        var t = new Texture2D("map", 256, 256);
        for (var i = 0; i < Texture2D.MaxDirtyRects; i++)
        {
            t.MarkDirty(10 + i, 20, 3, 3);
        }

        Assert.Equal(Texture2D.MaxDirtyRects, t.DirtyRects.Count);
        t.MarkDirty(5, 100, 2, 2);
        // The tuple is x, y, width and height. The union runs from x 5 to the right edge of the
        // last small square, and from y 20 to 102, so it is 82 high.
        Assert.Equal((5, 20, 10 + Texture2D.MaxDirtyRects - 1 + 3 - 5, 102 - 20), Assert.Single(t.DirtyRects));

        t.ClearDirty();
        t.MarkDirty(1, 2, 3, 4);
        Assert.Equal((1, 2, 3, 4), Assert.Single(t.DirtyRects));
    }
}
