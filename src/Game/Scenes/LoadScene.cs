/*
 * Builds the load scene in code: a manager entity, a screen-overlay canvas with a centred label,
 * and the application event relay.
 */
using Hearth.UI;
using Orvane.SDKManagement.Runtime;

/// <summary>Build index 0: the start-up sequence and its loading text.</summary>
public static class LoadScene
{
    public static void Build()
    {
        new Entity("SDKLoadSceneManager").AddComponent<SDKLoadSceneManager>();

        var canvas = new Entity("LoadCanvas", rect: true);
        canvas.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
        var text = new Entity("LoadingText", rect: true);
        text.Transform.SetParent(canvas.Transform, false);
        var rect = text.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(600f, 100f);
        rect.AnchoredPosition = Vector2.Zero;
        var label = text.AddComponent<Label>();
        label.Text = "Now Loading";
        label.FontSize = 48f;

        var screen = canvas.AddComponent<LoadScreen>();
        // `LoadScreen` throws on its first frame without a label, so it is set here during the
        // build. At 0.4 s a step, the four texts repeat every 1.6 s.
        screen.loadingText = label;
        screen.dotIncrementTime = 0.4f;

        new Entity("ApplicationHandler").AddComponent<ApplicationHandler>();
    }
}
