using Frontfall.Engine;

namespace Frontfall.Services;

/// <summary>
/// Base of the single-instance service components: the first component of <typeparamref name="T"/> to awake is the
/// instance, and any later one destroys its whole object at once. The slot belongs to the engine
/// (<see cref="GameEngine.Instances"/>), so every engine has its own services; the static members read the slot of
/// the current engine.
/// </summary>
/// <typeparam name="T">The concrete service type.</typeparam>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>
    /// The registered instance; when none is, the first active <typeparamref name="T"/> in the loaded scenes, which
    /// then becomes the instance. Null when there is none (or no engine is current).
    /// </summary>
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            var registered = engine.Instances.Get<T>();
            if (registered is not null) return registered;
            var found = engine.FindObjectOfType<T>();
            if (found is not null) engine.Instances.Set(found);
            return found;
        }
    }

    /// <summary>Whether an instance is registered; unlike <see cref="Instance"/> it does not search.</summary>
    public static bool HasInstance => GameEngine.CurrentOrNull?.Instances.Has<T>() ?? false;

    /// <summary>The registered instance of the current engine, without a search.</summary>
    protected static T? instance => GameEngine.CurrentOrNull?.Instances.Get<T>();

    /// <summary>Registers this component, or destroys a duplicate's object. Overrides call the base first.</summary>
    protected override void Awake()
    {
        var registered = Engine.Instances.Get<T>();
        if (registered is null) Engine.Instances.Set((T)this);
        else if (!ReferenceEquals(registered, this)) GameObject.Destroy();
    }

    /// <summary>Clears the slot when this component is the instance. Overrides call the base first.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Engine.Instances.Get<T>(), this)) Engine.Instances.Set<T>(null);
    }
}
