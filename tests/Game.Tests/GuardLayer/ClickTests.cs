/*
 * Sends real pointer clicks through the input system to check which ones pass through the guard
 * layer's hole to a button below and which ones raise the layer's own click event. Two counters
 * record the outcome, so a click can count for the button, the guard or neither.
 */
using Hearth.UI;

namespace Game.Tests.GuardLayer;

public sealed class ClickTests : GuardLayerFixture
{
    private readonly Button _below;
    private int _belowClicks, _guardClicks;

    public ClickTests()
    {
        var target = Target(new Vector2(500, 300), new Vector2(100, 40));
        // A target image needs a sprite: without one the layer leaves no hole.
        target.AddComponent<Image>().Sprite = MakeSprite(100, 40);
        _below = target.AddComponent<Button>();
        _below.Clicked.AddListener(() => _belowClicks++);
        Layer.onClickAction.AddListener(() => _guardClicks++);
        // The margin widens the hole to 430..570 × 280..320, while the button still covers
        // 450..550. A click at x = 430 therefore hits neither, and at 429 it meets the guard.
        Layer.margin = new Vector2(20, 0);
        Build(target);
    }

    [Theory]
    [InlineData(500, 300, 1, 0)]
    [InlineData(450, 280, 1, 0)]
    [InlineData(430, 300, 0, 0)] // in the hole's margin: passes through, but nothing lies below
    [InlineData(429, 300, 0, 1)]
    [InlineData(500, 321, 0, 1)]
    [InlineData(1200, 700, 0, 1)]
    public void Clicks_inside_the_hole_reach_the_target_and_elsewhere_the_guard_event(float x, float y, int below, int guard)
    {
        Click(new Vector2(x, y));
        Assert.Equal(below, _belowClicks);
        Assert.Equal(guard, _guardClicks);
    }

    [Fact]
    public void Layer_that_is_no_raycast_target_takes_no_clicks()
    {
        Layer.RaycastTarget = false;
        Click(new Vector2(1200, 700));
        Assert.Equal(0, _guardClicks);
    }

    [Fact]
    public void Moved_target_keeps_its_old_hole_until_the_next_rebuild()
    {
        // Moving the target does not rebuild the layer, so the click at 800 still lands on the
        // guard. After `SetAllDirty` and a step the hole has followed, and the second click
        // reaches the button; the guard's 1 is left from the first.
        _below.Transform.Position = new Vector3(800, 300, 0);
        Host.Step();
        Click(new Vector2(800, 300));
        Assert.Equal((0, 1), (_belowClicks, _guardClicks));

        Layer.SetAllDirty();
        Host.Step();
        Click(new Vector2(800, 300));
        Assert.Equal((1, 1), (_belowClicks, _guardClicks));
    }
}
