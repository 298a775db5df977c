using Frontfall.Online.Messages;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>Sends the local player's emote to the other players of an online match.</summary>
public interface IEmoteSender
{
    void SendEmote(long matchId, long senderId, EmoteType emoteType);
}
