/*
 * Checks the Pot component from a player's arrival to the finished potion: how long a brew takes,
 * what it yields, and how water, camera, glow and sound follow it. The tests call Build for a
 * scene, fill the bay with herbs, and start or stop a visit by calling the pot's trigger handlers.
 * Simulated time moves only through the shared _host, so results are read after Step, Frames or
 * Seconds. The waits are built around a brew of about two seconds.
 */
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.UI;
using static Game.Tests.Shop.ShopFixture;

namespace Game.Tests.Shop;

public sealed class PotTests : IDisposable
{
    private readonly TestHost _host = new();
    private Pot _pot = null!;
    private ResourceContainer _bay = null!, _pile = null!;
    private Collider _player = null!;
    private Resource _herb = null!, _red = null!, _blue = null!;
    private MeshRenderer _clear = null!, _redWater = null!, _blueWater = null!;
    private Slider _slider = null!;
    private VirtualCamera _camera = null!;
    private Entity _model = null!;
    private ParticleEffect _glow = null!, _burst = null!;
    /// <summary>
    /// Two separate clips let the audio history be counted by clip, arrivals apart from
    /// completions.
    /// </summary>
    private readonly AudioClip _arrive = new("arrive", new float[10]), _done = new("done", new float[10]);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The slot count is a parameter because a full pile limits the yield of a brew.
    /// </summary>
    private void Build(int pileSlots = 4)
    {
        _host.Build(() =>
        {
            _herb = ItemTemplate("Herb");
            _red = ItemTemplate("RedPotion");
            _blue = ItemTemplate("BluePotion");
            // The player stands far from the pot, which is left at its default position, so a
            // visit begins through Arrive and not by touching the trigger.
            _player = Player(new Vector3(50, 0, 50));
            _player.Entity.AddComponent<Hearth.Navigation.CharacterMover>();
            _player.Entity.AddComponent<Hearth.Navigation.GroundCheck>();
            // In the type argument Player is the component, while the call above is the fixture's
            // method of that name.
            _player.Entity.AddComponent<Player>().With("_joystick", new Entity("stick", rect: true).AddComponent<Hearth.Input.Joystick>());
            var potEntity = new Entity("pot");
            potEntity.AddComponent<BoxCollider>().IsTrigger = true;
            _bay = Container(potEntity.Child("bay"), 6);
            var pileEntity = new Entity("potions");
            _pile = Container(pileEntity, pileSlots);
            // The factory holds the red template, which the first brew hands out; the blue one
            // goes to the pot itself and serves the later brews.
            var factory = pileEntity.AddComponent<ResourceFactory>().With("_resource", _red);
            _slider = new Entity("slider", rect: true).AddComponent<Slider>();
            var body = potEntity.Child("body");
            _model = body.Child("model");
            MeshRenderer Water(string n) => body.Child(n).AddComponent<MeshRenderer>();
            _clear = Water("clear");
            _redWater = Water("red");
            _blueWater = Water("blue");
            _camera = new Entity("pot cam").AddComponent<VirtualCamera>();
            var active = new Entity("active");
            var inactive = new Entity("inactive");
            // Members are named by strings, so renaming one in Pot still compiles and shows up
            // only when a test runs. The burst and glow are assigned to fields inside the
            // arguments, which gives the pot and the asserts the same instance.
            _pot = potEntity.AddComponent<Pot>()
                .With("_activeUI", active).With("_unactiveUI", inactive)
                .With("_potContainer", _bay).With("_factory", factory).With("_slider", _slider)
                .With("_model", _model).With("_particleSystem", _burst = potEntity.Child("fx").AddComponent<ParticleEffect>())
                .With("_glow", _glow = potEntity.Child("glow").AddComponent<ParticleEffect>())
                .With("_create1", _arrive).With("_manaP", _blue).With("_create", _done)
                .With("_clearWater", _clear).With("_redWater", _redWater).With("_blueWater", _blueWater)
                .With("_potCamera", _camera);
        });
        _host.Step();
    }

    /// <summary>
    /// Calls the handler without physics, so the test picks the exact frame in which the visit
    /// begins.
    /// </summary>
    private void Arrive() => ((ITriggerEnterHandler)_pot).OnTriggerEntered(_player);
    private void Leave() => ((ITriggerExitHandler)_pot).OnTriggerExited(_player);

    /// <summary>
    /// The yield is the ingredient count halved and rounded down, then cut to the free slots: 3
    /// herbs give 1, 4 give 2, and 4 with a single slot give 1. The bay is emptied in every row,
    /// even where a lone herb gives nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(2, 4, 1)]
    [InlineData(3, 4, 1)]
    [InlineData(4, 4, 2)]
    [InlineData(4, 1, 1)]
    public void A_brew_uses_every_ingredient_and_makes_one_potion_per_two(int ingredients, int pileSlots, int potions)
    {
        Build(pileSlots);
        Fill(_bay, _herb, ingredients);
        Arrive();
        _host.Seconds(2.1);
        Assert.Equal(0, _bay.Stack);
        Assert.Equal(potions, _pile.Stack);
        Assert.All(_pile.Resources, r => Assert.Equal("RedPotion", r.Tag));
        // The stack is already empty when the brew ends, but the herb entities get a little longer
        // to disappear.
        _host.Seconds(0.3);
        Assert.DoesNotContain(Find.All<Resource>(), r => r.Tag == "Herb");
        _host.AssertNoErrors();
    }

    [Fact]
    public void First_brew_is_red_with_the_scene_template_later_ones_blue()
    {
        Build();
        Assert.Equal(0.25f, _clear.Material.Color.A);
        Assert.Equal(0f, _redWater.Material.Color.A);
        Fill(_bay, _herb, 2);
        Arrive();
        Assert.True(_player.Entity.GetComponent<Animator>()!.IsTriggerSet("UsePot"));
        _host.Seconds(1.0);
        // The alphas are worked out from the slider's actual value, so they need no exact frame
        // count: at 0.5 the clear water is at 0.125 and the red at 0.25.
        float p = _slider.Value;
        Assert.InRange(p, 0.45f, 0.55f);
        Assert.Equal(0.25f - 0.25f * p, _clear.Material.Color.A, 4);
        Assert.Equal(p * 0.25f * 2f, _redWater.Material.Color.A, 4);
        Assert.Equal(100, _camera.Priority);
        _host.Seconds(1.1);
        Assert.Equal(0, _camera.Priority);
        Assert.Equal(0.25f, _clear.Material.Color.A);
        Assert.Equal(0f, _redWater.Material.Color.A);
        // The player has not left, so this fill alone starts the second brew; that is why the
        // arrival clip is counted once at the end.
        Fill(_bay, _herb, 2);
        _host.Seconds(1.0);
        Assert.True(_blueWater.Material.Color.A > 0.2f);
        Assert.Equal(0f, _redWater.Material.Color.A);
        _host.Seconds(1.1);
        Assert.Equal(["RedPotion", "BluePotion"], _pile.Resources.Select(r => r.Tag));
        Assert.Equal(1, _host.World.GetSystem<AudioSystem>().History.Count(r => r.Clip == _arrive));
    }

    [Fact]
    public void An_interrupted_brew_resumes_from_the_time_counted()
    {
        Build();
        Fill(_bay, _herb, 2);
        Arrive();
        // Time away does not count: 1.2 + 0.75 = 1.95 seconds of presence is still too short, and
        // the further 0.1 completes the brew.
        _host.Seconds(1.2);
        Leave();
        _host.Seconds(3);
        Assert.Equal(0, _pile.Stack);
        Arrive();
        _host.Seconds(0.75);
        Assert.Equal(0, _pile.Stack);
        _host.Seconds(0.1);
        Assert.Equal(1, _pile.Stack);
        Assert.Equal(2, _host.World.GetSystem<AudioSystem>().History.Count(r => r.Clip == _arrive));
    }

    [Fact]
    public void Arrival_raises_and_lights_the_pot_and_completion_sets_it_back()
    {
        Build();
        Fill(_bay, _herb, 2);
        // The lift is read on the model's parent, which carries the water meshes as well.
        var body = _model.Transform.Parent!;
        Arrive();
        _host.Seconds(0.6);
        Assert.True(_glow.IsEmitting);
        Assert.Equal(Vector3.One, _slider.Transform.LocalScale);
        Assert.Equal(0.2f, body.Position.Y, 4);
        Assert.False(_burst.IsPlaying);

        // 0.6 + 1.5 = 2.1 seconds ends the brew; the next 0.6 give the body time to sink back and
        // the slider time to shrink to zero.
        _host.Seconds(1.5);
        Assert.Equal(0, _bay.Stack);
        _host.Seconds(0.6);
        Assert.False(_glow.IsEmitting);
        Assert.True(_burst.IsPlaying);
        Assert.Equal(Vector3.Zero, _slider.Transform.LocalScale);
        Assert.Equal(0f, body.Position.Y, 4);
        Assert.Equal(1, _host.World.GetSystem<AudioSystem>().History.Count(r => r.Clip == _done));
    }

    [Fact]
    public void Model_turns_three_degrees_each_brewing_frame_and_late_ingredients_shrink_with_the_brew()
    {
        Build();
        Fill(_bay, _herb, 1);
        Arrive();
        _host.Frames(10);
        // Ten frames at three degrees make 30. A quaternion and its negative are the same
        // rotation, so the absolute dot product is compared with one.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _model.Transform.LocalRotation)) > 0.99999f);
        _host.Frames(50);
        // This herb joins about halfway, yet it must have the same scale as the first one, 1 - p
        // or roughly 0.5, and not begin its own shrinking from full size.
        Fill(_bay, _herb, 1);
        _host.Step();
        float p = _slider.Value;
        Assert.InRange(p, 0.45f, 0.55f);
        Assert.All(_bay.Resources, r => Assert.Equal(new Vector3(1f - p), r.Transform.LocalScale));
        Leave();
        var turned = _model.Transform.LocalRotation;
        _host.Frames(10);
        Assert.Equal(turned, _model.Transform.LocalRotation);
    }

    [Fact]
    public void Collider_without_the_player_tag_changes_nothing_in_a_filled_pot()
    {
        Build();
        Fill(_bay, _herb, 2);
        // The value is recorded and not assumed, so the test holds for whatever priority the
        // camera starts with.
        int priority = _camera.Priority;
        var cat = new Entity("cat").AddComponent<BoxCollider>();
        ((ITriggerEnterHandler)_pot).OnTriggerEntered(cat);
        _host.Seconds(3);
        Assert.Equal(2, _bay.Stack);
        Assert.Equal(0, _pile.Stack);
        Assert.False(_glow.IsEmitting);
        Assert.Equal(priority, _camera.Priority);
        Assert.Equal(0f, _slider.Value);
        Assert.False(_player.Entity.GetComponent<Animator>()!.IsTriggerSet("UsePot"));
        Assert.DoesNotContain(_host.World.GetSystem<AudioSystem>().History, r => r.Clip == _arrive);
        Assert.Equal(Vector3.One, _pot.Transform.LocalScale);
    }
}
