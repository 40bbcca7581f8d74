namespace Hearth.Navigation;

public sealed partial class NavigationSystem
{
    private readonly AgentGrid _grid = new();
    private readonly List<int> _near = new();

    /// <summary>
    /// Pushes apart agents closer than the sum of their radii, half the overlap each. Only agents in
    /// neighbouring cells of the grid, at least two of the largest radii across, are tested.
    /// </summary>
    private void Separate(int n)
    {
        float reach = 0f;
        for (int i = 0; i < n; i++) reach = MathF.Max(reach, _radii[i]);
        if (!(reach > 0f)) return;
        _grid.Build(_after.AsSpan(0, n), 2f * reach);
        for (int i = 0; i < n; i++)
        {
            float ri = _radii[i];
            _grid.Partners(i, _near);
            for (int k = 0; k < _near.Count; k++)
            {
                int j = _near[k];
                PushApart(i, j, ri + _radii[j]);
            }
        }
    }

    private void PushApart(int i, int j, float min)
    {
        var pi = _after[i];
        var pj = _after[j];
        if (MathF.Abs(pi.Y - pj.Y) > 1f) return;
        float dx = pj.X - pi.X, dz = pj.Z - pi.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= min * min) return;
        float d = MathF.Sqrt(d2);
        Vector2 dir;
        if (d > 1e-5f) dir = new Vector2(dx / d, dz / d);
        else
        {
            float angle = (i * 0.618034f + j * 0.381966f) * MathF.Tau;
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        float push = (min - d) * 0.5f;
        _after[i] = new Vector3(pi.X - dir.X * push, pi.Y, pi.Z - dir.Y * push);
        _after[j] = new Vector3(pj.X + dir.X * push, pj.Y, pj.Z + dir.Y * push);
    }

    /// <summary>An agent held back near its end (by others standing there) counts as arrived after a while.</summary>
    private static void CheckStall(NavAgent a, Vector3 before, Vector3 after, float dt)
    {
        if (a.HasArrived || a.Destination is null || a._corners.Count == 0) return;
        var end = a._corners[^1];
        float toEnd = new Vector2(end.X - after.X, end.Z - after.Z).Length();
        float moved = new Vector2(after.X - before.X, after.Z - before.Z).Length();
        if (toEnd < 2f * a.Radius + a.StoppingDistance + 0.05f && moved < 0.1f * a.Speed * dt) a._stallTime += dt;
        else a._stallTime = 0f;
        if (a._stallTime > 0.4f) Arrive(a);
    }
}
