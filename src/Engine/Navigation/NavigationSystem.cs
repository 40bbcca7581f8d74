namespace Hearth.Navigation;

/// <summary>
/// The walkable area and everything that walks on it. Character movers move when asked. After
/// the frame's per-frame calls it rebuilds the area if the scene asked for it, stops the movers
/// that were not moved this frame, walks the agents (then pushes apart agents that overlap) and refreshes the ground checks.
/// The area is built per agent radius on first use: walkable surfaces shrunk by the radius,
/// minus the obstacles grown by it.
/// </summary>
public sealed partial class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> _agents = new();
    private readonly List<CharacterMover> _movers = new();
    private readonly List<GroundCheck> _groundChecks = new();
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly Dictionary<int, NavArea?> _areas = new();
    private readonly PathFinder _finder = new();
    private bool _dirty = true;
    private bool _warnedNoArea;
    private double _lastRebuild = double.NegativeInfinity;
    private long _shapeVersions = -1;

    /// <summary>Least time between rebuilds caused by moving surfaces or obstacles.</summary>
    public float MovedShapeRebuildInterval { get; set; } = 0.25f;

    /// <summary>Counts rebuilds of the walkable area; agents re-plan when it changes.</summary>
    public int AreaVersion { get; private set; }

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;
    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>Rebuilds the walkable area before its next use (at the latest in the next frame).</summary>
    public void RequestRebuild() => _dirty = true;

    internal void Add(NavAgent a)
    {
        a._slot = _agents.Count;
        a._transform = a.Transform;
        _agents.Add(a);
    }

    internal void Remove(NavAgent a)
    {
        int i = a._slot;
        if (i < 0 || i >= _agents.Count || _agents[i] != a) return;
        var lastAgent = _agents[^1];
        _agents[i] = lastAgent;
        lastAgent._slot = i;
        _agents.RemoveAt(_agents.Count - 1);
        a._slot = -1;
        a._transform = null;
    }
    internal void Add(CharacterMover m) => _movers.Add(m);
    internal void Remove(CharacterMover m) => _movers.Remove(m);
    internal void Add(GroundCheck g) => _groundChecks.Add(g);
    internal void Remove(GroundCheck g) => _groundChecks.Remove(g);

    internal void Add(NavShape s)
    {
        if (s is NavSurface surface) _surfaces.Add(surface);
        else if (s is NavObstacle obstacle) _obstacles.Add(obstacle);
        _dirty = true;
    }

    internal void Remove(NavShape s)
    {
        if (s is NavSurface surface) _surfaces.Remove(surface);
        else if (s is NavObstacle obstacle) _obstacles.Remove(obstacle);
        _dirty = true;
    }

    /// <summary>The walkable area for agents of <paramref name="radius"/>; null when nothing is walkable.</summary>
    public NavArea? AreaFor(float radius)
    {
        if (_dirty) Rebuild();
        int key = (int)MathF.Round(MathF.Max(radius, 0f) * 100f);
        if (!_areas.TryGetValue(key, out var area))
        {
            area = NavAreaBuilder.Build(_surfaces, _obstacles, key / 100f);
            _areas[key] = area;
        }
        return area;
    }

    /// <summary>
    /// Plans a path for an agent of <paramref name="radius"/>: fills <paramref name="corners"/> with
    /// the corners after <paramref name="from"/>, ending at the reachable point nearest to
    /// <paramref name="to"/>. Returns false when there is no walkable area (the straight line is given).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        var area = AreaFor(radius);
        if (area is null)
        {
            corners.Add(to);
            return false;
        }
        _finder.FindPath(area, from, to, corners);
        return true;
    }

    /// <summary>The point of the walkable area nearest to <paramref name="p"/> (p itself without an area).</summary>
    public Vector3 ClampToArea(Vector3 p, float radius)
    {
        var area = AreaFor(radius);
        if (area is null) return p;
        var q = area.ClosestPoint(Geometry2D.XZ(p), out int tri);
        return new Vector3(q.X, area.HeightOf(tri), q.Y);
    }

    /// <summary>Whether <paramref name="p"/> stands on a walkable surface within <paramref name="tolerance"/> of its height.</summary>
    public bool IsOnSurface(Vector3 p, float tolerance)
    {
        if (_surfaces.Count == 0) return true;
        var xz = Geometry2D.XZ(p);
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            if (MathF.Abs(p.Y - s.Height) <= tolerance && s.Contains(xz)) return true;
        }
        return false;
    }

    private void Rebuild()
    {
        _dirty = false;
        _areas.Clear();
        AreaVersion++;
        _lastRebuild = World?.Time.UnscaledTime ?? 0d;
        for (int i = 0; i < _surfaces.Count; i++) _surfaces[i].MarkBuilt();
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].MarkBuilt();
    }

    private bool ShapesMoved()
    {
        for (int i = 0; i < _surfaces.Count; i++)
            if (_surfaces[i].ChangedSinceBuilt()) return true;
        for (int i = 0; i < _obstacles.Count; i++)
            if (_obstacles[i].ChangedSinceBuilt()) return true;
        return false;
    }

    // Sum of the shapes' transform versions: unchanged from one frame to the next means they are at rest.
    private long ShapeVersions()
    {
        long sum = 0;
        for (int i = 0; i < _surfaces.Count; i++) sum += _surfaces[i].Transform.Version;
        for (int i = 0; i < _obstacles.Count; i++) sum += _obstacles[i].Transform.Version;
        return sum;
    }

    protected internal override void AfterUpdate(float delta)
    {
        // Moving shapes rebuild at most once per interval, and once more as soon as they come to rest.
        long versions = ShapeVersions();
        bool resting = versions == _shapeVersions;
        _shapeVersions = versions;
        bool due = World.Time.UnscaledTime - _lastRebuild >= MovedShapeRebuildInterval - 1e-6;
        if (_dirty || ((due || resting) && ShapesMoved())) Rebuild();
        for (int i = 0; i < _movers.Count; i++) SettleMover(_movers[i]);
        StepAgents(delta);
        for (int i = 0; i < _groundChecks.Count; i++)
        {
            var g = _groundChecks[i];
            g.IsGrounded = IsOnSurface(g.Transform.Position, g.HeightTolerance);
        }
    }

    private void WarnNoArea()
    {
        if (_warnedNoArea) return;
        _warnedNoArea = true;
        Log.Warning("navigation: no walkable area; agents walk straight to their destinations");
    }

    /// <summary>Turns towards a horizontal direction; true when the turn has reached it.</summary>
    private static bool TurnTowards(Transform t, Vector3 direction, float degreesPerSecond, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f || degreesPerSecond <= 0f) return false;
        var target = MathUtil.LookRotation(direction);
        var turned = MathUtil.RotateTowards(t.Rotation, target, degreesPerSecond * dt);
        t.Rotation = turned;
        return Bitwise.Same(turned, target);
    }
}
