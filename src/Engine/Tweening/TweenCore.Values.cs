/*
 * Reads a tween's start values, works out its end values and writes the value in between to the
 * target. Capture runs when the timeline first passes the delay or jumps to the end, and leaves
 * its results in From, To, QFrom and QTo for later Apply calls. Callback and Sequence have no case
 * in either switch. Cores are pooled, so a field added here must also be cleared in Reset, or the
 * next tween inherits it.
 */
using Hearth.UI;

namespace Hearth.Tweening;

internal sealed partial class TweenCore
{
    internal Transform? Transform;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal RotateMode Mode;
    /// <summary>Start and end; floats use X. Input is the end (or offset, or punch) as given.</summary>
    internal Vector3 From, To, Input;
    internal Quaternion QFrom, QTo, QInput;
    internal float Power, Elasticity;
    /// <summary>Jump count, or punch vibrato.</summary>
    internal int Count;

    private Vector3 End3(Vector3 start) => Relative ? start + Input : Input;
    private float End1(float start) => Relative ? start + Input.X : Input.X;

    /// <summary>Reads the start values and works out the end values.</summary>
    private void Capture()
    {
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Float: From.X = Getter!(); To.X = End1(From.X); break;
            case TweenKind.SliderValue: From.X = ((Slider)Target!).Value; To.X = End1(From.X); break;
            case TweenKind.ImageFill: From.X = ((Image)Target!).FillAmount; To.X = End1(From.X); break;
            case TweenKind.Move: From = tr!.Position; To = End3(From); break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump: From = tr!.LocalPosition; To = End3(From); break;
            case TweenKind.MoveY: From.X = tr!.Position.Y; To.X = End1(From.X); break;
            case TweenKind.Scale: From = tr!.LocalScale; To = End3(From); break;
            // To stays unset: a punch ends where it began, and Input is its amplitude.
            case TweenKind.PunchScale: From = tr!.LocalScale; break;
            case TweenKind.Rotate: CaptureRotation(tr!.Rotation); break;
            case TweenKind.LocalRotate: CaptureRotation(tr!.LocalRotation); break;
            case TweenKind.LocalRotateQuaternion:
                QFrom = tr!.LocalRotation;
                // Concatenate applies QInput first, then QFrom, so the offset turns about the
                // object's own axes.
                QTo = Relative ? Quaternion.Normalize(Quaternion.Concatenate(QInput, QFrom)) : QInput;
                break;
        }
    }

    /// <summary>
    /// Keeps angles as well as quaternions, because only angles can hold more than one full turn.
    /// </summary>
    private void CaptureRotation(Quaternion current)
    {
        QFrom = current;
        From = MathUtil.ToEuler(current);
        To = End3(From);
        QTo = Relative ? MathUtil.FromEuler(To) : MathUtil.FromEuler(Input);
    }

    /// <summary>Sets the value at eased progress <paramref name="p"/> (raw progress <paramref name="t"/>), <paramref name="increments"/> loops on.</summary>
    private void Apply(float p, float t, int increments)
    {
        // Exceeds 1 on later incremental loops: from 0 to 10, two loops on at p = 0.5, k = 2.5
        // gives 25.
        float k = increments + p;
        var tr = Transform;
        switch (Kind)
        {
            case TweenKind.Float: Setter!(Snap(Lerp(From.X, To.X, k))); break;
            case TweenKind.SliderValue: ((Slider)Target!).Value = Snap(Lerp(From.X, To.X, k)); break;
            case TweenKind.ImageFill: ((Image)Target!).FillAmount = Snap(Lerp(From.X, To.X, k)); break;
            case TweenKind.Move: tr!.Position = Snap(Lerp(From, To, k)); break;
            case TweenKind.LocalMove: tr!.LocalPosition = Snap(Lerp(From, To, k)); break;
            // X and Z are read afresh, so other code may move them meanwhile.
            case TweenKind.MoveY: tr!.Position = tr.Position with { Y = Snap(Lerp(From.X, To.X, k)) }; break;
            case TweenKind.LocalJump:
                {
                    var pos = Lerp(From, To, k);
                    // Raw progress keeps the arc's timing uneased, while the line beneath it
                    // follows the ease.
                    pos.Y += JumpHeight(t);
                    tr!.LocalPosition = Snap(pos);
                    break;
                }
            case TweenKind.Scale: tr!.LocalScale = Snap(Lerp(From, To, k)); break;
            case TweenKind.PunchScale: tr!.LocalScale = From + Input * PunchOffset(p); break;
            case TweenKind.Rotate: tr!.Rotation = RotationAt(k, p); break;
            case TweenKind.LocalRotate: tr!.LocalRotation = RotationAt(k, p); break;
            case TweenKind.LocalRotateQuaternion: tr!.LocalRotation = SlerpFromStart(p); break;
        }
    }

    /// <summary>
    /// WholeAngle alone honours loop increments; k = 0 returns QFrom to skip the angle round trip.
    /// </summary>
    private Quaternion RotationAt(float k, float p) =>
        Mode != RotateMode.WholeAngle ? SlerpFromStart(p) : k == 0f ? QFrom : MathUtil.FromEuler(Lerp(From, To, k));

    /// <summary>
    /// Holds the end rotations when an ease overshoots 0..1.
    /// </summary>
    private Quaternion SlerpFromStart(float p) =>
        p >= 1f ? QTo : p <= 0f ? QFrom : Quaternion.Slerp(QFrom, QTo, p);

    /// <summary>Arc above the straight line: <see cref="Count"/> parabolas of height <see cref="Power"/>, 0 at each landing.</summary>
    private float JumpHeight(float t)
    {
        if (t <= 0f || t >= 1f || Count <= 0) return 0f;
        // With Count 2, t = 0.25 gives u = 0.5 and f = 0.5, the first peak, exactly Power high.
        float u = t * Count;
        float f = u - MathF.Floor(u);
        return Power * 4f * f * (1f - f);
    }

    /// <summary>
    /// Offset as a fraction of the punch: swings out to +1, then (with elasticity) past the start
    /// to the other side, each swing smaller, and back to 0 at the end.
    /// The swing count is vibrato × duration, at least one.
    /// </summary>
    private float PunchOffset(float p)
    {
        if (p <= 0f || p >= 1f) return 0f;
        // The small addend stops a product just under a whole number from losing a swing: 10 × 0.3
        // gives 3.
        int swings = Math.Max(1, (int)MathF.Floor(Count * Duration + 1e-3f));
        int segments = swings + 1;
        float s = p * segments;
        // Rounding can lift s to segments when p is just below 1.
        int i = Math.Min((int)s, segments - 1);
        float f = s - i;
        float a = Waypoint(i, swings), b = Waypoint(i + 1, swings);
        // Cosine easing has zero slope at both waypoints, so swings join without a kink.
        return a + (b - a) * (1f - MathF.Cos(MathF.PI * f)) / 2f;
    }

    private float Waypoint(int i, int swings)
    {
        if (i <= 0 || i > swings) return 0f;
        // For 3 swings the waypoints are 0, 1, -2/3 × Elasticity, 1/3, 0.
        float amplitude = (swings - i + 1) / (float)swings;
        return (i & 1) == 1 ? amplitude : -amplitude * Elasticity;
    }

    /// <summary>
    /// Unclamped, so overshoot and increments pass through; k = 1 yields b exactly.
    /// </summary>
    private static float Lerp(float a, float b, float k) => a * (1f - k) + b * k;
    private static Vector3 Lerp(Vector3 a, Vector3 b, float k) => a * (1f - k) + b * k;

    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 2.5 becomes 2.
    /// </summary>
    private float Snap(float v) => Snapping ? MathF.Round(v) : v;
    private Vector3 Snap(Vector3 v) => Snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
}
