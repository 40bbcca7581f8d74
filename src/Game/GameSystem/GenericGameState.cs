/// <summary>A ready set of game states for a game manager.</summary>
public enum GenericGameState
{
    Start = 0,
    Playing = 1,
    Pause = 2,
    End = 3,
}
