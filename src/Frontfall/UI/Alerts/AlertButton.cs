/*
 * Describes an alert button as unchanging data and runs nothing itself. AlertButtonItem shows the
 * label and attaches the callback to the click, while AlertViewController reads closeAlert and,
 * when it is true, shows a copy whose callback closes the alert before calling this one.
 */
using Frontfall.Services.Localization;

namespace Frontfall.UI.Alerts;

/// <summary>One button of an alert: its label, what a click does, and whether the click closes the alert first.</summary>
public sealed class AlertButton
{
    public AlertButton(LocKey locKey, Action? callback, bool closeAlert)
    {
        this.locKey = locKey;
        this.callback = callback;
        this.closeAlert = closeAlert;
    }

    public LocKey locKey { get; }

    /// <summary>
    /// Null means no action of its own: the click then only closes the alert, or does nothing when
    /// closeAlert is false.
    /// </summary>
    public Action? callback { get; }

    public bool closeAlert { get; }

    public static AlertButton Ok(Action? action = null, bool closeAlert = true) => new(LocKey.OK, action, closeAlert);

    public static AlertButton Retry(Action? action = null, bool closeAlert = true) => new(LocKey.RETRY, action, closeAlert);

    public static AlertButton Yes(Action? action = null, bool closeAlert = true) => new(LocKey.YES, action, closeAlert);

    public static AlertButton No(Action? action = null, bool closeAlert = true) => new(LocKey.NO, action, closeAlert);

    public static AlertButton Cancel(Action? action = null, bool closeAlert = true) => new(LocKey.CANCEL, action, closeAlert);
}
