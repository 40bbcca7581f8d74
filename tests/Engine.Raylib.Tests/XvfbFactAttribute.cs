namespace Engine.Raylib.Tests;

/// <summary>A fact that needs a virtual display; see <see cref="VirtualDisplayTools"/>.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = VirtualDisplayTools.SkipReason;
}
