namespace Frontfall.Frontend.Start;

/// <summary>The countries whose players are asked for the data and ads consents, as two-letter ISO 3166-1 codes.</summary>
public static class ConsentCountries
{
    public static IReadOnlyList<string> Codes { get; } = new[]
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV",
        "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB", "IS", "LI", "NO", "CH",
    };

    /// <summary>Whether <paramref name="countryCode"/> needs the consents; compared exactly, so "de" does not.</summary>
    public static bool RequiresConsent(string? countryCode) =>
        countryCode is not null && Codes.Contains(countryCode, StringComparer.Ordinal);
}
