/*
 * Measures the time and allocations of one world step over a fixed, mixed scene. Setup creates a
 * headless host, makes its world current, lets Build fill it and steps it 120 times, so the timed
 * Frame starts from a scene already running. Each Frame call steps the same host, so state carries
 * over between calls until Cleanup disposes it.
 */
using BenchmarkDotNet.Attributes;
using Hearth;
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Hosting;
using Hearth.Rendering;
using Hearth.UI;

namespace Bench.Services;

/// <summary>One frame of a scene using the drawing and sound services: renderers, particles, animators, virtual cameras and a UI tree.</summary>
[MemoryDiagnoser]
public class ServicesFrameBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(new WorldOptions { RandomSeed = 1 });
        // Build is static and takes no world, so its entities depend on this one being current
        // first.
        _host.World.MakeCurrent();
        Build();
        _host.StepFrames(120);
    }

    /// <summary>The bench scene; public so that a test can check the frame allocates nothing.</summary>
    public static void Build()
    {
        new Entity("camera").AddComponent<Camera>();
        var player = new Entity("player");
        var follow = new Entity("follow").AddComponent<VirtualCamera>();
        follow.Follow = follow.LookAt = player.Transform;
        new Entity("pot camera").AddComponent<VirtualCamera>().Priority = 5;
        // The remainder gives alpha 0 to even boxes and 1 to odd ones, 150 of each.
        for (int i = 0; i < 300; i++)
            new Entity("box" + i).AddComponent<MeshRenderer>().Material.Color = Color.Red.WithAlpha(i % 2);
        for (int i = 0; i < 20; i++)
        {
            var fx = new Entity("fx" + i).AddComponent<ParticleEffect>();
            fx.Looping = true;
            fx.Rate = 30f;
            fx.Play();
        }
        for (int i = 0; i < 50; i++)
        {
            var a = new Entity("walker" + i).AddComponent<Animator>();
            a.Parameters = [Animator.SpeedParameter, Animator.CarryParameter, "UsePot"];
            a.SetFloat(Animator.SpeedParameter, 3f);
            a.SetBool(Animator.CarryParameter, true);
        }
        var canvas = new Entity("canvas", rect: true);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 100; i++)
        {
            var e = new Entity("ui" + i, rect: true);
            e.Transform.SetParent(canvas.Transform, false);
            e.AddComponent<Image>();
            e.AddComponent<Label>().Text = "label";
            // True for i = 0, 10, up to 90, so 10 of the 100 elements also carry a slider.
            if (i % 10 == 0) e.AddComponent<Slider>();
        }
        // Looped, so that the sound does not run out while frames are being measured.
        SoundPlayer.Instance.Play(new AudioClip("hum", new float[1000], 1000), loop: true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
