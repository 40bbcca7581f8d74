/*
 * Checks that a follow point chases a distant target at a limited speed, halts short of it, and
 * that the object then settles on the point.
 */
namespace Game.Tests.Shop;

public sealed class FollowTargetTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Follow_point_runs_after_a_far_target_then_the_object_comes_to_rest_on_it()
    {
        Entity target = null!, follower = null!;
        _host.Build(() =>
        {
            target = new Entity("target");
            follower = new Entity("follower");
            var f = follower.AddComponent<FollowTarget>();
            f.player = target.Transform;
        });
        target.Transform.Position = new Vector3(2.5f, 0, 0);
        _host.Step();
        float afterOne = PointOf(follower).X;
        // Covers 5 units per second for one frame.
        Assert.Equal(5f * TestHost.Dt, afterOne, 4);
        _host.Seconds(1);
        // The point halts 2 units short of the target: 2.5 - 2 = 0.5.
        Assert.Equal(0.5f, PointOf(follower).X, 3);
        _host.Seconds(2);
        Assert.Equal(0.5f, follower.Transform.Position.X, 2);
        var rest = follower.Transform.Position;
        _host.Seconds(0.5);
        Assert.Equal(rest.X, follower.Transform.Position.X, 3);
        // Now only 1.5 away, within those 2 units, so the point must not move.
        target.Transform.Position = new Vector3(2.0f, 0, 0);
        _host.Seconds(0.5);
        Assert.Equal(0.5f, PointOf(follower).X, 3);
    }

    private static Vector3 PointOf(Entity follower) =>
        (Vector3)SavedFieldsOf(follower.GetComponent<FollowTarget>()!);

    /// <summary>
    /// Reads a private field by name; renaming _followPos breaks this at run time, not at compile
    /// time.
    /// </summary>
    private static object SavedFieldsOf(FollowTarget f) =>
        typeof(FollowTarget).GetField("_followPos", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(f)!;
}
