/*
 * Checks that a tween of an object belongs to the object's world, A, even though B is current when
 * it is created, and that moving such a tween into a sequence leaves B's own tweens alone.
 */
using Hearth.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>World A is built first; world B is made after it and is the current world from then on.</summary>
public sealed class TwoWorldTweenTests : IDisposable
{
    private readonly TestHost _a = new();
    private readonly Transform _crate;
    private readonly TestHost _b;

    public TwoWorldTweenTests()
    {
        _crate = new Entity("crate").Transform;
        _b = new TestHost();
    }

    public void Dispose()
    {
        _b.Dispose();
        _a.Dispose();
    }

    [Fact]
    public void A_tween_of_an_object_runs_and_is_killed_in_the_object_s_world()
    {
        var tween = _crate.MoveTo(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear);

        // Stepping B for 0.5 s moves nothing; the same 30 frames in A give half of 6.
        _b.Frames(30);
        Assert.Equal(Vector3.Zero, _crate.Position);
        _a.Frames(30);
        Assert.Equal(3f, _crate.Position.X, 3);

        _b.World.MakeCurrent();
        Assert.Equal(1, Tweens.Kill(_crate));
        Assert.False(tween.IsActive);
        Assert.Equal(0, _a.World.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void A_sequence_taking_a_tween_of_another_world_keeps_the_tweens_of_its_own()
    {
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence();
        sequence.Append(_crate.MoveTo(new Vector3(6, 0, 0), 0.5f));

        _b.Frames(15);
        Assert.Equal(0.5f, value, 3);
        // Two are active in B, the value tween and the sequence; the appended move is not counted
        // on its own.
        Assert.Equal(2, _b.World.GetSystem<TweenSystem>().ActiveCount);
        _b.AssertNoErrors();
    }
}
