namespace Frontfall.Online;

/// <summary>The HTTP method of a backend request.</summary>
public enum KorvaneMethods
{
    /// <summary>No body is sent.</summary>
    GET = 0,

    /// <summary>The form is sent as the body.</summary>
    POST = 1,
}
