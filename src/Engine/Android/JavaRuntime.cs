using System.Globalization;

namespace Hearth.Android;

/// <summary>
/// The Java side as the desktop sees it: a stand-in holding the classes the game reaches, answered
/// from this machine (time zone, culture). Tests change or remove classes, fields and methods.
/// Every bridge operation is noted in <see cref="Trace"/>.
/// </summary>
public sealed class JavaRuntime : EngineSystem
{
    /// <summary>The engine's Android player class; its static field "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "org.hearth.player.PlayerActivity";

    private readonly Dictionary<string, JavaClassDefinition> _classes = new(StringComparer.Ordinal);

    public List<string> Trace { get; } = new();

    public JavaClassDefinition Define(string fullName)
    {
        var definition = new JavaClassDefinition(fullName);
        _classes[fullName] = definition;
        return definition;
    }

    public JavaClassDefinition? Find(string fullName) => _classes.GetValueOrDefault(fullName);

    public bool Remove(string fullName) => _classes.Remove(fullName);

    protected internal override void Attached() => DefineDesktopClasses();

    internal JavaClassDefinition Class(string fullName)
    {
        Trace.Add($"class {fullName}");
        return Find(fullName) ?? throw new JavaException($"java.lang.ClassNotFoundException: {fullName}");
    }

    internal void Note(string operation) => Trace.Add(operation);

    private void DefineDesktopClasses()
    {
        var timeZone = Define("java.util.TimeZone");
        timeZone.StaticMethods["getDefault"] = () =>
        {
            var zone = new JavaInstance("java.util.TimeZone");
            zone.Methods["getID"] = () => TimeZoneInfo.Local.Id;
            return zone;
        };

        var locale = new JavaInstance("java.util.Locale");
        locale.Methods["getCountry"] = () => DesktopCountry();
        var configuration = new JavaInstance("android.content.res.Configuration");
        configuration.Fields["locale"] = locale;
        var resources = new JavaInstance("android.content.res.Resources");
        resources.Methods["getConfiguration"] = () => configuration;
        var context = new JavaInstance("android.content.Context");
        context.Methods["getResources"] = () => resources;
        var activity = new JavaInstance("android.app.Activity");
        activity.Methods["getApplicationContext"] = () => context;
        Define(PlayerClass).StaticFields["currentActivity"] = activity;
    }

    /// <summary>The region of the current culture; empty for the invariant culture or one without a region.</summary>
    private static string DesktopCountry()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.Name.Length == 0) return "";
        try { return new RegionInfo(culture.Name).TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }
}
