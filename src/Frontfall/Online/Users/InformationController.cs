/*
 * Keeps the latest initial data and announces the first arrival. Initialize stores all three
 * values before raising the event, so listeners can read them.
 */
using Frontfall.Services;

namespace Frontfall.Online.Users;

/// <summary>Holds the initial data (user, game information, rejoin flag) for every screen until the next shutdown.</summary>
public class InformationController : Singleton<InformationController>
{
    public delegate void InformationInitialized();

    public event InformationInitialized? OnInformationInitialized;

    public bool Initialized { get; private set; }

    public UserInfo? UserInfo { get; private set; }

    public GameInfo? GameInfo { get; private set; }

    public bool RejoinMatch { get; set; }

    public void Initialize(UserInfo userInfo, GameInfo gameInfo, bool rejoinMatch)
    {
        UserInfo = userInfo;
        GameInfo = gameInfo;
        RejoinMatch = rejoinMatch;
        // A repeated call still replaces the data but raises no event.
        if (Initialized) return;
        Initialized = true;
        OnInformationInitialized?.Invoke();
    }

    /// <summary>
    /// The stored data stay readable; only the next Initialize raises the event again.
    /// </summary>
    public void MarkAsUninitialized() => Initialized = false;
}
