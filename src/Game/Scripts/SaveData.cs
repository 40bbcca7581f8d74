/*
 * Pairs two mutable integers, which the constructor stores as given, without a range check.
 */
#pragma warning disable CA1051 // a plain record of public fields
/// <summary>A player's progress and money.</summary>
public class SaveData
{
    public int progress;
    public int money;

    public SaveData(int progress, int money)
    {
        this.progress = progress;
        this.money = money;
    }
}
