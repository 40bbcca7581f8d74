/*
 * Moves characters and walking agents over the area. MoveNow moves one character at once from a
 * stick direction, while StepAgents takes the whole crowd through phases: each agent proposes a
 * position, Separate pushes the proposals apart, and only then are they put back on the area and
 * written to the transforms. The phases share arrays in which slot i belongs to _agents[i], so the
 * list must keep its order during a step. StepAgent plans when needed, follows the corners and
 * brakes; progress is judged afterwards from the final positions.
 */
namespace Hearth.Navigation;

public sealed partial class NavigationSystem
{
    private const float CornerReach = 0.02f;
    private const int ContactsPerAgent = 4;
    /// <summary>
    /// These arrays grow but do not shrink, so only the first n slots are valid in a step.
    /// </summary>
    private Vector3[] _before = new Vector3[64];
    private Vector3[] _after = new Vector3[64];
    private float[] _radii = new float[64];

    /// <summary>After the frame: a mover that was not moved this frame stands still.</summary>
    private static void SettleMover(CharacterMover m)
    {
        if (!m._movedThisFrame)
        {
            m.CurrentSpeed = 0f;
            m.Velocity = Vector3.Zero;
        }
        // Cleared for the next frame, so a reported speed lasts only while moves keep coming.
        m._movedThisFrame = false;
    }

    internal void MoveNow(CharacterMover m, Vector2 stick, float dt)
    {
        // Also keeps a zero stick away from Normalize and a zero dt away from the divisions below,
        // which would give NaN.
        bool moving = dt > 0f && m.MoveSpeed > 0f && stick.LengthSquared() > 1e-12f;
        if (!moving)
        {
            m.CurrentSpeed = 0f;
            m.Velocity = Vector3.Zero;
            return;
        }
        var t = m.Transform;
        var start = t.Position;
        var dir2 = Vector2.Normalize(stick);
        var dir = new Vector3(dir2.X, 0f, dir2.Y);
        var area = AreaFor(m.Radius);
        var pos = start;
        float distance = m.MoveSpeed * dt;
        // Short steps, each projected back onto the area, slide along walls without tunnelling.
        int steps = area is null ? 1 : Math.Clamp((int)MathF.Ceiling(distance / MathF.Max(m.Radius * 0.5f, 0.05f)), 1, 16);
        // With radius 0.4 a step is at most 0.2, so a move of 0.5 takes three steps; beyond 16
        // steps they get longer instead.
        var step = dir * (distance / steps);
        for (int i = 0; i < steps; i++)
        {
            pos += step;
            if (area is not null)
            {
                var q = area.ClosestPoint(Geometry2D.XZ(pos), out _);
                pos = new Vector3(q.X, pos.Y, q.Y);
            }
        }
        t.Position = pos;
        // Measured from where the character ended up, so walking against a wall reports the slower
        // real speed, while it still turns to the stick direction.
        var moved = pos - start;
        moved.Y = 0f;
        m.Velocity = moved / dt;
        m.CurrentSpeed = moved.Length() / dt;
        TurnTowards(t, dir, m.TurnSpeed, dt);
    }

    private void StepAgents(float dt)
    {
        int n = _agents.Count;
        if (n == 0) return;
        // One length check serves all four arrays, as they start at 64 and grow together.
        if (_before.Length < n)
        {
            _before = new Vector3[n * 2];
            _after = new Vector3[n * 2];
            _radii = new float[n * 2];
            _standing = new bool[n * 2];
            // Room for the touching pairs of a tightly packed crowd, so that one does not grow the list.
            _contacts.Capacity = Math.Max(_contacts.Capacity, n * 2 * ContactsPerAgent);
        }
        // NaN matches no ordinary radius, so the first agent fetches its area; later ones fetch
        // again only when the radius changes from one agent to the next.
        float radius = float.NaN;
        NavArea? area = null;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            _radii[i] = a.Radius;
            _before[i] = a._transform!.Position;
            if (dt > 0f && !Bitwise.Same(a.Radius, radius)) area = AreaFor(radius = a.Radius);
            _after[i] = dt > 0f ? StepAgent(a, area, _before[i], dt) : _before[i];
            // Read after the step, which may have just made the agent arrive.
            _standing[i] = HoldsGround(a);
        }
        Separate(n);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            var p = _after[i];
            // An agent neither stepped nor pushed needs no area query and no transform write.
            if (p != _before[i])
            {
                if (!Bitwise.Same(a.Radius, radius)) area = AreaFor(radius = a.Radius);
                if (area is not null)
                {
                    // A push may have put the agent off the area; the clamp brings it back and
                    // takes the height from the triangle it lands in.
                    var q = area.ClosestPoint(Geometry2D.XZ(p), out int tri);
                    p = new Vector3(q.X, area.HeightOf(tri), q.Y);
                }
                if (p != _before[i]) a._transform!.Position = p;
            }
            if (dt <= 0f) continue;
            // Uses the position after pushes and clamping, so an agent pressed against others
            // counts as held up even though it tried to walk.
            TrackProgress(a, _before[i], p, dt);
            WalkBackIfOffEnd(a, i, p, dt);
        }
    }

    private Vector3 StepAgent(NavAgent a, NavArea? area, Vector3 pos, float dt)
    {
        if (a.Destination is not { } dest || a.HasArrived)
        {
            a.Velocity = Vector3.Zero;
            return pos;
        }
        // Plan leaves at least one corner and resets the index, which the corner reads below rely
        // on.
        if (a._needsPlan || a._plannedVersion != AreaVersion) Plan(a, area, pos, dest);
        var corners = a._corners;
        int last = corners.Count - 1;
        bool flat = area is not null;
        while (a._cornerIndex < last && Flat(corners[a._cornerIndex] - pos, flat).Length() <= CornerReach) a._cornerIndex++;
        var corner = corners[a._cornerIndex];
        var toCorner = Flat(corner - pos, flat);
        float d = toCorner.Length();
        float remaining = d + PathAfterCorner(a, flat);
        // The floor of 1e-3 lets an agent with stopping distance 0 arrive in spite of rounding.
        if (remaining <= MathF.Max(a.StoppingDistance, 1e-3f))
        {
            Arrive(a);
            return pos;
        }
        float want = a.Speed;
        // The highest speed from which it can still brake in time: with acceleration 8 and 0.25
        // left, sqrt(2 * 8 * 0.25) = 2. The check above keeps the root's argument from going
        // negative.
        if (a.Acceleration > 0f) want = MathF.Min(want, MathF.Sqrt(2f * a.Acceleration * (remaining - a.StoppingDistance)));
        float speed = a.Acceleration > 0f ? MathUtil.MoveTowards(a.CurrentSpeed, want, a.Acceleration * dt) : want;
        var dir = d > 1e-6f ? toCorner / d : Vector3.Zero;
        a.Velocity = dir * speed;
        // A step ends at the corner at the latest, so the agent does not overshoot or cut it; the
        // rest of the move is dropped.
        float stepLen = MathF.Min(speed * dt, d);
        if (stepLen >= d && a._cornerIndex < last) a._cornerIndex++;
        Face(a, dir, dt);
        var next = pos + dir * stepLen;
        if (flat) next.Y = corner.Y;
        return next;
    }

    // Length of the path from the current corner to the end, summed once per corner reached.
    private static float PathAfterCorner(NavAgent a, bool flat)
    {
        // The index alone is the key, so a new path must reset _pathAfterFrom to -1, as Plan does,
        // or it would reuse the old path's length.
        if (a._pathAfterFrom == a._cornerIndex) return a._pathAfter;
        var corners = a._corners;
        float sum = 0f;
        for (int i = a._cornerIndex; i < corners.Count - 1; i++) sum += Flat(corners[i + 1] - corners[i], flat).Length();
        a._pathAfterFrom = a._cornerIndex;
        a._pathAfter = sum;
        return sum;
    }

    // An agent that has turned to its heading and still holds that rotation is not turned again
    // while the heading stays within a hair of the one it turned to.
    private static void Face(NavAgent a, Vector3 dir, float dt)
    {
        var t = a._transform!;
        if (a._faced && Vector3.DistanceSquared(dir, a._facing) < 1e-10f && Bitwise.Same(t.Rotation, a._facedRotation)) return;
        a._faced = TurnTowards(t, dir, a.AngularSpeed, dt);
        a._facing = dir;
        a._facedRotation = t.Rotation;
    }

    private static Vector3 Flat(Vector3 v, bool flat) => flat ? new Vector3(v.X, 0f, v.Z) : v;

    /// <summary>
    /// Also called by TrackProgress for an agent held back near its end, so an arrived agent may
    /// stand off it. The zeroed stand time starts the wait before WalkBackIfOffEnd sends it back.
    /// </summary>
    private static void Arrive(NavAgent a)
    {
        a.HasArrived = true;
        a.Velocity = Vector3.Zero;
        a._stallTime = 0f;
        a._standTime = 0f;
    }

    private void Plan(NavAgent a, NavArea? area, Vector3 pos, Vector3 dest)
    {
        a._needsPlan = false;
        a._pathAfterFrom = -1;
        a._plannedVersion = AreaVersion;
        a._cornerIndex = 0;
        a._corners.Clear();
        // Without an area the agent heads straight for the destination, height included.
        if (area is null)
        {
            WarnNoArea();
            a._corners.Add(dest);
            return;
        }
        try
        {
            _finder.FindPath(area, pos, dest, a._corners);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault in the query must not stop the agent: it walks to the clamped end point.
            Log.Warning($"navigation: no path for '{a.Name}' ({ex.GetType().Name}: {ex.Message})");
            a._corners.Clear();
            a._corners.Add(ClampToArea(dest, a.Radius));
        }
        // An empty result becomes a path to where the agent stands: the remaining length is 0, and
        // StepAgent lets it arrive at once.
        if (a._corners.Count == 0) a._corners.Add(pos);
    }
}
