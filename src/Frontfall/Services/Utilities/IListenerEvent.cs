namespace Frontfall.Services.Utilities;

/// <summary>
/// The two operations of a multicast widget event that <see cref="EventExtensions"/> needs;
/// the engine's widget events provide them.
/// </summary>
public interface IListenerEvent<in TAction> where TAction : Delegate
{
    void AddListener(TAction action);

    void RemoveAllListeners();
}
