using Hearth.Android;
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Pooling;
using Hearth.Rendering;
using Hearth.Sdk;
using Hearth.Tweening;
using Hearth.UI;

namespace Hearth;

/// <summary>
/// The frame order of the engine systems, written once. In every phase of a frame (physics step,
/// early, after updates, late) the systems that take part run top to bottom in this table, whatever
/// order a scene first used them in. A system missing from the table cannot be registered.
/// </summary>
internal static class SystemOrder
{
    private static readonly Type[] s_table =
    [
        typeof(DesktopSdkStandIn), // early: due SDK initialisations complete before anything reads them
        typeof(PhysicsSystem),     // physics step: bodies move after the components' physics steps, then trigger callbacks
        typeof(NavigationSystem),  // after updates: area rebuilds, movers and agents move their entities first
        typeof(AnimationSystem),   // after updates: poses the moved bodies from the parameters set this frame
        typeof(TweenSystem),       // after updates: tweens move what the poses placed (carried items follow the pose)
        typeof(ParticleSystem),    // after updates: emitters emit where movers, poses and tweens left them
        typeof(AudioSystem),       // after updates: due sounds start, ended ones report completion
        typeof(CameraBrain),       // late: the camera follows its virtual camera after every mover
        typeof(UiSystem),          // early: canvases fit, pointer presses reach the UI first; late: draw list after the camera
        typeof(InputSystem),       // early: joysticks read the frame's input after the UI; late: press and release edges clear
        typeof(EarlyUpdateSystem), // early: early-update drivers see the frame's input and joysticks
        typeof(RenderingSystem),   // no ticks: renderer and camera indexes the backend draws from
        typeof(ScenePoolRegistry), // no ticks: pools of scene objects
        typeof(JavaRuntime),       // no ticks: desktop stand-in of the Java bridge
    ];

    /// <summary>The place of a system type in the frame order; throws for a type the table lacks.</summary>
    public static int PlaceOf(Type system)
    {
        int place = Array.IndexOf(s_table, system);
        return place >= 0
            ? place
            : throw new InvalidOperationException(
                $"engine system {system.FullName} has no place in the frame order; add it to {nameof(SystemOrder)}");
    }

    public static IReadOnlyList<Type> Table => s_table;
}
