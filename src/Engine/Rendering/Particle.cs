namespace Hearth.Rendering;

/// <summary>One live particle, in world space. The backend draws Position, Size and Color.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}
