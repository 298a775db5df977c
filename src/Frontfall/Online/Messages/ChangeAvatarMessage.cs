/*
 * Carries the chosen avatar to the server as a request; the callback given to the constructor
 * receives the reply, or a local time-out.
 */
using Frontfall.Match;

namespace Frontfall.Online.Messages;

/// <summary>Asks to change the account's avatar.</summary>
public class ChangeAvatarMessage : ClientMessage
{
    public AvatarType avatarType;

    public ChangeAvatarMessage() : base(GameMessageType.CHANGE_AVATAR, null)
    {
    }

    public ChangeAvatarMessage(AvatarType avatarType, Action<ServerResponseMessage>? callback) : base(GameMessageType.CHANGE_AVATAR, callback)
    {
        this.avatarType = avatarType;
    }
}
