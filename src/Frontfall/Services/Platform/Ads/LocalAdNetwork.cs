/*
 * Simulates an ad network inside the game, so calling code can load, show and close ads. The outer
 * class hands out ad objects that reach its engine, settings and log through a back reference.
 * LoadLater picks success or failure and calls back from the thread pool; LocalInterstitial turns
 * success into its loaded flag and event. Interstitials and rewarded videos need a finished load
 * before Show, and showing uses that load up. Their placeholder ends through Finish, which raises
 * Closed, or through Destroy, which does not. Banners keep one strip that Show and Hide toggle.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Style;

namespace Frontfall.Services.Platform.Ads;

/// <summary>
/// The ad network's local stand-in. Loads finish on a thread-pool thread, as the network's may; a shown
/// interstitial (or rewarded video) is a full-window placeholder that closes on a click or after a few seconds; the
/// banner is a strip along the bottom, hidden until shown. Every call is recorded in "standin/ads.jsonl".
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string LogFile = "ads.jsonl";
    internal const string Service = "admob";

    private readonly GameEngine _engine;
    private readonly AdStandInSettings _settings;
    private readonly StandInLog _log;
    private LocalRewardedVideo? _rewarded;

    public LocalAdNetwork(GameEngine engine, AdStandInSettings settings, StandInLog log)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void Initialize(string? appId) => _log.Record(Service, "initialize", new { appId });

    public void InitializeMediation(bool consent) => _log.Record("applovin", "initialize", new { consent });

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        _log.Record(Service, "interstitial.create", new { unitId });
        return new LocalInterstitial(this, unitId, "interstitial");
    }

    public IBannerAd CreateBanner(string unitId)
    {
        _log.Record(Service, "banner.create", new { unitId, size = "BANNER", position = "BOTTOM" });
        return new LocalBanner(this, unitId);
    }

    /// <summary>
    /// Created on first access and then kept, so handlers subscribed through one read of the
    /// property stay attached for the next.
    /// </summary>
    public IRewardedVideoAd RewardedVideo => _rewarded ??= new LocalRewardedVideo(this);

    private void LoadLater(string kind, string unitId, AdRequest request, Action loaded, Action<string> failed)
    {
        _log.Record(Service, kind + ".load", new { unitId, extras = request.Extras });
        // Outcome and message are read now, on the caller's thread, so a settings change made
        // while the load is queued does not alter it.
        var fill = _settings.Fill;
        var message = _settings.FailMessage;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // Logged before the callback, so this entry precedes whatever a handler records in
            // response. The log is therefore also written from pool threads.
            _log.Record(Service, kind + (fill ? ".loaded" : ".failedToLoad"), new { unitId, message = fill ? null : message });
            if (fill) loaded();
            else failed(message);
        });
    }

    private abstract class LocalAd : IAdEvents
    {
        protected LocalAd(LocalAdNetwork network, string unitId, string kind)
        {
            Network = network;
            UnitId = unitId;
            Kind = kind;
        }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? LeftApplication;

        protected LocalAdNetwork Network { get; }

        protected string Kind { get; }

        public string UnitId { get; }

        protected void RaiseLoaded() => Loaded?.Invoke();

        protected void RaiseFailed(string message) => FailedToLoad?.Invoke(message);

        protected void RaiseOpening() => Opening?.Invoke();

        protected void RaiseClosed() => Closed?.Invoke();

        protected void RaiseLeftApplication() => LeftApplication?.Invoke();

        /// <summary>
        /// Without values the entry carries just the unit id, under a name such as
        /// "interstitial.show".
        /// </summary>
        protected void Record(string call, object? values = null) => Network._log.Record(Service, Kind + "." + call, values ?? new { unitId = UnitId });
    }

    /// <summary>
    /// Shared by interstitials and the rewarded video: the kind sets the log prefix and the
    /// placeholder's title, and OnWatched is where the rewarded video differs.
    /// </summary>
    private class LocalInterstitial : LocalAd, IInterstitialAd
    {
        /// <summary>
        /// Volatile because the load callback sets it on a pool thread while IsLoaded and Show read
        /// it on the caller's.
        /// </summary>
        private volatile bool _loaded;
        private bool _destroyed;
        private Canvas? _placeholder;

        public LocalInterstitial(LocalAdNetwork network, string unitId, string kind)
            : base(network, unitId, kind)
        {
        }

        public bool IsLoaded => _loaded && !_destroyed;

        public void Load(AdRequest request) => LoadUnit(request, UnitId);

        protected void LoadUnit(AdRequest request, string unitId)
        {
            if (_destroyed) return;
            // A new load drops the earlier one at once, so the ad is not ready again until the
            // callback succeeds.
            _loaded = false;
            Network.LoadLater(Kind, unitId, request, () =>
            {
                // Destroy may have run while the load was queued; a destroyed ad must not become
                // ready or announce itself.
                if (_destroyed) return;
                _loaded = true;
                RaiseLoaded();
            }, RaiseFailed);
        }

        public void Show()
        {
            // Recorded before the check, so a refused call (nothing loaded, or a placeholder still
            // up) also appears in the log.
            Record("show");
            if (!IsLoaded || _placeholder is not null) return;
            _loaded = false;
            _placeholder = BuildPlaceholder();
            RaiseOpening();
        }

        public void Destroy()
        {
            Record("destroy");
            _destroyed = true;
            _loaded = false;
            // Removes the placeholder without going through Finish, so neither the reward nor
            // Closed is raised.
            if (_placeholder is not null && !_placeholder.IsDestroyed) _placeholder.GameObject.Destroy();
            _placeholder = null;
        }

        /// <summary>
        /// Called when the countdown runs out, not when a click closes the ad, and before Closed is
        /// raised.
        /// </summary>
        protected virtual void OnWatched()
        {
        }

        private Canvas BuildPlaceholder()
        {
            var engine = Network._engine;
            // At least half a second, so a zero or negative setting still shows the placeholder
            // briefly.
            var seconds = Math.Max(0.5f, Network._settings.InterstitialSeconds);
            var canvas = StandInLook.Overlay(engine, "Ad Placeholder");
            var root = canvas.RectTransform;
            var backdrop = StandInLook.Stretched(root, "Backdrop");
            StandInLook.Fill(backdrop, UIColors.WindowBackground);
            var close = backdrop.GameObject.AddComponent<Button>();
            close.TintTransition = false;

            var card = StandInLook.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 300));
            // The card takes no pointer hits itself, so a click on it can reach the backdrop's
            // button.
            StandInLook.Panel(card).RaycastTarget = false;
            StandInLook.Label(card, "Kind", Kind == "rewarded" ? "Rewarded video" : "Advertisement", TextStyle.Title, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(500, 40));
            StandInLook.Label(card, "Unit", "Ad unit " + UnitId, TextStyle.Secondary, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(500, 26));
            var countdown = StandInLook.Label(card, "Countdown", "", TextStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(500, 26));

            var shownAt = engine.Time.UnscaledTime;
            var finished = false;
            // Ends the showing once, whether click or timeout comes first. The placeholder field
            // is cleared before the events, so a Closed handler can show the ad again if another
            // load has finished.
            void Finish(string reason)
            {
                if (finished) return;
                finished = true;
                Record("closed", new { unitId = UnitId, reason });
                if (!canvas.IsDestroyed) canvas.GameObject.Destroy();
                _placeholder = null;
                if (reason == "timeout") OnWatched();
                RaiseClosed();
            }
            close.OnClick.AddListener(() => Finish("click"));
            engine.Tasks.EveryFrame(() =>
            {
                if (finished) return;
                // With 4 seconds set and 1.3 elapsed, 2.7 remain and the label reads 3: rounding
                // up keeps it from reading 0 while the ad is open.
                var left = seconds - (float)(engine.Time.UnscaledTime - shownAt);
                if (left <= 0) Finish("timeout");
                else countdown.Text = $"Closes in {Math.Ceiling(left):0} s. Click anywhere to close.";
            }, owner: canvas.GameObject);
            // Fills the label now, so it is not blank before the first per-frame update.
            countdown.Text = $"Closes in {Math.Ceiling(seconds):0} s. Click anywhere to close.";
            return canvas;
        }
    }

    private sealed class LocalRewardedVideo : LocalInterstitial, IRewardedVideoAd
    {
        public LocalRewardedVideo(LocalAdNetwork network)
            : base(network, "", "rewarded")
        {
        }

        public event Action? Rewarded;

        public void Load(AdRequest request, string unitId) => LoadUnit(request, unitId);

        protected override void OnWatched()
        {
            Record("rewarded");
            Rewarded?.Invoke();
        }
    }

    private sealed class LocalBanner : LocalAd, IBannerAd
    {
        private Canvas? _strip;
        private bool _destroyed;

        public LocalBanner(LocalAdNetwork network, string unitId)
            : base(network, unitId, "banner")
        {
        }

        /// <summary>
        /// False before the first Show, after Hide, and once the strip is destroyed.
        /// </summary>
        public bool IsVisible => _strip is { IsDestroyed: false } strip && strip.GameObject.ActiveSelf;

        public void Load(AdRequest request)
        {
            if (_destroyed) return;
            Network.LoadLater(Kind, UnitId, request, RaiseLoaded, RaiseFailed);
        }

        /// <summary>
        /// Builds the strip on the first call and reactivates the same one later. It does not wait
        /// for a load, and after Destroy the call is only logged.
        /// </summary>
        public void Show()
        {
            Record("show");
            if (_destroyed) return;
            (_strip ??= BuildStrip()).GameObject.SetActive(true);
        }

        public void Hide()
        {
            Record("hide");
            // Before the first Show there is no strip, so only the log entry is made.
            _strip?.GameObject.SetActive(false);
        }

        public void Destroy()
        {
            Record("destroy");
            _destroyed = true;
            if (_strip is not null && !_strip.IsDestroyed) _strip.GameObject.Destroy();
            _strip = null;
        }

        private Canvas BuildStrip()
        {
            var canvas = StandInLook.Overlay(Network._engine, "Ad Banner");
            var strip = RectTransform.CreateObject("Strip", canvas.RectTransform);
            // Anchored to both bottom corners with no extra width, the strip spans its parent and
            // rises 56 units from the bottom edge, where its pivot sits.
            strip.AnchorMin = Vector2.Zero;
            strip.AnchorMax = new Vector2(1, 0);
            strip.Pivot = new Vector2(0.5f, 0f);
            strip.SizeDelta = new Vector2(0, 56);
            strip.AnchoredPosition = Vector2.Zero;
            StandInLook.Fill(strip, UIColors.Field);
            StandInLook.Label(strip, "Text", "Ad banner · " + UnitId, TextStyle.Secondary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 30));
            return canvas;
        }
    }
}
