/// <summary>
/// Integer health of a scene object. <see cref="Damage"/> and <see cref="Heal"/> raise their
/// events with this object at once; <see cref="IsDied"/> and <see cref="IsMaxHealth"/> are
/// refreshed only at the early update of an <see cref="EarlyUpdateDriver"/> on the same object.
/// </summary>
public class HealthCheck : Component, IEarlyUpdateParticipant
{
    [Saved, FieldHeader("Callbacks")] private GameEvent<Entity> _onHeal = new();
    [Saved] private GameEvent<Entity> _onDamage = new();
    [Saved] private GameEvent<Entity> _onDeath = new();

    public bool IsMaxHealth { get; private set; }
    public bool IsDied { get; private set; }
    public int MaxHealth = 100;
    public int CurrentHealth = 100;

    public GameEvent<Entity> OnHeal => _onHeal;
    public GameEvent<Entity> OnDamage => _onDamage;
    public GameEvent<Entity> OnDeath => _onDeath;

    public void EarlyUpdate(float deltaTime)
    {
        IsDied = CurrentHealth <= 0;
        IsMaxHealth = CurrentHealth == MaxHealth;
    }

    public int EarlyUpdateOrder => -200;

    protected override void OnFirstFrame() => CurrentHealth = MaxHealth;

    public void Damage(int damage)
    {
        if (CurrentHealth < 1) return;
        CurrentHealth -= damage;
        if (CurrentHealth > 0)
        {
            _onDamage.Invoke(Entity);
            return;
        }
        CurrentHealth = 0;
        _onDamage.Invoke(Entity);
        _onDeath.Invoke(Entity);
    }

    public void Heal(int heal)
    {
        CurrentHealth = Math.Min(MaxHealth, CurrentHealth + heal);
        _onHeal.Invoke(Entity);
    }
}
