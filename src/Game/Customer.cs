/*
 * Polls rather than reacting to events: the first frame settles the wanted item and caches the
 * shelves, then each frame compares item tags to steer. Once the container is full, _buy ends the
 * steering for good and the customer is handed to the Casher.
 */
using Hearth.Animation;
using Hearth.Navigation;
using Hearth.Rendering;
using Hearth.Tweening;

/// <summary>
/// A shopper: wants one kind of item, walks to the first shelf that holds it until its own stack
/// is full, then joins the cash desk's queue.
/// </summary>
public class Customer : Component, IPerFrame
{
    [Saved] private Transform? _startPos;
    [Saved] private Animator? _animator;
    [Saved] private Resource? _needItem;
    [Saved] private List<Resource> _needItems = new();
    public NavAgent? MovePositionControl;
    [Saved] private ResourceContainer? _needItemContainer;
    [Saved] private Entity? _ik;
    [Saved] private Entity? _window;
    [Saved] private Entity? _needDisplay;
    [Saved] private ParticleEffect? _particleSystem;
    private ResourceContainer[] _shops = [];
    private bool _buy;

    public ResourceContainer GetResourceContainer => _needItemContainer!;

    public void PlayPay() => _particleSystem!.Play();

    protected override void OnFirstFrame()
    {
        // An item set beforehand wins; otherwise _needItems must not be empty.
        if (!_needItem.IsAlive()) _needItem = _needItems[GameRandom.Range(0, _needItems.Count)];
        // Searched only once, so shelves tagged later are not considered.
        var shops = Find.AllWithTag("Obstacle");
        _shops = new ResourceContainer[shops.Count];
        for (int i = 0; i < shops.Count; i++) _shops[i] = shops[i].GetComponent<ResourceContainer>()!;
        Spawn.Copy(_needItem.Entity, _needDisplay!.Transform.Position, Quaternion.Identity, _needDisplay.Transform);
        _window!.Transform.SetParent(null, true);
        MovePositionControl!.SetDestination(_startPos!.Position);
        _needItemContainer!.AddTag(_needItem.Tag);
    }

    void IPerFrame.OnFrame()
    {
        _animator!.SetFloat(Animator.SpeedParameter, MovePositionControl!.CurrentSpeed);
        var bag = _needItemContainer!;
        _ik!.SetActive(bag.Stack != 0);
        // Placed after the animator and _ik updates so that both continue while queueing.
        if (_buy) return;
        // Exact equality: with MaxCount 3, a stack of 2 keeps shopping and 3 goes to pay.
        bool full = bag.Stack == bag.MaxCount;
        // Re-evaluated each frame, so an emptied shelf gives way to the next match; without one,
        // the last destination stands.
        if (!full && FirstShopHolding(_needItem!.Tag) is { } shop) MovePositionControl.SetDestination(shop.Transform.Position);
        if (full)
        {
            _window!.Transform.ScaleTo(Vector3.Zero, 0.25f);
            GoBuy();
        }
    }

    /// <summary>
    /// Array order decides, not distance; tags match case-sensitively.
    /// </summary>
    private ResourceContainer? FirstShopHolding(string kind)
    {
        foreach (var shop in _shops)
        {
            var items = shop.Resources;
            for (int i = 0; i < items.Count; i++)
                if (string.Equals(items[i].Tag, kind, StringComparison.Ordinal)) return shop;
        }
        return null;
    }

    private void GoBuy()
    {
        // Keeps later frames from queueing again or restarting the window's tween.
        _buy = true;
        Find.First<Casher>()!.LineUp(this);
    }
}
