namespace Frontfall.Online.Messages;

/// <summary>The kinds of WebSocket message; on the wire as the value's name.</summary>
public enum GameMessageType
{
    PING = 0,
    PONG = 1,
    SOCKET_LINKED = 2,
    SERVER_RESPONSE = 3,
    GET_INITIAL_DATA = 4,
    CHANGE_ALIAS = 5,
    CHANGE_AVATAR = 6,
    JOIN_QUEUE = 7,
    LEAVE_QUEUE = 8,
    JOIN_NO_MANS_LAND = 9,
    MATCH_STARTED = 10,
    PLAYER_ACTION = 11,
    TURN_TIMER_TICK = 12,
    GET_RESYNC = 13,
    GAME_OVER = 14,
    UPDATE_QUEUE = 15,
    HANDLE_BOT = 16,
    HANDLE_BOT_CONFIRM = 17,
    EMOTE = 18,
}
