/// <summary>Marker for a game's input layer.</summary>
#pragma warning disable CA1040 // a marker with no members
public interface IInputSystem
{
}
#pragma warning restore CA1040
