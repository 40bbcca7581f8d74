/// <summary>The name of a scene, set in scene data on the component that holds it.</summary>
[Serializable]
public class SceneObject
{
    [Saved] private string? m_SceneName;

    public static implicit operator string?(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.m_SceneName;
    }

    public static implicit operator SceneObject(string? sceneName) => new() { m_SceneName = sceneName };
}
