using Frontfall.Engine;

namespace Frontfall.Services.Utilities;

/// <summary>Lookups over the whole object tree, for tools and checks.</summary>
public static class EditorUtils
{
    /// <summary>
    /// Every component of type <typeparamref name="T"/> below the root objects of every loaded scene of the current
    /// engine, inactive ones included, scene by scene in load order and each scene in pre-order. Objects kept across
    /// scene changes belong to no loaded scene and are not among them.
    /// </summary>
    public static List<T> FindObjectsOfTypeAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in GameEngine.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.GetRootObjects()) root.GetComponentsInChildren(results, includeInactive: true);
        }
        return results;
    }
}
