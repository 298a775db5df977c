using Frontfall.Engine;
using Frontfall.Match;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>The button that opens the emote panel; only online matches have emotes.</summary>
public sealed class ChatButton : Component
{
    protected override void Start()
    {
        if (Data.Instance.gameContext != GameContext.ONLINE) GameObject.SetActive(false);
    }
}
