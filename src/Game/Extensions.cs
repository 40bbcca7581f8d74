/// <summary>Small helpers on components, scene objects, transforms, masks, numbers and lists.</summary>
public static class Extensions
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time, never inside this call.</summary>
    public static void ExecWithDelay(this Component self, float delay, Action? action)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.StartRoutine(DelayRoutine(delay, action));
    }

    /// <summary>Calls <paramref name="action"/> once on the next frame.</summary>
    public static void ExecNextFrame(this Component self, Action? action)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.StartRoutine(NextFrameRoutine(action));
    }

    /// <summary>Calls <paramref name="action"/> at once and then after every <paramref name="interval"/> seconds of scaled time.</summary>
    public static RoutineHandle ExecWithInterval(this Component self, float interval, Action? action)
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.StartRoutine(IntervalRoutine(interval, action));
    }

    private static IEnumerator<Wait> DelayRoutine(float delay, Action? action)
    {
        yield return Wait.Seconds(delay);
        Due(action)();
    }

    private static IEnumerator<Wait> NextFrameRoutine(Action? action)
    {
        yield return Wait.NextFrame;
        Due(action)();
    }

    private static IEnumerator<Wait> IntervalRoutine(float interval, Action? action)
    {
        while (true)
        {
            action?.Invoke();
            yield return Wait.Seconds(interval);
        }
    }

    private static Action Due(Action? action) =>
        action ?? throw new ArgumentNullException(nameof(action), "the deferred action is missing");

    /// <summary>A copy of <paramref name="obj"/> beside it: same parent, local position, local scale and rotation.</summary>
    public static Entity Clone(this Entity obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var source = obj.Transform;
        var copy = World.Current.Instantiate(obj, source.Position, source.Rotation);
        copy.Transform.SetParent(source.Parent, true);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalScale = source.LocalScale;
        return copy;
    }

    /// <summary>The scene object of the child at <paramref name="index"/>.</summary>
    public static Entity GetChild(this Entity self, int index)
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.Transform.GetChild(index).Entity;
    }

    public static void SetLeft(this RectTransform rt, float left)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);
    }

    public static void SetRight(this RectTransform rt, float right)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);
    }

    public static void SetTop(this RectTransform rt, float top)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);
    }

    public static void SetBottom(this RectTransform rt, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
    }

    /// <summary>Insets of all four edges from their anchors; positive values move the edges inwards.</summary>
    public static void SetOffsets(this RectTransform rt, float left, float top, float bottom, float right)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the world x, keeping the world y and z.</summary>
    public static void SetX(this Transform transform, float x)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var p = transform.Position;
        transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Sets the world y, keeping the world x and z.</summary>
    public static void SetY(this Transform transform, float y)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var p = transform.Position;
        transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>True when bit <paramref name="layer"/> (taken modulo 32) of the mask is set.</summary>
    public static bool Contains(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;

    /// <summary>The projection onto the ground plane: (x, z).</summary>
    public static Vector2 GetTopDownVector(this Vector3 self) => new(self.X, self.Z);

    /// <summary>A random integer from 0 up to but not including <paramref name="self"/>.</summary>
    public static int GetRandom(this int self) => GameRandom.Range(0, self);

    public static int ToZero(ref this int self)
    {
        self = 0;
        return 0;
    }

    public static T GetFirst<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[0];
    }

    public static T GetLast<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[list.Count - 1];
    }

    public static T GetRandomOne<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[GameRandom.Range(0, list.Count)];
    }

    public static bool IsEmpty<T>(this ICollection<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0;
    }

    /// <summary>Shuffles in place from the top down, one draw per index from count - 1 down to 1.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            var atI = list[i];
            var atJ = list[j];
            list[i] = atJ;
            list[j] = atI;
        }
    }
}
