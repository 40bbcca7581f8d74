using Hearth.Pooling;

/// <summary>A bullet: a pooled object whose lifetime, set on its template, returns it to its pool.</summary>
public class Ammo : PooledObject
{
}
