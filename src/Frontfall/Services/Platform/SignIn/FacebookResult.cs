namespace Frontfall.Services.Platform.SignIn;

/// <summary>The answer of a Facebook login or Graph request: cancelled, an error, or the parsed result; <see cref="RawResult"/> is the answer's JSON text.</summary>
public sealed record FacebookResult(bool Cancelled, string? Error, string RawResult, IReadOnlyDictionary<string, object>? ResultDictionary);
