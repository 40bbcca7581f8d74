/*
 * Climbs the transform parents from a starting entity, either to see whether an enabled,
 * non-interactable group bars it or to find the nearest active component of a wanted type.
 */
namespace Hearth.UI;

/// <summary>Routes the frame's pointer to the top-most UI element under it.</summary>
internal static class UiPointer
{
    internal static bool GroupsAllow(Entity e)
    {
        for (var t = e.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    internal static T? HandlerAbove<T>(Component source) where T : class
    {
        // The search begins on the source's own entity, and within one entity the first match in
        // component order wins.
        for (var t = source.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }
}
