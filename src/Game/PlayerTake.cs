using Hearth.Animation;

/// <summary>Shows the carry rig and sets "PickUp" while the character's stack holds items.</summary>
public class PlayerTake : Component, IPerFrame
{
    [Saved] private Animator? _animator;
    [Saved] private ResourceContainer? _container;
    [Saved] private Entity? _rig;

    void IPerFrame.OnFrame()
    {
        bool carrying = _container!.Stack != 0;
        _rig!.SetActive(carrying);
        _animator!.SetBool("PickUp", carrying);
    }
}
