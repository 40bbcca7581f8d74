/*
 * Runs a brew spread over many frames and shows its progress. OnTriggerEnter starts the camera,
 * sound and glow, while OnFrame calls CreatePotion as long as _user is alive. CreatePotion
 * advances the timer and derives the visuals from its progress; OnBrewComplete, handed to the
 * timer as its callback, makes the potions and resets timer and effects. The timer is created in
 * OnFirstFrame, which therefore has to run before any brewing frame.
 */
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.Tweening;
using Hearth.UI;

/// <summary>
/// The brewing pot: while the player stands at it and its bay holds ingredients, a 2 s brew runs;
/// on completion every ingredient is used up and one potion is made for every two.
/// </summary>
public class Pot : Workplace, IPerFrame
{
    [Saved] private ResourceContainer? _potContainer;
    [Saved] private ResourceFactory? _factory;
    [Saved] private Slider? _slider;
    [Saved] private Entity? _model;
    [Saved] private ParticleEffect? _particleSystem;
    [Saved] private ParticleEffect? _glow;
    [Saved] private AudioClip? _create1;
    [Saved] private Resource? _manaP;
    private Timer? _timer;
    [Saved] private AudioClip? _create;
    [Saved] private MeshRenderer? _clearWater;
    [Saved] private MeshRenderer? _redWater;
    [Saved] private MeshRenderer? _blueWater;
    [Saved] private VirtualCamera? _potCamera;
    private int _count;
    private readonly float _alpha = 0.25f;

    protected override void OnFirstFrame()
    {
        SetAlpha(_clearWater!, _alpha);
        SetAlpha(_redWater!, 0f);
        SetAlpha(_blueWater!, 0f);
        _timer = new Timer(2f, false, OnBrewComplete);
    }

    void IPerFrame.OnFrame()
    {
        if (_user.IsAlive()) CreatePotion();
    }

    /// <summary>One frame of brewing.</summary>
    public void CreatePotion()
    {
        if (_potContainer!.Stack == 0) return;
        // Once past its limit the timer is not advanced again until OnBrewComplete sets TotalTime
        // back to 0.
        if (_timer!.LimitTime < _timer.TotalTime) return;
        _timer.Update();
        _model!.Transform.Rotate(new Vector3(0f, 3f, 0f));
        float p = _timer.TotalTime / _timer.LimitTime;
        _slider!.Value = p;
        var items = _potContainer.Resources;
        for (int i = 0; i < items.Count; i++) items[i].Transform.LocalScale = new Vector3(1f - p);
        // At p = 0.5 the clear water is down to 0.25 - 0.125 = 0.125 and the coloured water up to
        // 0.25; at p = 1 they reach 0 and 0.5.
        SetAlpha(_clearWater!, _alpha - _alpha * p);
        // _count is 0 only during the first brew, so that one turns red and later ones blue.
        SetAlpha(_count == 0 ? _redWater! : _blueWater!, p * _alpha * 2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        // The base handling has already run for every collider; only the effects below need a
        // filled bay and the player.
        if (_potContainer!.Stack == 0) return;
        if (!other.Entity.CompareTag("Player")) return;
        Find.First<Player>()!.Entity.GetComponent<Animator>()!.SetTrigger("UsePot");
        _slider!.Transform.ScaleTo(Vector3.One, 0.2f);
        _glow!.Play();
        SoundPlayer.Instance.Play(_create1!, 1f, 0f, 1f, false, null);
        _model!.Transform.Parent!.MoveYTo(0.2f, 0.5f, false);
        _potCamera!.Priority = 100;
    }

    protected override void OnTriggerExit(Collider other) => base.OnTriggerExit(other);

    private void OnBrewComplete()
    {
        // Read once before the loop, so using up the stack cannot change the number of rounds or
        // the potion count below.
        int n = _potContainer!.Stack;
        for (int i = 0; i < n; i++) _potContainer.UseResource();
        // Integer division drops an odd ingredient: 5 make 2 potions, 1 makes none.
        int k = n / 2;
        var pile = _factory!.GetContainer;
        // Checked before each potion, so a full pile gets no more, though the ingredients are
        // already spent.
        for (int i = 0; i < k; i++)
            if (pile.Stack != pile.MaxCount) _factory.Create();
        _slider!.Transform.ScaleTo(Vector3.Zero, 0.2f);
        _timer!.TotalTime = 0f;
        _particleSystem!.Play();
        var body = _model!.Transform.Parent!;
        body.PunchScale(new Vector3(0.1f), 0.2f, 10, 1f);
        _glow!.Stop();
        body.MoveYTo(0f, 0.5f, false);
        SoundPlayer.Instance.Play(_create!, 1f, 0f, 1f, false, null);
        // Comes after the Create calls, so it can affect only later brews.
        _factory.SetResource(_manaP!);
        _count++;
        SetAlpha(_clearWater!, _alpha);
        SetAlpha(_redWater!, 0f);
        SetAlpha(_blueWater!, 0f);
        _potCamera!.Priority = 0;
    }

    private static void SetAlpha(MeshRenderer water, float alpha)
    {
        var material = water.Materials[0];
        // The with expression replaces alpha alone and keeps the material's red, green and blue.
        material.SetColor(Material.BaseColor, material.Color with { A = alpha });
    }
}
