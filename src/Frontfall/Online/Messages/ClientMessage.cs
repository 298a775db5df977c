using Frontfall.Engine;
using Newtonsoft.Json;

namespace Frontfall.Online.Messages;

/// <summary>A request of the program that expects exactly one <see cref="ServerResponseMessage"/>. Nothing of its own goes on the wire.</summary>
public abstract class ClientMessage : Message
{
    protected ClientMessage(GameMessageType type, Action<ServerResponseMessage>? callback) : base(type) => Callback = callback;

    /// <summary>When the request was handed to the connection (UTC); its reply time-out counts from here.</summary>
    [JsonIgnore]
    public DateTime SentTime { get; set; }

    [JsonIgnore]
    public Action<ServerResponseMessage>? Callback { get; set; }

    [JsonIgnore]
    public bool HasCancelWithGameObject { get; private set; }

    [JsonIgnore]
    public GameObject? CancelWithGameObject { get; private set; }

    /// <summary>Sends, then stamps <see cref="SentTime"/>: the reply time-out counts from just after the frame was handed over.</summary>
    public override void Send()
    {
        base.Send();
        SentTime = WebSocketManager.UtcNow;
    }

    /// <summary>Ties the request to <paramref name="owner"/>: a reply that comes after the owner was destroyed is dropped.</summary>
    public ClientMessage CancelWith(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        CancelWithGameObject = owner;
        HasCancelWithGameObject = true;
        return this;
    }

    /// <summary>Whether the owner tie says the server's reply must be dropped.</summary>
    [JsonIgnore]
    public bool IsOwnerGone => HasCancelWithGameObject && (CancelWithGameObject is null || CancelWithGameObject.IsDestroyed);
}
