namespace Hearth;

/// <summary>Application gained (true) or lost (false) focus.</summary>
public interface IAppFocus { void OnAppFocus(bool focused); }
