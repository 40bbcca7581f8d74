namespace Hearth;

/// <summary>Offers an asset type in the editor's asset-creation menu under <see cref="Path"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetMenuAttribute(string path, string defaultFileName) : Attribute
{
    public string Path { get; } = path;
    public string DefaultFileName { get; } = defaultFileName;
}
