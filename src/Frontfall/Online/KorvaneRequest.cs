namespace Frontfall.Online;

/// <summary>
/// One REST request to the backend (or, for the consent flow's country lookup, to another host). Sent as a
/// per-frame task of <see cref="KorvaneManager"/>; its callback runs once on the main thread unless the request is
/// cancelled first.
/// </summary>
public class KorvaneRequest
{
    public enum State
    {
        IDLE = 0,
        WAITING_RESPONSE = 1,
        DONE = 2,
    }

    public const float DEFAULT_TIMEOUT = 20f;

    private readonly string url;
    private readonly KorvaneMethods method;
    private readonly Action<KorvaneRequest, KorvaneResponse>? callback;
    private KorvaneForm form = new();
    private bool emptyForm = true;
    private bool cancelled;

    public KorvaneRequest(string url, KorvaneMethods method, Action<KorvaneRequest, KorvaneResponse>? callback)
    {
        this.url = url;
        this.method = method;
        this.callback = callback;
    }

    public string Url => url;

    public KorvaneMethods Method => method;

    public KorvaneForm Form => form;

    public Action<KorvaneRequest, KorvaneResponse>? Callback => callback;

    public bool IsCancelled => cancelled;

    public State RequestState { get; internal set; } = State.IDLE;

    /// <summary>Seconds of unscaled time before the request is answered locally with status 500.</summary>
    public float Timeout { get; set; } = DEFAULT_TIMEOUT;

    public KorvaneResponse? Response { get; set; }

    /// <summary>
    /// Whether the backend's cookies go with the request and its answer's cookies are kept (to the backend's hosts
    /// only). Off for requests to another service that may share a host with the backend, such as the country lookup.
    /// </summary>
    public bool SendCookies { get; set; } = true;

    public void AddField(string name, string value)
    {
        form.AddField(name, value);
        emptyForm = false;
    }

    public void AddBinaryData(string name, byte[] data) => AddBinaryData(name, data, null);

    public void AddBinaryData(string name, byte[] data, string? fileName)
    {
        form.AddBinaryData(name, data, fileName);
        emptyForm = false;
    }

    /// <summary>The request then ends without a callback; one in flight is aborted.</summary>
    public void Cancel() => cancelled = true;

    public void Reset()
    {
        cancelled = false;
        RequestState = State.IDLE;
        Response = null;
    }

    /// <summary>Sends through the manager; an empty form first gets the dummy field, so that a POST never has an empty body.</summary>
    public void Send()
    {
        if (emptyForm) AddField(KorvaneConstants.DUMMY_FIELD, KorvaneConstants.DUMMY_FIELD);
        var manager = KorvaneManager.Instance;
        if (manager is null)
        {
            // Without the manager nothing can be sent: the caller still hears once, as for an unreachable host.
            Frontfall.Engine.Diagnostics.Debug.LogError("No backend request manager: " + url + " not sent");
            RequestState = State.DONE;
            Response = new KorvaneResponse(0);
            if (!cancelled) callback?.Invoke(this, Response);
            return;
        }
        manager.SendRequest(this);
    }
}
