namespace Frontfall.Online.Messages;

/// <summary>An event carrying one received message.</summary>
public delegate void MessageReceivedEvent(Message message);
