using Redline.Engine;

namespace Redline.Game;

/// <summary>Two scene-object shortcuts.</summary>
public static class MethodExtensions
{
    /// <summary>Sets the object's own active flag; its children keep theirs.</summary>
    public static void SetActiveRecursivelyL(this GameObject obj, bool active) => obj.SetActive(active);

    /// <summary>The T on the component's object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this Component child) where T : Component
    {
        T? result = child.GetComponent<T>();
        return result ?? child.gameObject.AddComponent<T>();
    }
}
