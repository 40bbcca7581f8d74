/*
 * Checks generated textures at pixels that lie clearly inside or outside each shape, away from the
 * edges. Pixels are stored row by row, so (x, y) is at y * width + x.
 */
using Hearth.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Generated_shapes_are_opaque_inside_and_clear_outside()
    {
        var disc = Textures.Circle("dot", 32);
        Assert.Equal(1f, disc.Pixels[16 * 32 + 16].A);
        Assert.Equal(0f, disc.Pixels[0].A);
        var ring = Textures.Ring("ring", 32, 4);
        Assert.Equal(0f, ring.Pixels[16 * 32 + 16].A);
        // x = 1 in the middle row lies within the band of width 4.
        Assert.Equal(1f, ring.Pixels[16 * 32 + 1].A);
        var panel = Textures.Panel("panel", 8);
        Assert.Equal(new Vector4(8), panel.Border);
        // Two borders of 8 plus 2 pixels between them make 18.
        Assert.Equal(18, panel.Texture.Width);
        Assert.Equal(Color.Red, Textures.Solid("red", 2, 2, Color.Red).Pixels[3]);
    }
}
