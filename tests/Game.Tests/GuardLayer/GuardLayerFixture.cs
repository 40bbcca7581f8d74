using Hearth.Input;
using Hearth.Rendering;
using Hearth.UI;
using TrellisUtil;

namespace Game.Tests.GuardLayer;

/// <summary>
/// A full-screen canvas (1280 × 720) with a content panel below a guard layer. Targets are placed
/// by world position; <see cref="Build"/> runs the layer's set-up frame and its first rebuild.
/// </summary>
public abstract class GuardLayerFixture : IDisposable
{
    protected readonly TestHost Host = new();
    protected readonly Entity CanvasEntity;
    protected readonly Entity Content;
    protected readonly GuardLayerImage Layer;

    protected GuardLayerFixture(bool withShader = true, float referenceHeight = 0f)
    {
        Host.World.MakeCurrent();
        if (withShader) Shaders.Register(GuardLayerImage.ShaderName);
        Entity canvas = null!, content = null!;
        GuardLayerImage layer = null!;
        Host.Build(() =>
        {
            canvas = new Entity("canvas", rect: true);
            canvas.AddComponent<Canvas>().ReferenceHeight = referenceHeight;
            content = new Entity("content", rect: true);
            content.Transform.SetParent(canvas.Transform, false);
            var layerEntity = new Entity("guard", rect: true);
            layerEntity.Transform.SetParent(canvas.Transform, false);
            layer = layerEntity.AddComponent<GuardLayerImage>();
        });
        (CanvasEntity, Content, Layer) = (canvas, content, layer);
    }

    public void Dispose() => Host.Dispose();

    protected UiMesh Mesh => Layer.Mesh;

    /// <summary>A rect target at a world position (screen pixels), its own size, pivot and local scale.</summary>
    protected Entity Target(Vector2 at, Vector2 size, Vector2? pivot = null, float scale = 1f, string name = "target")
    {
        var e = new Entity(name, rect: true);
        e.Transform.SetParent(Content.Transform, false);
        var rt = e.RectTransform!;
        rt.SizeDelta = size;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        e.Transform.LocalScale = new Vector3(scale, scale, 1f);
        e.Transform.Position = new Vector3(at.X, at.Y, 0f);
        return e;
    }

    /// <summary>The 100 × 40 target at (500, 300) with centred pivot: hole 450..550 × 280..320 at scale 1.</summary>
    protected Image ImageTarget(Sprite? sprite, ImageType type = ImageType.Simple, float scale = 1f, Vector2? size = null)
    {
        var image = Target(new Vector2(500, 300), size ?? new Vector2(100, 40), scale: scale).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A sprite at 100 pixels per unit (1 on the canvas), covering the top-left width by height pixels of its texture.</summary>
    protected static Sprite MakeSprite(float width, float height, Vector4 border = default, Vector4 padding = default,
        SpritePacking packing = SpritePacking.Rectangle, int textureWidth = 0, int textureHeight = 0) =>
        new(new Texture(textureWidth > 0 ? textureWidth : (int)width, textureHeight > 0 ? textureHeight : (int)height) { Name = "sprite texture" },
            new Rect(0, 0, width, height), border, padding)
        { Packing = packing };

    /// <summary>Points the layer at <paramref name="target"/> and lets it build.</summary>
    protected void Build(Entity? target)
    {
        Layer.SetTargetObject(target);
        Host.Frames(2);
    }

    protected void Click(Vector2 screen)
    {
        var input = Host.World.GetSystem<InputSystem>().State;
        input.PointerPosition = screen;
        input.PointerPressed = input.PointerHeld = true;
        Host.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        Host.Step();
    }

    protected Vector2 Position(int vertex) => new(Mesh.GetVertex(vertex).Position.X, Mesh.GetVertex(vertex).Position.Y);
    protected Vector2 Uv(int vertex) => new(Mesh.GetVertex(vertex).Uv0.X, Mesh.GetVertex(vertex).Uv0.Y);
}
