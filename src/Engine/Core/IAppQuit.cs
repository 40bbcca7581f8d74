namespace Hearth;

/// <summary>Application quits.</summary>
public interface IAppQuit { void OnAppQuit(); }
