namespace Hearth;

/// <summary>Application paused (true) or resumed (false).</summary>
public interface IAppPause { void OnAppPause(bool paused); }
