/*
 * Drives the tutorial sample component through simulated clicks and reads the result from the
 * guard layer's hole and the host's log. The constructor builds three buttons and one area, hands
 * them with the layer to the sample, and runs two frames, so each test starts with the hole over
 * the first button. The tests then click in screen positions and compare hole edges and logged
 * lines.
 */
using Hearth.UI;
using TrellisUtil;

namespace Game.Tests.GuardLayer;

public sealed class SampleDriverTests : GuardLayerFixture
{
    private readonly Button _button1, _button2, _button3;
    private readonly Entity _area1;

    public SampleDriverTests()
    {
        _button1 = MakeButton("button1", new Vector2(200, 200));
        _button2 = MakeButton("button2", new Vector2(600, 200));
        _button3 = MakeButton("button3", new Vector2(1000, 200));
        _area1 = Target(new Vector2(600, 500), new Vector2(300, 100), name: "area1");
        var sample = new Entity("sample").AddComponent<TutorialSampleCanvas>();
        sample.tutorialLayerImage = Layer;
        sample.button1 = _button1;
        sample.button2 = _button2;
        sample.button3 = _button3;
        sample.area1 = _area1;
        Host.Frames(2);
    }

    private Button MakeButton(string name, Vector2 at)
    {
        var e = Target(at, new Vector2(120, 60), name: name);
        e.AddComponent<Image>().Sprite = MakeSprite(120, 60);
        return e.AddComponent<Button>();
    }

    /// <summary>
    /// The buttons differ only in x, so the centre alone tells them apart: 200, 600 or 1000.
    /// </summary>
    private float HoleCentreX => (Layer.HoleEdges.Left + Layer.HoleEdges.Right) / 2f;

    private List<string> Infos => Host.Infos.Where(l => l.Contains("クリック", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Tour_moves_the_hole_from_button1_to_button2_to_area1_and_logs_each_click()
    {
        Assert.Equal(200f, HoleCentreX);
        Click(new Vector2(200, 200));
        Assert.Equal(600f, HoleCentreX);
        Click(new Vector2(600, 200));
        // The area is 300 × 100 around (600, 500), giving x from 450 to 750 and y from 450 to 550.
        Assert.Equal((450f, 750f, 550f, 450f), Layer.HoleEdges);
        Assert.Equal(["Button1 がクリックされた", "Button2 がクリックされた"], Infos);
    }

    [Fact]
    public void Covered_clicks_write_only_the_guard_line_and_button3_returns_to_button1()
    {
        Click(new Vector2(1000, 200));
        Assert.Equal(200f, HoleCentreX);
        Assert.Equal(["ガード領域がクリックされた"], Infos);

        // Button3 is covered until the hole is put over it by hand; the step lets the layer take
        // up the new target before the click.
        Layer.SetTargetObject(_button3.Entity);
        Host.Step();
        Click(new Vector2(1000, 200));
        Assert.Equal(200f, HoleCentreX);
        Assert.Equal(["ガード領域がクリックされた", "Button3 がクリックされた"], Infos);
        Host.AssertNoErrors();
    }
}
