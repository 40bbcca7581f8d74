namespace Hearth.UI;

public enum UiDrawKind
{
    Image,
    Text,
    /// <summary>A graphic's own mesh: <see cref="UiDrawItem.Mesh"/> in local units, placed by <see cref="UiDrawItem.LocalToScreen"/>.</summary>
    Mesh,
}
