/*
 * Checks how Material stores colours under property names. The base colour can be reached both by
 * name and through Color, and the two must agree; other names have no value until set. Reading a
 * missing name gives white, so HasProperty is the way to tell it from a stored white.
 */
using Hearth.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Main_colour_is_the_same_by_name_and_by_property()
    {
        var m = new Material(Color.Red);
        Assert.True(m.HasProperty(Material.BaseColor));
        Assert.Equal(Color.Red, m.GetColor(Material.BaseColor));

        // Setting a colour must raise Version, so the number is taken before the change.
        int version = m.Version;
        m.SetColor(Material.BaseColor, Color.Blue);
        Assert.Equal(Color.Blue, m.Color);
        Assert.True(m.Version > version);

        m.Color = Color.Green;
        Assert.Equal(Color.Green, m.GetColor(Material.BaseColor));
    }

    [Fact]
    public void Other_properties_read_white_until_set_and_travel_with_clones()
    {
        var m = new Material(Color.Red);
        Assert.False(m.HasProperty("_Color"));
        Assert.Equal(Color.White, m.GetColor("_Color"));

        m.SetColor("_Color", Color.Blue);
        var copy = m.Clone();
        // Changing the source after Clone shows that the copy has its own property values: it
        // keeps blue while the source turns green.
        m.SetColor("_Color", Color.Green);

        Assert.True(copy.HasProperty("_Color"));
        Assert.Equal(Color.Blue, copy.GetColor("_Color"));
        Assert.Equal(Color.Red, copy.Color);
        Assert.Equal(Color.Green, m.GetColor("_Color"));
    }

    [Fact]
    public void A_null_property_name_is_refused()
    {
        var m = new Material(Color.Red);
        Assert.Throws<ArgumentNullException>(() => m.HasProperty(null!));
        Assert.Throws<ArgumentNullException>(() => m.GetColor(null!));
        Assert.Throws<ArgumentNullException>(() => m.SetColor(null!, Color.Red));
    }
}
