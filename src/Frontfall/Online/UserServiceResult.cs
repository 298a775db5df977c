namespace Frontfall.Online;

/// <summary>The outcome of an account call.</summary>
public enum UserServiceResult
{
    SUCCESS = 0,
    INVALID_DATA = 1,
    SOCIAL_ID_ALREADY_IN_USE = 2,
    ACCOUNT_NOT_FOUND = 3,
    AUTHENTICATION_FAILED = 4,
    CONNECTION_FAILED = 5,
    UNKNOWN_ERROR = 6,
}
