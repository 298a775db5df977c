namespace Frontfall.Engine.Events;

/// <summary>
/// The two operations of a multicast widget event that the game's listener helpers need;
/// the engine's widget events provide them.
/// </summary>
public interface IListenerEvent<in TAction> where TAction : Delegate
{
    void AddListener(TAction action);

    void RemoveAllListeners();
}
