using Hearth.Audio;
using Hearth.Tweening;

/// <summary>
/// A stack of items laid on ordered slot transforms, bottom first; each item is a child of its slot.
/// Adding never tests capacity: callers test for room first, and adding to a full stack throws.
/// </summary>
public class ResourceContainer : Component
{
    private const float MoveTime = 0.2f;

    [Saved] protected List<string> MaskTag = new();
    [Saved] protected List<string> IgnoreTag = new();
    [Saved] private AudioClip? _onChangeStack;
    public List<Transform> Container = new();
    public List<Resource> Resources = new();

    public int MaxCount => Container.Count;
    public int Stack => Resources.Count;
    public bool IsEmpty => Stack == 0;
    public bool IsFull => Stack == MaxCount;

    public Vector3 GetContainerPositon(int index)
    {
        if ((uint)index >= (uint)Container.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"container '{Name}' has {Container.Count} slots");
        return Container[index].Position;
    }

    public void AddResource(Resource resource)
    {
        if (IgnoreTag.Contains(resource.Tag)) return;
        var item = resource.Transform;
        Tweens.Kill(item, complete: true);
        if (Stack >= MaxCount)
            throw new ArgumentOutOfRangeException(nameof(resource),
                $"container '{Name}' is full ({Stack}/{MaxCount}); no slot for '{resource.Name}'");
        item.SetParent(Container[Stack], true);
        item.LocalRotateTo(Quaternion.Identity, 0f);
        Resources.Add(resource);
        PlayStackSound();
    }

    /// <summary>Moves item <paramref name="index"/> (0-based) to <paramref name="target"/>, unless the target refuses its kind.</summary>
    public void MoveResource(ResourceContainer target, int index)
    {
        if ((uint)index >= (uint)Resources.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"container '{Name}' holds {Resources.Count} items");
        var resource = Resources[index];
        if (target.IgnoreTag.Contains(resource.Tag)) return;
        target.AddResource(resource);
        resource.Transform.LocalJumpTo(Vector3.Zero, 1f, 1, MoveTime, false);
        Resources.RemoveAt(index);
        PlayStackSound();
    }

    /// <summary>Uses up the top item: it shrinks away and is destroyed.</summary>
    public void UseResource()
    {
        if (Stack < 1) return;
        var resource = Resources[^1];
        Resources.RemoveAt(Resources.Count - 1);
        resource.Transform.ScaleTo(Vector3.Zero, MoveTime).OnComplete(() => DestroyItem(resource));
    }

    /// <summary>Uses up item <paramref name="index"/> (1-based), then re-seats the rest once it is gone.</summary>
    public void UseResource(int index)
    {
        if (index < 1 || index > Stack) return;
        var resource = Resources[index - 1];
        Resources.RemoveAt(index - 1);
        resource.Transform.ScaleTo(Vector3.Zero, MoveTime).OnComplete(() =>
        {
            DestroyItem(resource);
            RearrangeResources();
        });
    }

    private void RearrangeResources()
    {
        for (int i = 0; i < Stack; i++)
        {
            var item = Resources[i].Transform;
            item.SetParent(Container[i], true);
            item.LocalMoveTo(Vector3.Zero, MoveTime, false);
            item.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>1-based index of the lowest item of kind <paramref name="tag"/>, or -1.</summary>
    public int GerResourceIndexWithTag(string tag)
    {
        for (int i = 0; i < Resources.Count; i++)
            if (string.Equals(Resources[i].Tag, tag, StringComparison.Ordinal)) return i + 1;
        return -1;
    }

    public void AddTag(string tag) => MaskTag.Add(tag);

    private static void DestroyItem(Resource resource)
    {
        if (resource.IsAlive()) EngineObject.Destroy(resource.Entity);
    }

    private void PlayStackSound()
    {
        if (!_onChangeStack.IsAlive()) return;
        float pitch = 1f + (float)Stack / (float)MaxCount;
        SoundPlayer.Instance.Play(_onChangeStack, 1f, 0f, pitch, false, null);
    }
}
