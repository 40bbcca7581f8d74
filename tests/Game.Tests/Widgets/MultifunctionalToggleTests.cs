/*
 * Checks which clip a click plays, and whether it switches the state, for MultifunctionalToggle
 * and MultifunctionalCheckBox. Each test adds the widget to a fresh entity, sets its clips and
 * flags, calls OnClick once and compares the sound history and IsOn. Sound and switching are
 * judged separately, because a widget that is not interactable still sounds. A last theory reads
 * the menu path attribute of the widget types, the button among them.
 */
using Hearth.Audio;
using Hearth.UI;

namespace Game.Tests.Widgets;

public sealed class MultifunctionalToggleTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AudioClip _on = new("on", new float[8]), _off = new("off", new float[8]);

    public MultifunctionalToggleTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Joins the clip names in history order, so a second sound would show up in the comparison and
    /// silence gives an empty string.
    /// </summary>
    private string Played() => string.Join(",", World.Current.GetSystem<AudioSystem>().History.Select(s => s.Clip.Name));

    /// <summary>
    /// A toggle that is off plays the on clip, or the off clip if it has no other. One that is on
    /// plays only the off clip, so with just the on clip it stays silent.
    /// </summary>
    [Theory]
    [InlineData(false, true, "on,off", "on", true)]
    [InlineData(true, true, "on,off", "off", false)]
    [InlineData(false, true, "off", "off", true)]
    [InlineData(true, true, "off", "off", false)]
    [InlineData(false, true, "", "", true)]
    [InlineData(true, true, "on", "", false)]
    [InlineData(false, false, "on", "on", false)]
    [InlineData(true, false, "on,off", "off", true)]
    public void The_toggle_sounds_by_its_state_before_the_click_and_switches_when_interactable(
        bool isOn, bool interactable, string clips, string played, bool after)
    {
        var toggle = new Entity("toggle", rect: true).AddComponent<MultifunctionalToggle>();
        toggle.EnableSound = true;
        // The substring test can tell the two names apart because "off" does not contain "on".
        toggle.OnSoundClip = clips.Contains("on", StringComparison.Ordinal) ? _on : null;
        toggle.OffSoundClip = clips.Contains("off", StringComparison.Ordinal) ? _off : null;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Interactable = interactable;

        toggle.OnClick(new PointerInfo(Vector2.Zero));

        Assert.Equal(played, Played());
        Assert.Equal(after, toggle.IsOn);
    }

    [Fact]
    public void A_toggle_without_sound_switches_silently()
    {
        // EnableSound is left at its default, so both clips are present and still nothing may
        // play.
        var toggle = new Entity("toggle", rect: true).AddComponent<MultifunctionalToggle>();
        toggle.OnSoundClip = _on;
        toggle.OffSoundClip = _off;
        toggle.OnClick(new PointerInfo(Vector2.Zero));
        Assert.Equal("", Played());
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// The box starts off, so its state after the click equals the interactable flag in each row,
    /// whatever happens to the sound.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "on", true)]
    [InlineData(true, true, false, "on", false)]
    [InlineData(true, false, true, "", true)]
    [InlineData(false, true, true, "", true)]
    public void The_check_box_sounds_its_clip_and_switches_when_interactable(
        bool enableSound, bool withClip, bool interactable, string played, bool after)
    {
        var box = new Entity("box", rect: true).AddComponent<MultifunctionalCheckBox>();
        Assert.NotNull(box.GetComponent<CanvasGroup>());
        box.EnableSound = enableSound;
        box.ClickedAudio = withClip ? _on : null;
        box.Interactable = interactable;

        box.OnClick(new PointerInfo(Vector2.Zero));

        Assert.Equal(played, Played());
        Assert.Equal(after, box.IsOn);
    }

    [Theory]
    [InlineData(typeof(MultifunctionalButton), "UI/Multifunctional Button")]
    [InlineData(typeof(MultifunctionalCheckBox), "UI/Multifunctional CheckBox")]
    [InlineData(typeof(MultifunctionalToggle), "UI/Multifunctional Toggle")]
    public void Widgets_are_listed_in_the_component_menu(Type type, string path) =>
        Assert.Equal(path, ((ComponentMenuPathAttribute)Attribute.GetCustomAttribute(type, typeof(ComponentMenuPathAttribute))!).Path);
}
