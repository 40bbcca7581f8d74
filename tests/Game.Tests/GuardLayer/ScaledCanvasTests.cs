/*
 * Checks that on a canvas of world scale 2 the hole is kept in canvas units while hit tests take
 * screen pixels.
 */
namespace Game.Tests.GuardLayer;

/// <summary>A canvas laid out 360 units high on the 720-pixel screen: world scale 2.</summary>
public sealed class ScaledCanvasTests() : GuardLayerFixture(referenceHeight: 360f)
{
    [Fact]
    public void Hole_on_a_scaled_canvas_is_in_canvas_units_and_the_filter_passes_its_closed_rect()
    {
        var target = Target(new Vector2(500, 300), new Vector2(100, 40));
        Layer.margin = new Vector2(10, 5);
        Build(target);

        // The centre (500, 300) is (250, 150) in canvas units; half sizes 50 and 20 grow by the
        // margins to 60 and 25.
        Assert.Equal((190f, 310f, 175f, 125f), Layer.HoleEdges);
        Assert.Equal(Vector2.One, Layer.TargetScale);
        foreach (var pass in new Vector2[] { new(380, 250), new(620, 350), new(500, 300) })
            Assert.False(Layer.IsHitAt(pass), $"{pass} should pass through");
        // In pixels the hole spans 380 to 620 by 250 to 350, edges included; NaN counts as
        // outside.
        foreach (var take in new Vector2[] { new(379.9f, 250), new(620.1f, 350), new(500, 249.9f), new(float.NaN, 300) })
            Assert.True(Layer.IsHitAt(take), $"{take} should be taken");
    }
}
