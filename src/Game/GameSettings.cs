/// <summary>The built-in start-up configuration.</summary>
public static class GameSettings
{
    /// <summary>Runs once, after the first scene has loaded.</summary>
    [RunAfterFirstSceneLoad]
    public static void Load()
    {
        App.TargetFrameRate = 60;
        App.VSyncCount = 0;
        App.MultiTouchEnabled = true;
    }
}
