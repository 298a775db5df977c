/*
 * Offers one typed SetListener for each action shape from no argument to four, all handing over to
 * Replace, which empties the event and then adds the given action. Listeners that other code put
 * on the same event are lost too.
 */
using Frontfall.Engine.Events;

namespace Frontfall.Services.Utilities;

/// <summary>Makes one action the only listener of a widget event, for screens whose buttons are reused.</summary>
public static class EventExtensions
{
    public static void SetListener(this IListenerEvent<Action> widgetEvent, Action action) => Replace(widgetEvent, action);

    public static void SetListener<T0>(this IListenerEvent<Action<T0>> widgetEvent, Action<T0> action) => Replace(widgetEvent, action);

    public static void SetListener<T0, T1>(this IListenerEvent<Action<T0, T1>> widgetEvent, Action<T0, T1> action) =>
        Replace(widgetEvent, action);

    public static void SetListener<T0, T1, T2>(this IListenerEvent<Action<T0, T1, T2>> widgetEvent, Action<T0, T1, T2> action) =>
        Replace(widgetEvent, action);

    public static void SetListener<T0, T1, T2, T3>(
        this IListenerEvent<Action<T0, T1, T2, T3>> widgetEvent,
        Action<T0, T1, T2, T3> action) =>
        Replace(widgetEvent, action);

    private static void Replace<TAction>(IListenerEvent<TAction> widgetEvent, TAction action) where TAction : Delegate
    {
        // Clearing has to come first, since the other order would remove the new action as well.
        // Setting the same action twice leaves it registered once.
        widgetEvent.RemoveAllListeners();
        widgetEvent.AddListener(action);
    }
}
