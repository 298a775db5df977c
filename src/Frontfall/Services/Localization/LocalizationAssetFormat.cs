/*
 * Selects the separator LanguageFileReader.Read splits on: tab for TSV, comma for any other value.
 */
namespace Frontfall.Services.Localization;

public enum LocalizationAssetFormat
{
    /// <summary>Comma-separated.</summary>
    CSV = 0,

    /// <summary>Tab-separated.</summary>
    TSV = 1,
}
