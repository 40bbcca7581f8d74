using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>One UI mesh vertex: position in the graphic's local units, colour, first texture coordinate.</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector4 Uv0;
}
