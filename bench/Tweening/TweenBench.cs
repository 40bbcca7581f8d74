/*
 * Measures the cost of stepping tweens under three loads, each in a world of its own. Setup fills
 * the worlds and warms them up; each benchmark then makes its world current and steps it by one
 * frame. The first two loads loop endlessly, so their work does not run out, while the churn load
 * starts its tweens anew on every call.
 */
using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Tweening;

namespace Bench.Tweening;

/// <summary>
/// One frame with 10,000 running transform tweens (moves, scales, whole-angle turns on endless
/// yoyo loops), one with 1,000 endless three-step sequences, and a churn frame that starts and
/// ends 1,000 short tweens.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const float Dt = 1f / 60f;
    private World _tweens = null!, _sequences = null!, _churn = null!;
    private Transform[] _churnItems = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _tweens = new World(new WorldOptions { RandomSeed = 1 });
        for (int i = 0; i < 10_000; i++)
        {
            var tr = new Entity("t").Transform;
            // Lays the entities out in rows of 100: i = 250 lands at x 50, z 2.
            tr.Position = new Vector3(i % 100, 0f, i / 100);
            // Splits the load into 3,334 moves, 3,333 scales and 3,333 turns. Durations vary, from
            // 1.0 to 1.6 s for moves, so that loops do not all turn round in the same frame.
            Tween t = (i % 3) switch
            {
                0 => tr.MoveTo(tr.Position + new Vector3(0f, 2f, 0f), 1f + i % 7 * 0.1f),
                1 => tr.ScaleTo(1.5f, 0.5f + i % 5 * 0.1f),
                _ => tr.LocalRotateTo(new Vector3(0f, 360f, 0f), 2f, RotateMode.WholeAngle).SetEase(Ease.Linear),
            };
            t.SetLoops(-1, LoopType.Yoyo);
        }

        _sequences = new World(new WorldOptions { RandomSeed = 1 });
        for (int i = 0; i < 1_000; i++)
        {
            var tr = new Entity("s").Transform;
            var seq = Tweens.Sequence();
            // The zero-length step sets 0.9, where the third step also ends, so each loop is 0.7 s
            // of pulsing.
            seq.Append(tr.ScaleTo(0.9f, 0f));
            seq.Append(tr.ScaleTo(1.05f, 0.3f).SetEase(Ease.InOutQuad));
            seq.Append(tr.ScaleTo(0.9f, 0.4f).SetEase(Ease.InOutQuad));
            seq.SetLoops(-1);
        }

        _churn = new World(new WorldOptions { RandomSeed = 1 });
        _churnItems = new Transform[1_000];
        // Made once here, so that the churn benchmark measures starting tweens and not creating
        // entities.
        for (int i = 0; i < _churnItems.Length; i++) _churnItems[i] = new Entity("c").Transform;

        // Runs each load for 30 frames, half a second of world time, to keep first-use costs out
        // of the measurements.
        for (int i = 0; i < 30; i++)
        {
            TenThousandTransformTweens();
            ThousandPulseSequences();
            ChurnThousandShortTweens();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tweens.Dispose();
        _sequences.Dispose();
        _churn.Dispose();
    }

    [Benchmark]
    public void TenThousandTransformTweens()
    {
        _tweens.MakeCurrent();
        _tweens.Step(Dt);
    }

    [Benchmark]
    public void ThousandPulseSequences()
    {
        _sequences.MakeCurrent();
        _sequences.Step(Dt);
    }

    /// <summary>Starts 1,000 tweens that end at this frame's update; allocation is the handles only.</summary>
    [Benchmark]
    public void ChurnThousandShortTweens()
    {
        _churn.MakeCurrent();
        for (int i = 0; i < _churnItems.Length; i++) _churnItems[i].LocalMoveTo(Vector3.One, 0f);
        _churn.Step(Dt);
    }
}
