namespace Hearth.Physics;

/// <summary>
/// The world's physics: rigid bodies, 3D trigger contacts and 2D trigger contacts, each fixed
/// step after the components' physics-step calls. Colliders and bodies register themselves while
/// active and enabled.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider2D> _colliders2D = new();
    private readonly TriggerContacts _triggers = new();
    private readonly TriggerContacts2D _triggers2D = new();
    private readonly BodySimulation _simulation = new();
    private Rigidbody?[] _attached = new Rigidbody?[64];
    private int _bodyVersion;

    /// <summary>Edge of the broad phase's grid cells in world units (about the size of a typical collider).</summary>
    public float CellSize
    {
        get => _triggers.CellSize;
        set => _triggers.CellSize = value;
    }

    /// <summary>Active and enabled 3D colliders.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>3D collider pairs currently touching with a trigger.</summary>
    public int TriggerContactCount => _triggers.ActiveCount;

    /// <summary>Acceleration of dynamic bodies that use gravity.</summary>
    public Vector3 Gravity
    {
        get => _simulation.Gravity;
        set => _simulation.Gravity = value;
    }

    protected internal override void PhysicsStep(float fixedDelta)
    {
        int n = _colliders.Count;
        if (_attached.Length < n) _attached = new Rigidbody?[Math.Max(n, _attached.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _attached[i] = c._foundBody.Get(c._transform!, _bodyVersion);
        }
        _simulation.Step(fixedDelta, _colliders, _attached);
        _triggers.Step(_colliders, _attached);
        Array.Clear(_attached, 0, n);
        _triggers2D.Step(_colliders2D);
    }

    /// <summary>The registered body of a registered collider's object or its nearest parent with one, or null.</summary>
    internal Rigidbody? BodyOf(Collider c) => c._foundBody.Get(c._transform!, _bodyVersion);

    /// <summary>A rigid body was made, registered, unregistered or destroyed: colliders look for theirs again.</summary>
    internal void BodiesChanged() => _bodyVersion++;

    internal void Register(Collider c)
    {
        c._transform = c.Transform;
        c._foundBody.Forget();
        Add(_colliders, c, ref c._registryIndex);
    }

    internal void Unregister(Collider c)
    {
        if (!Remove(_colliders, c, ref c._registryIndex)) return;
        c._transform = null;
        _simulation.ColliderRemoved(c);
        _triggers.Removed(c);
    }

    internal void Register(Rigidbody rb)
    {
        _simulation.Register(rb);
        BodiesChanged();
    }

    internal void KinematicChanged(Rigidbody rb) => _simulation.KinematicChanged(rb);

    internal void Unregister(Rigidbody rb)
    {
        _simulation.Unregister(rb);
        BodiesChanged();
    }

    public override void Dispose()
    {
        _simulation.Dispose();
        base.Dispose();
    }

    internal void Register(Collider2D c) => Add(_colliders2D, c, ref c._registryIndex);

    internal void Unregister(Collider2D c)
    {
        if (Remove(_colliders2D, c, ref c._registryIndex)) _triggers2D.Removed(c);
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    private static bool Remove<T>(List<T> list, T item, ref int index) where T : Component
    {
        if (index < 0) return false;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            SetIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
        return true;
    }

    private static void SetIndex(Component c, int index)
    {
        if (c is Collider c3) c3._registryIndex = index;
        else if (c is Collider2D c2) c2._registryIndex = index;
    }
}
