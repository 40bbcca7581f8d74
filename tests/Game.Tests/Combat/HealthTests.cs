/*
 * Covers HealthCheck: how damage and healing change the number, which events they raise and when
 * the IsDied and IsMaxHealth flags follow. Health and events change inside the call, while the
 * flags are refreshed only by the early update that an EarlyUpdateDriver passes on. Tests
 * therefore act, check the number and _events, then step the host before they expect new flags.
 */
namespace Game.Tests.Combat;

public sealed class HealthTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = new();
    public void Dispose() => _host.Dispose();

    /// <summary>A health component on an object with an early-update driver, after its first frame.</summary>
    private HealthCheck Fighter(string name = "fighter", bool driver = true)
    {
        HealthCheck health = null!;
        _host.Build(() =>
        {
            var e = new Entity(name);
            health = e.AddComponent<HealthCheck>();
            if (driver) e.AddComponent<EarlyUpdateDriver>();
        });
        // The listeners append to one list, so it also keeps the order in which events were
        // raised, such as damage before death.
        health.OnDamage.AddListener(o => _events.Add("damage " + o.Name));
        health.OnDeath.AddListener(o => _events.Add("death " + o.Name));
        health.OnHeal.AddListener(o => _events.Add("heal " + o.Name));
        // The first frame sets the health to its maximum, so tests may assign their own value only
        // after this.
        _host.Step();
        return health;
    }

    [Fact]
    public void Starts_full_and_alive_after_its_first_frame()
    {
        var health = Fighter();
        Assert.Equal((100, 100), (health.CurrentHealth, health.MaxHealth));
        Assert.True(health.IsMaxHealth);
        Assert.False(health.IsDied);
    }

    /// <summary>
    /// Damage that would go below zero stops at 0 and adds a death event, as in 70 - 100. At zero
    /// or less, damage is ignored and raises nothing. Negative damage is not capped, so 90 becomes
    /// 110, which does not count as full. Healing is capped at the maximum, 70 + 50 giving 100, but
    /// negative healing has no lower limit: 50 - 80 gives -30, with no death event.
    /// </summary>
    [Theory]
    [InlineData(100, "damage", 30, 70, "damage fighter", false, false)]
    [InlineData(70, "damage", 100, 0, "damage fighter,death fighter", true, false)]
    [InlineData(1, "damage", 1, 0, "damage fighter,death fighter", true, false)]
    [InlineData(0, "damage", 5, 0, "", true, false)]
    [InlineData(-5, "damage", 5, -5, "", true, false)]
    [InlineData(50, "damage", 0, 50, "damage fighter", false, false)]
    [InlineData(90, "damage", -20, 110, "damage fighter", false, false)]
    [InlineData(70, "heal", 50, 100, "heal fighter", false, true)]
    [InlineData(0, "heal", 10, 10, "heal fighter", false, false)]
    [InlineData(50, "heal", -80, -30, "heal fighter", true, false)]
    [InlineData(100, "heal", 0, 100, "heal fighter", false, true)]
    public void Damage_and_heal_change_health_and_raise_events_flags_follow_at_the_early_update(
        int start, string op, int amount, int health, string events, bool died, bool full)
    {
        var h = Fighter();
        h.CurrentHealth = start;
        // Brings the flags in line with the assigned start value, so that the later comparison
        // shows only the effect of the call.
        _host.Step();
        var before = (h.IsDied, h.IsMaxHealth);

        if (op == "damage") h.Damage(amount); else h.Heal(amount);

        Assert.Equal(health, h.CurrentHealth);
        Assert.Equal(events, string.Join(",", _events));
        Assert.Equal(before, (h.IsDied, h.IsMaxHealth));
        _host.Step();
        Assert.Equal((died, full), (h.IsDied, h.IsMaxHealth));
    }

    [Fact]
    public void Healed_below_zero_stays_dead_and_ignores_damage()
    {
        var h = Fighter();
        h.CurrentHealth = 50;
        h.Heal(-80);
        h.Damage(10);
        Assert.Equal(-30, h.CurrentHealth);
        Assert.Equal(["heal fighter"], _events);
    }

    [Fact]
    public void Flags_are_ready_for_the_frames_own_per_frame_calls()
    {
        var h = Fighter();
        var probe = h.Entity.AddComponent<DiedProbe>();
        _host.Step();
        h.Damage(500);
        Assert.False(h.IsDied);
        _host.Step();
        // The probe sees false in the first step and true in the second, although the flag was
        // still false right after the damage: the early update comes before OnFrame within a step.
        Assert.Equal([false, true], probe.Seen);
    }

    /// <summary>
    /// Health goes to 0 and back to 100 here, yet both flags keep their initial false, since no
    /// driver calls the early update.
    /// </summary>
    [Fact]
    public void Without_a_driver_the_flags_never_change()
    {
        var h = Fighter(driver: false);
        h.Damage(100);
        _host.Frames(3);
        h.Heal(100);
        _host.Frames(3);
        Assert.Equal((false, false), (h.IsDied, h.IsMaxHealth));
    }

    [Fact]
    public void A_health_added_after_the_driver_was_created_is_not_driven()
    {
        var e = new Entity("late");
        e.AddComponent<EarlyUpdateDriver>();
        var h = e.AddComponent<HealthCheck>();
        _host.Frames(2);
        // The flag would be true for a full health if the driver had picked the component up.
        Assert.False(h.IsMaxHealth);
    }

    /// <summary>
    /// Health starts at 100 whatever MaxHealth is set to, so the damage leaves 70; the first frame
    /// then overwrites it with the maximum of 40.
    /// </summary>
    [Fact]
    public void Damage_before_the_first_frame_is_undone_by_it()
    {
        HealthCheck h = null!;
        _host.Build(() => h = new Entity("early").AddComponent<HealthCheck>());
        h.MaxHealth = 40;
        h.Damage(30);
        Assert.Equal(70, h.CurrentHealth);
        _host.Step();
        Assert.Equal(40, h.CurrentHealth);
    }

    [Fact]
    public void Events_are_saved_and_shown_under_the_callbacks_header()
    {
        // Looks the private field up by name, so renaming _onHeal breaks this test.
        var field = typeof(HealthCheck).GetField("_onHeal", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.Equal("Callbacks", ((FieldHeaderAttribute)Attribute.GetCustomAttribute(field, typeof(FieldHeaderAttribute))!).Title);
        var h = new Entity("src").AddComponent<HealthCheck>();
        int raised = 0;
        h.OnDeath.AddListener(_ => raised++);
        // The copy takes over the listener added at run time. Only the copy is damaged, so the
        // single call comes from it.
        var copy = Spawn.Copy(h);
        copy.CurrentHealth = 1;
        copy.Damage(1);
        Assert.Equal(1, raised);
    }

    private sealed class DiedProbe : Component, IPerFrame
    {
        public List<bool> Seen { get; } = new();
        public void OnFrame() => Seen.Add(GetComponent<HealthCheck>()!.IsDied);
    }
}
