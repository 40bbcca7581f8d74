namespace Game.Tests.Play;

/// <summary>A headless world with the shop scene loaded and its first frame run.</summary>
public abstract class LoadedShop : IDisposable
{
    protected LoadedShop()
    {
        GameBuild.Install(Host.World);
        Host.World.LoadSceneNow(1);
        Host.Step();
    }

    protected TestHost Host { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
