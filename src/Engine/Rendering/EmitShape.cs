namespace Hearth.Rendering;

public enum EmitShape
{
    /// <summary>Directions within <see cref="ParticleEffect.ConeAngle"/> degrees of the effect's up axis.</summary>
    Cone,
    /// <summary>Any direction.</summary>
    Sphere,
}
