/*
 * Checks the bridge that lets C# code call Java classes by name, run here against JavaRuntime, an
 * in-memory table of classes. A test defines classes, fields and methods as C# values and
 * delegates, then reaches them through JavaClass handles and the object references these return.
 * Lookups that fail, results of the wrong kind and exceptions inside a method must surface as
 * JavaException.
 */
using Hearth.Android;

namespace Engine.Tests.Sdk;

public sealed class JavaBridgeTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private JavaRuntime Java => _host.World.GetSystem<JavaRuntime>();

    [Fact]
    public void Static_and_instance_calls_return_objects_and_strings()
    {
        var cls = Java.Define("com.example.Box");
        // The field exists but holds null, so Get returns null. A name that isn't a field at all
        // throws instead, as the last assertion shows.
        var box = new JavaInstance("com.example.Box") { Fields = { ["inner"] = null } };
        box.Methods["name"] = () => "box";
        // The delegate captures the variable box, so the object can hand out a reference to
        // itself.
        box.Methods["self"] = () => box;
        cls.StaticFields["INSTANCE"] = box;
        cls.StaticMethods["make"] = () => box;
        cls.StaticMethods["version"] = () => "1.2";

        using var handle = new JavaClass("com.example.Box");
        Assert.Equal("1.2", handle.CallStaticString("version"));
        using var made = handle.CallStatic("make");
        Assert.Equal("box", made!.CallString("name"));
        Assert.Equal("box", made.Call("self")!.CallString("name"));
        Assert.Null(made.Get("inner"));
        Assert.NotNull(handle.GetStatic("INSTANCE"));
        // "self" is a method, and a field lookup must not fall back to methods.
        Assert.Throws<JavaException>(() => made.Get("self"));
    }

    [Fact]
    public void Unknown_classes_fields_and_methods_and_wrong_result_kinds_are_bridge_failures()
    {
        // The name is resolved in the constructor, so an unknown class fails there and not at the
        // first call.
        Assert.Throws<JavaException>(() => new JavaClass("com.example.Missing"));
        // This class is there without a Define call in the test.
        using var tz = new JavaClass("java.util.TimeZone");
        Assert.Throws<JavaException>(() => tz.CallStatic("getNothing"));
        Assert.Throws<JavaException>(() => tz.GetStatic("NOPE"));
        // The method exists but returns an object, so asking for a string has to fail.
        Assert.Throws<JavaException>(() => tz.CallStaticString("getDefault"));
        using var zone = tz.CallStatic("getDefault")!;
        // The reverse case: getID gives a string, which can't serve as an object to call on. A
        // null result would raise NullReferenceException instead and fail the assertion.
        Assert.Throws<JavaException>(() => zone.Call("getID")!.Call("length"));
    }

    [Fact]
    public void A_raising_java_method_becomes_a_bridge_failure_and_a_released_reference_cannot_be_used()
    {
        Java.Define("com.example.Bad").StaticMethods["boom"] = () => throw new InvalidOperationException("inside");
        // Not in a using statement, because the test releases it by hand and then calls it again.
        var bad = new JavaClass("com.example.Bad");
        // The original exception's text must be kept in the bridge's message, or the cause would
        // be lost to the caller.
        Assert.Contains("inside", Assert.Throws<JavaException>(() => bad.CallStatic("boom")).Message, StringComparison.Ordinal);
        bad.Dispose();
        // Assert.Throws wants this exact type, so use after release stays distinct from a failed
        // Java call.
        Assert.Throws<ObjectDisposedException>(() => bad.CallStatic("boom"));
    }

    [Fact]
    public void The_desktop_answers_the_time_zone_from_this_machine()
    {
        using var tz = new JavaClass("java.util.TimeZone");
        using var zone = tz.CallStatic("getDefault");
        Assert.Equal(TimeZoneInfo.Local.Id, zone!.CallString("getID"));
    }
}
