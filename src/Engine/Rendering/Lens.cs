namespace Hearth.Rendering;

/// <summary>Lens settings a virtual camera gives the main camera.</summary>
[Serializable]
public sealed class Lens
{
    public bool Orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
}
