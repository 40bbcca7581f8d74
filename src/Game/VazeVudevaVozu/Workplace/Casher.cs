using Hearth.Audio;

/// <summary>
/// The cash desk: customers queue on its spots; while the player stands at it, a looping sale
/// timer serves the first waiter, adds a money item to the pile and moves the queue up. The third
/// sale reveals the next set of objects.
/// </summary>
public class Casher : Workplace, IPerFrame
{
    [Saved] private float _sellTime = 0.5f;
    [Saved] private List<Transform> _line = new();
    [Saved] private Transform? _exit;
    [Saved] private ResourceFactory? _moneyFactory;
    [Saved] private ResourceContainer? _sellItems;
    [Saved] private List<Entity> _next = new();
    [Saved] private AudioClip? _bgm;
    [Saved] private float _soundVolume;
    private int _count;
    private List<Customer>? _waiters;
    private Timer? _sellTimer;

    protected override void OnFirstFrame()
    {
        _waiters = new List<Customer>();
        _sellTimer = new Timer(_sellTime, true, Sell);
        MusicPlayer.Instance.Play(_bgm!, _soundVolume, 0f, 1f, true, false);
    }

    void IPerFrame.OnFrame() => OnFrame();

    protected virtual void OnFrame()
    {
        if (_user.IsAlive()) _sellTimer!.Update();
    }

    protected virtual void Sell()
    {
        if (_waiters!.Count == 0) return;
        _count++;
        var w = _waiters[0];
        w.PlayPay();
        w.GetComponent<Porter>()!.Tag = "";
        var bag = w.GetResourceContainer;
        int n = _sellItems!.Stack;
        for (int i = 0; i < n; i++)
        {
            if (bag.Stack == bag.MaxCount) continue;
            _sellItems.MoveResource(bag, 0);
        }
        w.MovePositionControl!.SetDestination(_exit!.Position);
        EngineObject.Destroy(w.Entity, 10f);
        _waiters.RemoveAt(0);
        var pile = _moneyFactory!.GetContainer;
        if (pile.Stack != pile.MaxCount) _moneyFactory.Create();
        for (int i = 0; i < _waiters.Count; i++) SendToSpot(_waiters[i], i);
        if (_count == 3)
            foreach (var e in _next) e.SetActive(true);
    }

    public virtual void LineUp(Customer customer)
    {
        _waiters!.Add(customer);
        SendToSpot(customer, _waiters.Count - 1);
    }

    // A queue longer than its spots lines the extra customers up on the last spot.
    private void SendToSpot(Customer customer, int place)
    {
        if (_line.Count == 0) return;
        customer.MovePositionControl!.SetDestination(_line[Math.Min(place, _line.Count - 1)].Position);
    }
}
