namespace Hearth.Android;

/// <summary>A failure on the Java side (unknown class, field or method, a raised Java exception), raised by the bridge.</summary>
public sealed class JavaException : Exception
{
    public JavaException() { }
    public JavaException(string message) : base(message) { }
    public JavaException(string message, Exception inner) : base(message, inner) { }
}
