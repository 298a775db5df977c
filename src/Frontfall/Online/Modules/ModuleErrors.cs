namespace Frontfall.Online.Modules;

/// <summary>The failure mapping every module shares, each with its own result enum.</summary>
internal static class ModuleErrors
{
    /// <summary>0, 408 and 500 or more a connection failure; 400 and 404 the value named exactly by the message; else unknown.</summary>
    public static T GetError<T>(int responseCode, string? message, T connectionFailed, T unknown) where T : struct, Enum
    {
        if (responseCode >= 500 || responseCode == 0 || responseCode == 408) return connectionFailed;
        if (responseCode is 400 or 404 && !string.IsNullOrEmpty(message) && Enum.GetNames<T>().Contains(message, StringComparer.Ordinal))
            return Enum.Parse<T>(message);
        return unknown;
    }
}
