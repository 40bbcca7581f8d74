/*
 * Drives pointer presses and releases through the input state and checks which UI object receives
 * the click. Box lays out images at known positions, Press and Release each write the state and
 * run one step, and the tests then read button, toggle or Recorder results. A click therefore
 * takes two steps, and boxes made later lie above earlier ones with the same parent.
 */
using Hearth.Input;
using Hearth.UI;

namespace Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Entity _canvas;
    private InputState Input => _host.World.GetSystem<InputSystem>().State;

    public PointerTests()
    {
        _canvas = new Entity("canvas", rect: true);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Zero anchors and pivot make x and y the box's corner, measured from the parent's corner, so
    /// a box at (50, 0) covers x 50 to 150 and y 0 to 50. Without a parent it goes on the canvas.
    /// </summary>
    private Entity Box(string name, float x, float y, Entity? parent = null)
    {
        var e = new Entity(name, rect: true);
        e.Transform.SetParent((parent ?? _canvas).Transform, false);
        var rt = e.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(x, y);
        e.AddComponent<Image>();
        return e;
    }

    /// <summary>
    /// Leaves the pointer held after its step, so a test must call Release to complete or abandon
    /// the click.
    /// </summary>
    private void Press(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Input.PointerPressed = Input.PointerHeld = true;
        _host.Step();
    }

    private void Release(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Input.PointerHeld = false;
        Input.PointerReleased = true;
        _host.Step();
    }

    /// <summary>
    /// Counts clicks without any Interactable state of its own, which shows whether a click was
    /// delivered to its object.
    /// </summary>
    private sealed class Recorder : Component, IClickHandler
    {
        public int Clicks;
        public void OnClick(PointerInfo pointer) => Clicks++;
    }

    [Fact]
    public void Click_reaches_the_top_most_button_under_the_pointer_only_when_released_on_it()
    {
        var below = Box("below", 0, 0).AddComponent<Button>();
        var top = Box("top", 50, 0).AddComponent<Button>();
        int belowClicks = 0, topClicks = 0;
        below.Clicked.AddListener(() => belowClicks++);
        top.Clicked.AddListener(() => topClicks++);
        _host.Step();

        // x 60 lies in both boxes (0 to 100 and 50 to 150), so only the upper one may react. The
        // release at (70, 20) is a different point on the same button and still counts.
        Press(60, 10);
        Assert.True(top.IsPressed && !below.IsPressed);
        Assert.True(_host.World.GetSystem<UiSystem>().PressStartedOnUi);
        Release(70, 20);
        Assert.Equal((0, 1), (belowClicks, topClicks));
        Assert.False(top.IsPressed);

        Press(60, 10);
        // Released away from both boxes, the press ends without a click: the count stays at 1 and
        // the button is no longer pressed.
        Release(400, 400);
        Assert.Equal(1, topClicks);
        Assert.False(top.IsPressed);

        // x 10 is covered by the lower box alone.
        Press(10, 10);
        Release(10, 10);
        Assert.Equal((1, 1), (belowClicks, topClicks));
    }

    [Fact]
    public void A_button_that_is_not_interactable_gets_the_click_but_fires_nothing()
    {
        var box = Box("b", 0, 0);
        var button = box.AddComponent<Button>();
        var recorder = box.AddComponent<Recorder>();
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        button.Interactable = false;
        _host.Step();
        Press(5, 5);
        Release(5, 5);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // The button is interactable again, so this time the group on the parent canvas is what
        // blocks it. The recorder beside the button also stays at zero over both clicks.
        _canvas.AddComponent<CanvasGroup>().Interactable = false;
        Press(5, 5);
        Release(5, 5);
        Assert.Equal(0, clicks);
        Assert.Equal(0, recorder.Clicks);
    }

    [Fact]
    public void Group_that_lets_hits_through_passes_the_click_to_what_lies_below()
    {
        var handler = Box("key", 0, 0).AddComponent<Recorder>();
        var cover = Box("cover", 0, 0);
        var group = cover.AddComponent<CanvasGroup>();
        _host.Step();
        Press(5, 5);
        Release(5, 5);
        // The cover has no click handler, yet it still stops the click, which is not passed on to
        // the box below.
        Assert.Equal(0, handler.Clicks);

        group.BlocksRaycasts = false;
        _host.Step();
        Press(5, 5);
        Release(5, 5);
        Assert.Equal(1, handler.Clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark()
    {
        var box = Box("t", 0, 0);
        var mark = Box("mark", 10, 10, box).GetComponent<Image>()!;
        // The mark covers (20, 20) as well, so it has to be left out of hit tests for the click to
        // land on the toggle's own box.
        mark.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.ValueChanged.AddListener(seen.Add);
        // Assigning the mark to a toggle that is off hides it at once, before any step.
        Assert.False(mark.Enabled);
        _host.Step();
        Press(20, 20);
        Release(20, 20);
        Assert.True(toggle.IsOn && mark.Enabled);
        toggle.Interactable = false;
        Press(20, 20);
        Release(20, 20);
        // The second click changes nothing, so the listener has seen a single true.
        Assert.Equal([true], seen);
    }
}
