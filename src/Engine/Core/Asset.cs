namespace Hearth;

/// <summary>An asset object: named data loaded from a resource folder. Its default text form is "Name (Type)".</summary>
public abstract class Asset : EngineObject
{
    public override string ToString() => $"{Name} ({GetType().FullName})";
}
