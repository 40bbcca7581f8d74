/*
 * Checks how the guard layer obtains its material and hands it, with the target's texture, to the
 * canvas renderer. The fixture is built without registering the shader, so lookups fail until a
 * test registers it, and the number of matching error lines shows how often a lookup was tried.
 * Setting `Color` or calling `SetMaterialDirty` leads to a new material step on the next host
 * step.
 */
using Hearth.Rendering;
using Hearth.UI;
using TrellisUtil;

namespace Game.Tests.GuardLayer;

public sealed class MaterialStepTests() : GuardLayerFixture(withShader: false)
{
    private const string MissingLine = "シェーダーが見つかりません";

    /// <summary>
    /// Lines are compared whole, so the constant must equal the logged text exactly.
    /// </summary>
    private int MissingLines => Host.Errors.Count(l => l == MissingLine);

    [Fact]
    public void Missing_shader_is_reported_at_every_material_step_and_looked_up_again()
    {
        var image = ImageTarget(MakeSprite(100, 40));
        Build(image.Entity);
        var renderer = Layer.GetComponent<CanvasRenderer>()!;
        Assert.Equal(1, MissingLines);
        Assert.Null(Layer.Material);
        Assert.Equal(0, renderer.MaterialCount);
        Assert.Null(renderer.Texture);
        // The mesh does not depend on the material: 16 frame vertices and 4 for the simple fill
        // are there even though no material was made.
        Assert.Equal(20, Mesh.VertexCount);

        // A vertices-only rebuild runs no material step.
        Layer.SetVerticesDirty();
        Host.Step();
        Assert.Equal(1, MissingLines);
        Layer.SetMaterialDirty();
        Host.Step();
        Assert.Equal(2, MissingLines);

        // The failed lookup is not remembered, so registering the shader is enough for the next
        // material step, triggered here by the colour change, to create the material.
        Shaders.Register(GuardLayerImage.ShaderName);
        Layer.Color = new Color(0, 0, 0, 0.75f);
        Host.Step();
        Assert.Equal(2, MissingLines);
        var material = Layer.Material!;
        Assert.Equal(GuardLayerImage.ShaderName, material.Shader);
        Assert.Equal(new Color(0, 0, 0, 0.75f), material.GetColor("_Color"));
        Assert.Equal(1, renderer.MaterialCount);
        Assert.Same(material, renderer.GetMaterial(0));
        Assert.Same(image.MainTexture, renderer.Texture);

        var item = Host.World.GetSystem<UiSystem>().Items.ToArray().Single(i => i.Source == Layer);
        Assert.Equal(UiDrawKind.Mesh, item.Kind);
        Assert.Same(material, item.Material);
    }

    [Fact]
    public void Material_in_the_slot_is_reused_and_only_recoloured_and_rebound()
    {
        // A filled slot skips the lookup, which is why no error is logged although the layer's
        // shader is unregistered. The layer writes its colour into this instance and keeps its
        // shader.
        var preset = new Material(Color.White, "UI/Default");
        Layer.Material = preset;
        var first = ImageTarget(MakeSprite(100, 40));
        Build(first.Entity);
        Assert.Equal(0, MissingLines);
        Assert.Same(preset, Layer.Material);

        var second = Target(new Vector2(100, 100), new Vector2(10, 10), name: "second").AddComponent<Image>();
        second.Sprite = MakeSprite(10, 10);
        Layer.Color = Color.Red;
        Build(second.Entity);
        var renderer = Layer.GetComponent<CanvasRenderer>()!;
        Assert.Same(preset, renderer.GetMaterial(0));
        Assert.Equal(Color.Red, preset.GetColor("_Color"));
        Assert.Same(second.MainTexture, renderer.Texture);

        // A target without an image leaves the texture bound as it was.
        Build(Target(new Vector2(300, 300), new Vector2(10, 10), name: "plain"));
        Assert.Same(second.MainTexture, renderer.Texture);
        Assert.Equal(0, MissingLines);
    }
}
