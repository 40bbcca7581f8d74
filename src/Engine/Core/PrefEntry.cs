using System.Text.Json.Nodes;

namespace Hearth;

/// <summary>One preference: its value and whether it was set as a float.</summary>
internal readonly record struct PrefEntry(JsonValue Value, bool IsFloat);
