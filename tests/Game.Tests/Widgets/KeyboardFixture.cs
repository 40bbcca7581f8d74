/*
 * Gives derived tests a current world with one keyboard, buttons to click and short strings that
 * sum up their state. A test calls Keys first, which sets Board, collects what OnKeyClicked emits
 * in Published and settles the images. Click then acts on a button, and States or Repaints reports
 * one character per key in the order of the labels.
 */
using Hearth.Input;
using Hearth.Rendering;
using Hearth.UI;

namespace Game.Tests.Widgets;

/// <summary>A scene with one keyboard and labelled key buttons; creation punches already over.</summary>
public abstract class KeyboardFixture : IDisposable
{
    protected static readonly Color Pressed = Color.Red, Released = Color.Blue, Untouched = Color.Green;
    protected readonly TestHost Host = new();
    protected Keyboard Board = null!;
    protected readonly List<Key> Published = new();

    /// <summary>
    /// Entities are created without naming a world, so this one must be current before a derived
    /// test builds anything.
    /// </summary>
    protected KeyboardFixture() => Host.World.MakeCurrent();
    public void Dispose() => Host.Dispose();

    protected KeyButton[] Keys(KeyType rule, params string[] labels)
    {
        var keys = new KeyButton[labels.Length];
        Host.Build(() =>
        {
            Board = new Entity("keyboard").AddComponent<Keyboard>();
            Board.KeyType = rule;
            for (int i = 0; i < labels.Length; i++) keys[i] = KeyButtonFor(labels[i], i);
        });
        Board.OnKeyClicked.Subscribe(k => Published.Add(k));
        Settle();
        return keys;
    }

    protected static KeyButton KeyButtonFor(string label, int index = 0)
    {
        var e = new Entity($"key {index}", rect: true);
        e.AddComponent<Image>();
        e.Child("label").AddComponent<Label>().Text = label;
        return e.AddComponent<KeyButton>().With("_onPressed", Pressed).With("_onReleased", Released);
    }

    /// <summary>Lets punches end and marks every image, so the next repaint shows.</summary>
    protected void Settle()
    {
        Host.Seconds(0.3);
        // Green is neither the pressed nor the released colour, so a repaint in either state can
        // be told from the mark.
        foreach (var k in Find.All<KeyButton>()) k.GetComponent<Image>()!.Color = Untouched;
    }

    protected static void Click(KeyButton key) => key.OnClick(new PointerInfo(Vector2.Zero));

    protected static string States(IEnumerable<KeyButton> keys) => string.Concat(keys.Select(k => k.IsPressed.Value ? "1" : "0"));

    /// <summary>Per key: '-' untouched, 'p' repainted pressed, 'r' repainted released; each repaint must punch.</summary>
    protected string Repaints(IEnumerable<KeyButton> keys)
    {
        // The step lets a punch begun by the click move the scale away from one before it is
        // compared.
        Host.Step();
        return string.Concat(keys.Select(k =>
        {
            var color = k.GetComponent<Image>()!.Color;
            bool punching = k.Transform.LocalScale != Vector3.One;
            // A '?' is a punch without a repaint and '!' a repaint without a punch. Neither occurs
            // in a valid pattern, so a comparison with one fails.
            return color == Untouched ? (punching ? "?" : "-") : !punching ? "!" : color == Pressed ? "p" : "r";
        }));
    }
}
