namespace Frontfall.Services.Platform;

/// <summary>How a stand-in sign-in platform answers: it asks the player on a sheet, or answers by itself.</summary>
public enum SignInAnswer
{
    ASK = 0,
    ACCEPT = 1,
    CANCEL = 2,
    FAIL = 3,
}
