using Hearth.UI;

/// <summary>Animates the loading text: "Now Loading" with zero to three dots, one step per <see cref="dotIncrementTime"/>.</summary>
public sealed class LoadScreen : Component
{
    private static readonly string[] Texts = ["Now Loading", "Now Loading.", "Now Loading..", "Now Loading..."];

    public Label? loadingText;
    /// <summary>Seconds of scaled game time between two steps of the dots.</summary>
    public float dotIncrementTime;
    private int dotCount;

    protected override void OnFirstFrame()
    {
        Label().Text = Texts[0];
        dotCount = 0;
        StartRoutine(IncrementDot());
    }

    private IEnumerator<Wait> IncrementDot()
    {
        while (true)
        {
            Label().Text = Texts[dotCount];
            dotCount++;
            if (dotCount == 4) dotCount = 0;
            yield return Wait.Seconds(dotIncrementTime);
        }
    }

    private Label Label() => loadingText.IsAlive()
        ? loadingText
        : throw new InvalidOperationException("LoadScreen has no loadingText label");
}
