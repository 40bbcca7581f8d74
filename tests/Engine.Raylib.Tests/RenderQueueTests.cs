/*
 * Covers the bookkeeping that precedes drawing: the order of blended items, the growth and
 * ordering of instance batches, and the lighting choice made from a shader name. The queue and
 * batch are filled, sorted and cleared directly, without a window. Only the shader test opens a
 * World, because it reads the reported errors from that world's captured log.
 */
using Hearth.Raylib;
using Hearth.Rendering;

namespace Engine.Raylib.Tests;

public class RenderQueueTests
{
    [Fact]
    public void Blended_draws_go_far_to_near()
    {
        var q = new TransparentQueue();
        foreach (float depth in new[] { 3f, 12f, -1f, 7f, 12f, 0.5f })
            q.Add(new TransparentItem(Matrix4x4.Identity, depth, PrimitiveMesh.Cube, Color.White, false, null));
        q.SortBackToFront();
        var order = Enumerable.Range(0, q.Count).Select(i => q[i].Depth).ToArray();
        Assert.Equal(new[] { 12f, 12f, 7f, 3f, 0.5f, -1f }, order);

        q.Clear();
        Assert.Equal(0, q.Count);
    }

    /// <summary>
    /// The first fill and sort run before measuring, so that storage growth and one-time setup are
    /// not counted. Later frames add the same 40 items with shifted depths, so the sort has real
    /// work but needs no more room.
    /// </summary>
    [Fact]
    public void Sorting_a_frame_of_blended_draws_allocates_nothing()
    {
        var q = new TransparentQueue();
        void Fill(int frame)
        {
            q.Clear();
            for (int i = 0; i < 40; i++)
                q.Add(new TransparentItem(Matrix4x4.Identity, (i * 7 + frame) % 13, PrimitiveMesh.Sphere, Color.White, false, null));
        }
        Fill(0);
        q.SortBackToFront();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame <= 20; frame++)
        {
            Fill(frame);
            q.SortBackToFront();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_batch_grows_past_its_first_capacity_and_keeps_every_instance()
    {
        var b = new InstanceBatch(PrimitiveMesh.Sphere, Color.Red, false, null);
        for (int i = 0; i < 100; i++) b.Add(Matrix4x4.CreateTranslation(i, 0f, 0f));
        Assert.Equal(100, b.Count);
        // M41 holds the x translation, which is the instance's number here, so a lost or misplaced
        // matrix shows up.
        Assert.Equal(99f, b.Transforms[99].M41);
        Assert.Equal(42f, b.Transforms[42].M41);
    }

    [Fact]
    public void A_batch_puts_its_nearest_instances_first_and_is_keyed_by_its_nearest()
    {
        var b = new InstanceBatch(PrimitiveMesh.Cube, Color.Red, false, null);
        foreach (float key in new[] { 9f, 2f, 30f, 5f })
            b.Add(Matrix4x4.CreateTranslation(key, 0f, 0f), key);
        // Read before sorting, so Add itself must keep the smallest key.
        Assert.Equal(2f, b.NearestKey);
        b.SortNearFirst();
        // Take limits the comparison to the filled entries; spare room after Count is ignored.
        Assert.Equal(new[] { 2f, 5f, 9f, 30f }, b.Transforms.Take(b.Count).Select(m => m.M41));

        b.Clear();
        // 40 is farther than the earlier 2, so this fails if Clear leaves the old nearest key in
        // place.
        b.Add(Matrix4x4.Identity, 40f);
        Assert.Equal(40f, b.NearestKey);
    }

    [Theory]
    [InlineData("Lit", true, false)]
    [InlineData("", true, false)]
    [InlineData("Unlit", false, false)]
    [InlineData("Particles/Unlit", false, false)]
    [InlineData("Toon", false, true)]
    public void Shader_names_pick_lighting_and_an_unknown_one_is_reported_once(string name, bool lit, bool reported)
    {
        using var world = new World(new WorldOptions { CaptureLog = true });
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            var names = new ShaderNames();
            Assert.Equal(lit, names.IsLit(name));
            // The second lookup must give the same answer without logging a second error.
            Assert.Equal(lit, names.IsLit(name));
            var errors = world.LogLines.Where(l => l.Level == LogLevel.Error).ToList();
            Assert.Equal(reported ? 1 : 0, errors.Count);
            if (reported) Assert.Contains($"'{name}'", errors[0].Text);
        }
        finally
        {
            // The echo switch is static, so it is put back for whatever runs next.
            Log.EchoToConsole = echo;
        }
    }
}
