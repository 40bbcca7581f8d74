namespace Hearth.Navigation;

public sealed partial class NavigationSystem
{
    private readonly AgentGrid _grid = new();
    private const float StandBeforeWalkingBack = 0.5f;
    private const int ExtraPasses = 2;
    // A walker that has made less than this share of its step for a while shoves like one standing.
    private const float BlockedShare = 0.3f, ShoveAfter = 0.25f;
    private readonly List<(int, int)> _contacts = new();
    private readonly List<int> _near = new(64);
    private bool[] _standing = new bool[64];

    /// <summary>
    /// Pushes apart agents closer than the sum of their radii. Two walking or two standing agents
    /// take half the overlap each; an agent walking into one that stands (arrived, or without a
    /// destination) takes all of it and so goes around, unless it has been held up for a while:
    /// then it shoves like one standing, to get past one standing in a narrow place. Only agents in
    /// neighbouring cells of the grid, at least two of the largest radii across, are tested.
    /// </summary>
    private void Separate(int n)
    {
        float reach = 0f;
        for (int i = 0; i < n; i++) reach = MathF.Max(reach, _radii[i]);
        // Built even when nobody can touch: the walk back to an end looks in it too.
        bool touching = reach > 0f;
        _grid.Build(_after.AsSpan(0, n), touching ? 2f * reach : 1f);
        if (!touching) return;
        _contacts.Clear();
        for (int i = 0; i < n; i++)
        {
            float ri = _radii[i];
            _grid.Partners(i, _near);
            for (int k = 0; k < _near.Count; k++)
            {
                int j = _near[k];
                if (PushApart(i, j, ri + _radii[j])) _contacts.Add((i, j));
            }
        }
        // A push can press an agent into one it was already pushed away from: the pairs that
        // touched are pushed apart again.
        for (int pass = 0; pass < ExtraPasses; pass++)
            foreach (var (i, j) in _contacts) PushApart(i, j, _radii[i] + _radii[j]);
    }

    private bool PushApart(int i, int j, float min)
    {
        var pi = _after[i];
        var pj = _after[j];
        if (MathF.Abs(pi.Y - pj.Y) > 1f) return false;
        float dx = pj.X - pi.X, dz = pj.Z - pi.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= min * min) return false;
        float d = MathF.Sqrt(d2);
        Vector2 dir;
        if (d > 1e-5f) dir = new Vector2(dx / d, dz / d);
        else
        {
            float angle = (i * 0.618034f + j * 0.381966f) * MathF.Tau;
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        float shareOfI = _standing[i] == _standing[j] ? 0.5f : _standing[i] ? 0f : 1f;
        float pushI = (min - d) * shareOfI, pushJ = (min - d) - pushI;
        _after[i] = new Vector3(pi.X - dir.X * pushI, pi.Y, pi.Z - dir.Y * pushI);
        _after[j] = new Vector3(pj.X + dir.X * pushJ, pj.Y, pj.Z + dir.Y * pushJ);
        return true;
    }

    /// <summary>Whether the agent stands, or has been held up long enough to shove like one standing.</summary>
    private static bool HoldsGround(NavAgent a) => a.Destination is null || a.HasArrived || a._heldUp > ShoveAfter;

    // Time held up grows while the agent makes less than a share of its step and shrinks while it
    // makes more. Near its end an agent held up does not shove: held back there (by others
    // standing on the end) for a while, it counts as arrived.
    private static void TrackProgress(NavAgent a, Vector3 before, Vector3 after, float dt)
    {
        if (a.HasArrived || a.Destination is null || a._corners.Count == 0)
        {
            a._heldUp = 0f;
            return;
        }
        float moved = new Vector2(after.X - before.X, after.Z - before.Z).Length();
        if (NearEnd(a, after))
        {
            a._heldUp = 0f;
            a._stallTime = moved < 0.1f * a.Speed * dt ? a._stallTime + dt : 0f;
            if (a._stallTime > 0.4f) Arrive(a);
        }
        else
        {
            a._heldUp = moved < BlockedShare * a.CurrentSpeed * dt ? a._heldUp + dt : MathF.Max(0f, a._heldUp - dt);
            a._stallTime = 0f;
        }
    }

    /// <summary>
    /// An arrived agent standing off its end by more than half its radius (it was held back there,
    /// or pushed off by others standing) walks back to it once it has stood a moment and nobody
    /// stands on the end.
    /// </summary>
    private void WalkBackIfOffEnd(NavAgent a, int i, Vector3 p, float dt)
    {
        if (!a.HasArrived || a.Destination is null || a._corners.Count == 0) return;
        a._standTime += dt;
        var end = a._corners[^1];
        float off = new Vector2(end.X - p.X, end.Z - p.Z).Length();
        if (off <= a.StoppingDistance + 0.5f * a.Radius || a._standTime < StandBeforeWalkingBack) return;
        _grid.Near(end, _near);
        for (int k = 0; k < _near.Count; k++)
        {
            int j = _near[k];
            var q = _after[j];
            if (j != i && new Vector2(end.X - q.X, end.Z - q.Z).Length() < _radii[i] + _radii[j]) return;
        }
        a.HasArrived = false;
        a._stallTime = 0f;
        a._cornerIndex = a._corners.Count - 1;
    }

    // Within reach of whoever stands on the end.
    private static bool NearEnd(NavAgent a, Vector3 p)
    {
        var end = a._corners[^1];
        return new Vector2(end.X - p.X, end.Z - p.Z).Length() < 2f * a.Radius + a.StoppingDistance + 0.05f;
    }
}
