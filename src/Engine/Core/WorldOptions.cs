namespace Hearth;

/// <summary>Settings for a new world.</summary>
public sealed class WorldOptions
{
    public int RandomSeed { get; init; } = Environment.TickCount;
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;
    /// <summary>Preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; }
    public bool IsDevelopmentBuild { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
    /// <summary>Keep every log line in <see cref="World.LogLines"/> (tests).</summary>
    public bool CaptureLog { get; init; }
}
