namespace Hearth.Android;

/// <summary>A reference to a Java class by its fully qualified name: static fields and static methods without arguments.</summary>
public sealed class JavaClass : IDisposable
{
    private readonly JavaRuntime _runtime;
    private readonly JavaClassDefinition _definition;
    private bool _released;

    /// <summary>Raises a <see cref="JavaException"/> when the class is unknown.</summary>
    public JavaClass(string fullName)
    {
        _runtime = World.Current.GetSystem<JavaRuntime>();
        _definition = _runtime.Class(fullName);
    }

    public string Name => _definition.Name;

    /// <summary>Reads a static field as an object; null when the field holds none.</summary>
    public JavaObject? GetStatic(string field)
    {
        Use($"static field {field}");
        return _definition.StaticFields.TryGetValue(field, out var value)
            ? JavaObject.Wrap(_runtime, value)
            : throw new JavaException($"java.lang.NoSuchFieldError: {Name}.{field}");
    }

    /// <summary>Calls a static method without arguments that returns an object.</summary>
    public JavaObject? CallStatic(string method) => JavaObject.Wrap(_runtime, InvokeStatic(method));

    /// <summary>Calls a static method without arguments that returns a string.</summary>
    public string? CallStaticString(string method) => JavaObject.AsString(InvokeStatic(method), method);

    public void Dispose() => _released = true;

    private object? InvokeStatic(string method)
    {
        Use($"static {method}");
        return _definition.StaticMethods.TryGetValue(method, out var body)
            ? JavaObject.Run(body, $"{Name}.{method}")
            : throw new JavaException($"java.lang.NoSuchMethodError: {Name}.{method}()");
    }

    private void Use(string operation)
    {
        ObjectDisposedException.ThrowIf(_released, this);
        _runtime.Note(operation);
    }
}
