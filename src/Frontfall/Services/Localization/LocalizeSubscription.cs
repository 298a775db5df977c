namespace Frontfall.Services.Localization;

/// <summary>
/// A component's registration for the language-change notice. It remembers the text service it registered with
/// (the one of the flow at that moment), so that the component later leaves that same service.
/// </summary>
internal sealed class LocalizeSubscription
{
    private LocalizationService? _service;

    /// <summary>Registers <paramref name="localize"/> with the flow's service, which refreshes it at once.</summary>
    public void Add(ILocalize localize)
    {
        var service = Localization.Current;
        if (_service is not null && !ReferenceEquals(_service, service)) _service.RemoveOnLocalizeEvent(localize);
        _service = service;
        service.AddOnLocalizeEvent(localize);
    }

    public void Remove(ILocalize localize)
    {
        _service?.RemoveOnLocalizeEvent(localize);
        _service = null;
    }
}
