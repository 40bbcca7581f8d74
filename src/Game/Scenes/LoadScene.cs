/// <summary>Build index 0: the start-up sequence and its loading text.</summary>
public static class LoadScene
{
    public static void Build() => new Entity("LoadScene (empty)");
}
