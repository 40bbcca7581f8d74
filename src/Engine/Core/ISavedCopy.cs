namespace Hearth;

/// <summary>A saved value type that knows how to copy itself for a clone.</summary>
public interface ISavedCopy
{
    object CopyForClone(CopyContext context);
}
