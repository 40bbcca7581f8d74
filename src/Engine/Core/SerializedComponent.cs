namespace Hearth;

/// <summary>
/// A component with serialisation callbacks of its own: before its data is saved and after it
/// has been loaded. Subclasses may use them to keep data the saved-field mechanism cannot hold.
/// </summary>
public abstract class SerializedComponent : Component
{
    protected virtual void OnBeforeSave() { }

    protected virtual void OnAfterLoad() { }
}
