using Frontfall.UI;

namespace Frontfall.Online;

/// <summary>
/// The modal shown while a lost connection is being restored. Going back (the back key or its close control)
/// closes it and raises <see cref="connectionCanceledEvent"/>, which the screen that opened it takes as "stop waiting".
/// </summary>
public class LostConnectionViewController : UIModalViewController
{
    public delegate void ConnectionCanceled();

    public event ConnectionCanceled? connectionCanceledEvent;

    public override void HandleNavigationBack()
    {
        base.HandleNavigationBack();
        connectionCanceledEvent?.Invoke();
    }

    /// <summary>Makes <paramref name="listener"/> the only one told of a cancel.</summary>
    public void SetCanceledListener(ConnectionCanceled? listener) => connectionCanceledEvent = listener;
}
