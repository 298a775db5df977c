namespace Frontfall.Services.Localization;

/// <summary>An object that shows localized text and refreshes it after every language change.</summary>
public interface ILocalize
{
    void OnLocalize();
}
