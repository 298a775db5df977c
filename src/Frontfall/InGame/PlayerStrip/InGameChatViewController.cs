using Frontfall.Engine;
using Frontfall.Match;
using Frontfall.Online;
using Frontfall.Online.Messages;
using Frontfall.Online.Users;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// The emote panel: the local player picks an icon or a phrase, which shows on its own view at once and goes to the
/// other players through <see cref="emoteSender"/>; the other players' emotes arrive as messages and show on theirs.
/// </summary>
public sealed class InGameChatViewController : UIViewController, IMessageConsumer
{
    public HeaderPlayerListViewController? headerPlayerListViewController;

    /// <summary>"open" and "close".</summary>
    public AnimationController? animationController;

    /// <summary>Sends emotes in an online match; without one nothing leaves the device.</summary>
    public IEmoteSender? emoteSender;

    public GameViewController? gameViewController;

    public bool IsPanelOpen { get; private set; }

    public void ButtonClick_OpenChat()
    {
        IsPanelOpen = true;
        animationController?.PlayAnimation("open");
    }

    public void ButtonClick_Close()
    {
        IsPanelOpen = false;
        animationController?.PlayAnimation("close");
    }

    public void ButtonClick_Mute()
    {
    }

    public void ButtonClick_Emote(int emoteIndex)
    {
        var emote = (EmoteType)emoteIndex;
        var own = OwnUserId();
        emoteSender?.SendEmote(Data.Instance.matchId, own, emote);
        ShowEmote(emote, own);
        ButtonClick_Close();
    }

    /// <summary>Shows <paramref name="emoteType"/> on the view of <paramref name="fromUserId"/>; a user without a view is ignored.</summary>
    public void ShowEmote(EmoteType emoteType, long fromUserId) =>
        headerPlayerListViewController?.GetPlayerView(fromUserId)?.ShowEmote(emoteType);

    public bool CanHandleMessage(GameMessageType type) => type == GameMessageType.EMOTE;

    public void HandleMessage(Message message)
    {
        if (message is EmoteMessage emote) ShowEmote(emote.emoteType, emote.senderId);
    }

    protected override void Update() => WebSocketManager.ProcessMessages(this);

    /// <summary>The signed-in user; offline, the player this device plays.</summary>
    private long OwnUserId()
    {
        if (InformationController.Instance?.UserInfo is { } info) return info.user.account.userId;
        return gameViewController is { HasGame: true } controller ? controller.Game.GetPointOfViewPlayer()?.UserId ?? 0 : 0;
    }
}
