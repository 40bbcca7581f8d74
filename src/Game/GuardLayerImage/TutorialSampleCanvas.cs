using Hearth.UI;

namespace TrellisUtil;

/// <summary>
/// Sample tour of the guard layer: the hole starts on button 1; clicking button 1 moves it to
/// button 2, button 2 to area 1, button 3 back to button 1. Clicks on the covered part are logged.
/// </summary>
public sealed class TutorialSampleCanvas : Component
{
    public GuardLayerImage? tutorialLayerImage;
    public Button? button1;
    public Button? button2;
    public Button? button3;
    public Entity? area1;

    protected override void OnFirstFrame()
    {
        Layer().SetTargetObject(Required(button1, nameof(button1)).Entity);
        Required(button1, nameof(button1)).Clicked.AddListener(() =>
        {
            Log.Info("Button1 がクリックされた");
            Layer().SetTargetObject(Required(button2, nameof(button2)).Entity);
        });
        Required(button2, nameof(button2)).Clicked.AddListener(() =>
        {
            Log.Info("Button2 がクリックされた");
            Layer().SetTargetObject(area1);
        });
        Required(button3, nameof(button3)).Clicked.AddListener(() =>
        {
            Log.Info("Button3 がクリックされた");
            Layer().SetTargetObject(Required(button1, nameof(button1)).Entity);
        });
        Layer().onClickAction.AddListener(() => Log.Info("ガード領域がクリックされた"));
    }

    private GuardLayerImage Layer() => Required(tutorialLayerImage, nameof(tutorialLayerImage));

    private T Required<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"'{Name}' has no {field} set");
}
