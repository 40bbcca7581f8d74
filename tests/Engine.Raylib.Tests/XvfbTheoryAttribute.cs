namespace Engine.Raylib.Tests;

/// <summary>A theory that needs a virtual display; see <see cref="VirtualDisplayTools"/>.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = VirtualDisplayTools.SkipReason;
}
