/// <summary>Advances timers set up in the scene, with their wired events, once per frame in list order.</summary>
public class TimerCheck : Component, IPerFrame
{
    public List<Timer> Timers = new();

    void IPerFrame.OnFrame()
    {
        for (int i = 0; i < Timers.Count; i++) Timers[i].Update();
    }
}
