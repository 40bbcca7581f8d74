namespace Hearth.Android;

/// <summary>A reference to a Java object: read its fields and call its methods without arguments.</summary>
public sealed class JavaObject : IDisposable
{
    private readonly JavaRuntime _runtime;
    private readonly object _value;
    private bool _released;

    internal JavaObject(JavaRuntime runtime, object value)
    {
        _runtime = runtime;
        _value = value;
    }

    /// <summary>Reads an instance field as an object; null when the field holds none.</summary>
    public JavaObject? Get(string field)
    {
        var instance = Instance($"field {field}");
        return instance.Fields.TryGetValue(field, out var value)
            ? Wrap(_runtime, value)
            : throw new JavaException($"java.lang.NoSuchFieldError: {instance.ClassName}.{field}");
    }

    /// <summary>Calls an instance method without arguments that returns an object.</summary>
    public JavaObject? Call(string method) => Wrap(_runtime, Invoke(method));

    /// <summary>Calls an instance method without arguments that returns a string.</summary>
    public string? CallString(string method) => AsString(Invoke(method), method);

    public void Dispose() => _released = true;

    internal static JavaObject? Wrap(JavaRuntime runtime, object? value) => value is null ? null : new JavaObject(runtime, value);

    internal static string? AsString(object? value, string method) => value switch
    {
        null => null,
        string s => s,
        _ => throw new JavaException($"{method} does not return a string"),
    };

    internal static object? Run(Func<object?> body, string what)
    {
        try { return body(); }
        catch (Exception ex) when (ex is not JavaException)
        {
            throw new JavaException($"{what} raised {ex.GetType().Name}: {ex.Message}", ex);
        }
    }

    private object? Invoke(string method)
    {
        var instance = Instance($"call {method}");
        return instance.Methods.TryGetValue(method, out var body)
            ? Run(body, $"{instance.ClassName}.{method}")
            : throw new JavaException($"java.lang.NoSuchMethodError: {instance.ClassName}.{method}()");
    }

    private JavaInstance Instance(string operation)
    {
        ObjectDisposedException.ThrowIf(_released, this);
        _runtime.Note(operation);
        return _value as JavaInstance ?? throw new JavaException($"{operation}: {_value.GetType().Name} has no fields or methods");
    }
}
