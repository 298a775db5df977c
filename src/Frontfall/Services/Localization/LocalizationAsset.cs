namespace Frontfall.Services.Localization;

/// <summary>One language file: its path among the built-in resources and its flavour.</summary>
public sealed record LocalizationAsset(string? textAsset, LocalizationAssetFormat format);
