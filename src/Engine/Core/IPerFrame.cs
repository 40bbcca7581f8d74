namespace Hearth;

/// <summary>Called every frame while active and enabled.</summary>
public interface IPerFrame { void OnFrame(); }
