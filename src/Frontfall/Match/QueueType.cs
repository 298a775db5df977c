namespace Frontfall.Match;

/// <summary>The online queues, one per rules preset; UNSUPPORTED is what an unknown name reads as.</summary>
public enum QueueType
{
    NONE = 0,
    UNSUPPORTED = 1,
    TAMBREL = 2,
    VALDINO = 3,
}
