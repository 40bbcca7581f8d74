namespace Hearth;

/// <summary>
/// Components that must sit beside this one: <see cref="Entity.AddComponent{T}"/> first adds each
/// listed type the object does not have yet (copies bring their own, so copying adds nothing).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentsAttribute(params Type[] types) : Attribute
{
    public IReadOnlyList<Type> Types { get; } = types;
}
