using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Services;

namespace Frontfall.InGame.Actions;

/// <summary>
/// Makes the view of each queued action and holds the table from action type to action class and view class: the
/// action class is the type's name in upper camel case, the view class that name followed by "ViewController". The
/// factory's object carries one inactive template view of each view class as a child; a view is a clone of the
/// template of its action's type. Lives in the match scene.
/// </summary>
public sealed class ActionFactory : Singleton<ActionFactory>
{
    public const string ViewClassSuffix = "ViewController";

    private static readonly object MapLock = new();
    private static Dictionary<PlayerActionType, Type>? playerActionMap;
    private static Dictionary<PlayerActionType, Type>? playerActionViewControllerMap;
    private static bool initialized;

    /// <summary>The match whose next action id the factory advances; set by the controller.</summary>
    public Game? Game;

    /// <summary>The action class of a type, or none when the table has no class for it.</summary>
    public static Type? GetActionClass(PlayerActionType actionType)
    {
        Initialize();
        return playerActionMap!.TryGetValue(actionType, out var type) ? type : null;
    }

    /// <summary>The view class of a type, or none when the table has no class for it.</summary>
    public static Type? GetActionViewControllerClass(PlayerActionType actionType)
    {
        Initialize();
        return playerActionViewControllerMap!.TryGetValue(actionType, out var type) ? type : null;
    }

    /// <summary>A new view bound to <paramref name="action"/>, cloned from its template and active; advances the match's next action id.</summary>
    public ActionViewController CreateAction(PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var game = Game ?? throw new InvalidOperationException("ActionFactory has no match");
        var viewClass = GetActionViewControllerClass(action.Type)
            ?? throw new InvalidOperationException("No action view class for " + action.Type);
        var template = FindTemplate(viewClass)
            ?? throw new InvalidOperationException("No template of " + viewClass.Name + " under " + GameObject.Name);

        var clone = GameObject.Instantiate(template.GameObject, Transform);
        clone.Name = viewClass.Name + " " + action.ActionId;
        var view = ViewOfClass(clone, viewClass)!;
        view.Action = action;
        clone.SetActive(true);
        game.NextActionId++;
        return view;
    }

    private ActionViewController? FindTemplate(Type viewClass)
    {
        foreach (var child in Transform.Children)
        {
            if (ViewOfClass(child.GameObject, viewClass) is { } template) return template;
        }
        return null;
    }

    private static ActionViewController? ViewOfClass(GameObject gameObject, Type viewClass)
    {
        foreach (var component in gameObject.Components)
        {
            if (component.GetType() == viewClass) return (ActionViewController)component;
        }
        return null;
    }

    private static void Initialize()
    {
        if (Volatile.Read(ref initialized)) return;
        lock (MapLock)
        {
            if (initialized) return;
            var actions = new Dictionary<PlayerActionType, Type>();
            var views = new Dictionary<PlayerActionType, Type>();
            var viewAssembly = typeof(ActionFactory).Assembly;
            foreach (var value in Enum.GetValues<PlayerActionType>())
            {
                var actionName = PlayerActionTypeTable.GetActionClassName(value);
                var actionClass = PlayerActionTypeTable.GetActionClass(value);
                if (actionClass is null) Debug.LogError("type not found for " + value + " name=" + actionName);
                else actions[value] = actionClass;

                var viewName = actionName + ViewClassSuffix;
                var viewClass = viewAssembly.GetType(typeof(ActionFactory).Namespace + "." + viewName);
                if (viewClass is null || viewClass.IsAbstract || !typeof(ActionViewController).IsAssignableFrom(viewClass))
                {
                    Debug.LogError("type not found for " + value + " name=" + viewName);
                    continue;
                }
                views[value] = viewClass;
            }
            playerActionMap = actions;
            playerActionViewControllerMap = views;
            Volatile.Write(ref initialized, true);
        }
    }
}
