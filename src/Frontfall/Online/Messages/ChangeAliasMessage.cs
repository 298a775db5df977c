/*
 * Carries the new alias to the server; Send, inherited from ClientMessage, passes it on, and the
 * callback receives the reply.
 */
namespace Frontfall.Online.Messages;

/// <summary>Asks to change the account's alias.</summary>
public class ChangeAliasMessage : ClientMessage
{
    public string? alias;

    public ChangeAliasMessage() : base(GameMessageType.CHANGE_ALIAS, null)
    {
    }

    public ChangeAliasMessage(string alias, Action<ServerResponseMessage>? callback) : base(GameMessageType.CHANGE_ALIAS, callback)
    {
        this.alias = alias;
    }
}
