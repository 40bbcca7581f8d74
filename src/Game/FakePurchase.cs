/// <summary>A stand-in unlock zone that does nothing.</summary>
public class FakePurchase : Component, IPerFrame
{
    protected override void OnFirstFrame() { }

    void IPerFrame.OnFrame() { }
}
