/*
 * Counts two timers only while the player is inside the trigger. Enter and exit flip `_isBuy`, and
 * `OnFrame` returns early while it is false, so leaving pauses the count and coming back resumes
 * it, since nothing here resets it. The timers are made in `OnFirstFrame` from `_time`, so that
 * field has to be set before then. One timer ends in `OnPurchaseComplete`, the other launches
 * coins.
 */
using Hearth.Audio;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.Tweening;
using Hearth.UI;

/// <summary>
/// Unlock zone: while the player stands in it, counts towards <c>_time</c>, fills the image and
/// flies coins in; when done, reveals its target with a pop-in and confetti and removes itself.
/// </summary>
public class Purchase : Component, IPerFrame, ITriggerEnterHandler, ITriggerExitHandler
{
    [Saved] private ParticleEffect? _confetti;
    [Saved] private Entity? _target;
    [Saved] private Image? _slider;
    [Saved] private float _time;
    [Saved] private Entity? _fakeMoney;
    [Saved] private Entity? _moneySpawn;
    [Saved] private AudioClip? _clip;
    private Timer? _timer;
    private Timer? _fakeMoneyTimer;
    private bool _isBuy;

    protected override void OnFirstFrame()
    {
        _timer = new Timer(_time, false, OnPurchaseComplete);
        _fakeMoneyTimer = new Timer(0.1f, true, SpawnFakeMoney);
    }

    void ITriggerEnterHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Entity.CompareTag("Player")) return;
        _isBuy = true;
        Transform.ScaleTo(new Vector3(1.5f), 0.2f);
    }

    void ITriggerExitHandler.OnTriggerExited(Collider other)
    {
        if (!other.Entity.CompareTag("Player")) return;
        _isBuy = false;
        Transform.ScaleTo(Vector3.One, 0.2f);
    }

    void IPerFrame.OnFrame()
    {
        if (!_isBuy) return;
        _timer!.Update();
        _slider!.FillAmount = _timer.GetProgress();
        _fakeMoneyTimer!.Update();
    }

    private void SpawnFakeMoney()
    {
        var coin = Spawn.Copy(_fakeMoney!, _moneySpawn!.Transform.Position, Quaternion.Identity);
        // Held in a local so the landing callback uses the clip chosen at launch and needs no
        // field of this component, which may be destroyed by then.
        var clip = _clip;
        coin.Transform.MoveTo(Transform.Position, 0.05f, false).OnComplete(() =>
        {
            EngineObject.Destroy(coin);
            if (clip.IsAlive()) SoundPlayer.Instance.Play(clip, 1f, 0f, 1f, false, null);
        });
    }

    private void OnPurchaseComplete()
    {
        _target!.SetActive(true);
        Transform.ScaleTo(Vector3.Zero, 0.2f);
        // Set to zero before the tween starts, so the pop-in grows from nothing.
        _target.Transform.LocalScale = Vector3.Zero;
        _target.Transform.ScaleTo(Vector3.One, 0.25f);
        Spawn.Copy(_confetti!, Transform.Position, Quaternion.Identity);
        EngineObject.Destroy(this);
    }
}
