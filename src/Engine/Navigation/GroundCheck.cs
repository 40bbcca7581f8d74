namespace Hearth.Navigation;

/// <summary>
/// Tells whether its object stands on ground: on a walkable surface's footprint, within
/// <see cref="HeightTolerance"/> of its height. In a scene without walkable surfaces the object
/// counts as grounded. Refreshed by the navigation system every frame.
/// </summary>
public sealed class GroundCheck : Component
{
    [Saved] private float _heightTolerance = 0.15f;

    public bool IsGrounded { get; internal set; } = true;
    public float HeightTolerance { get => _heightTolerance; set => _heightTolerance = value; }

    protected internal override void OnEnabled() => Entity._world?.GetSystem<NavigationSystem>().Add(this);

    protected internal override void OnDisabled() => Entity._world?.FindSystem<NavigationSystem>()?.Remove(this);
}
