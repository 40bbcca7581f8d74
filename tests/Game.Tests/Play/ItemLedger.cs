namespace Game.Tests.Play;

/// <summary>
/// Watches every item that sits in any stack, frame by frame, and accounts for each one made:
/// still on a stack, used up by the pot, or carried off by a customer.
/// </summary>
internal sealed class ItemLedger
{
    private enum Owner { Station, Pot, Customer }

    private readonly Dictionary<Resource, (ResourceContainer Stack, Owner Owner)> _last = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ResourceContainer, Owner> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Resource> _onStack = new(ReferenceEqualityComparer.Instance);

    public int Made => _last.Count;

    public void Observe()
    {
        _onStack.Clear();
        foreach (var stack in Find.All<ResourceContainer>())
        {
            if (!_owners.TryGetValue(stack, out var owner))
            {
                owner = stack.Entity.GetComponentInParent<Pot>() is not null ? Owner.Pot
                    : stack.GetComponent<Customer>() is not null ? Owner.Customer : Owner.Station;
                _owners[stack] = owner;
            }
            foreach (var item in stack.Resources)
            {
                _last[item] = (stack, owner);
                _onStack.Add(item);
            }
        }
    }

    public (int Made, int OnStacks, int UsedUp, int CarriedOff, List<string> Lost) Account()
    {
        Observe();
        int used = 0, carried = 0;
        var lost = new List<string>();
        foreach (var (item, (stack, owner)) in _last)
        {
            if (_onStack.Contains(item)) continue;
            if (owner == Owner.Pot) used++; // used up: gone, or still shrinking away
            else if (owner == Owner.Customer && !stack.IsAlive() && !item.IsAlive()) carried++;
            else lost.Add($"{item.Tag} last on a {owner} stack (alive: {item.IsAlive()})");
        }
        return (Made, _onStack.Count, used, carried, lost);
    }

    /// <summary>Live items that never sat on a stack, other than the customers' wish icons.</summary>
    public List<string> Strays()
    {
        var strays = new List<string>();
        foreach (var item in Find.All<Resource>())
            if (!_last.ContainsKey(item) && item.Transform.Parent?.Name != "Wish Icon")
                strays.Add($"{item.Tag} at {item.Transform.Position}");
        return strays;
    }
}
