namespace Frontfall.Services.Platform;

/// <summary>What a verified platform token says: the platform, the player's id on it and their display name.</summary>
public sealed record PlatformTokenClaims(string Platform, string Subject, string Name);
