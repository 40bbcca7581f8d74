/*
 * Compares raising a Signal with raising R3's Subject, the baseline, under the same load. Setup
 * gives both the same handlers, which bump one shared counter.
 */
using BenchmarkDotNet.Attributes;
using Hearth.Reactive;
using R3;

namespace Bench.Framework;

/// <summary>One raise of a unit channel with a few plain and filtered subscribers, beside the library's subject.</summary>
[MemoryDiagnoser]
public class SignalBench
{
    private readonly Signal<Unit> _signal = new();
    private readonly Subject<Unit> _subject = new();
    private int _heard;

    [Params(1, 4)]
    public int Subscribers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Subscribers; i++)
        {
            _signal.Subscribe(_ => _heard++);
            _subject.Subscribe(_ => _heard++);
            // Subscribers counts pairs of a plain and a filtered handler: at 4, one raise reaches
            // 8 handlers.
            _signal.Where(_ => _heard >= 0).Subscribe(_ => _heard++);
            _subject.Where(_ => _heard >= 0).Subscribe(_ => _heard++);
        }
    }

    [Benchmark(Baseline = true)]
    public void Subject() => _subject.OnNext(Unit.Default);

    [Benchmark]
    public void Signal() => _signal.OnNext(Unit.Default);
}
