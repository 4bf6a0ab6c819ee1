/*
 * Chooses a provider for each rewarded or native ad, keeps the play window of each placement, and
 * reduces whatever a provider does to one end per play. The first read of either provider list
 * runs SetUp, which builds and enables the providers. PlayVideo numbers the play and starts a
 * timeout beside the provider's video; both report to OnAdProviderPlayingFinished, which accepts
 * the first end carrying the current number and passes the result to HandOver. The state is
 * static, so one play is current at a time. Native ads are simply chosen and shown, with no count,
 * number or timeout.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Platform.Analytics;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The one entry point for rewarded videos and network native ads. Set up once per process at its first
    /// use from the game configuration's provider lists; every placement is limited by a play count in a
    /// time window kept in the preference store ("COUNT_" and "TMSTMP_" + the placement's name).
    /// A caller asks <see cref="IsAdAvailable"/>, then <see cref="PlayVideo"/>, and grants the reward when
    /// its callback says true; the callback always comes, on a later frame, once any connection recovery
    /// has ended.
    /// </summary>
    public static class VideoAdManager
    {
        public const string SECTION = "Ads";
        public const string COUNT_PREFIX = "COUNT_";
        public const string STAMP_PREFIX = "TMSTMP_";
        public const double MISSION_TRIGGER_DELAY_SECONDS = 5;
        /// <summary>A provider that has not ended its video by then is taken to have failed.</summary>
        public const double PLAY_TIMEOUT_SECONDS = 120;

        private static bool _setUp;
        /// <summary>
        /// Filled by GetProvider, so a network listed for both video and native ads is one object
        /// with one set of loaded ads.
        /// </summary>
        private static Dictionary<AdProvider, VideoAdProvider> Providers;
        private static VideoAdProvider[] _videoAdProviders;
        private static VideoAdProvider[] _nativeAdProviders;
        private static Action<bool> OnAdShowFinishedEvent;
        private static bool _userIsWatchingVideoAd;
        private static VideoAdPlacement lastPlayedVideoAdPlacementId;
        private static VideoAdProvider lastVideoAdProvider;
        private static VideoAdProvider lastNativeAdProvider;
        /// <summary>
        /// Number of delayed requests still waiting; RequestLater turns it into the length of the
        /// next wait.
        /// </summary>
        private static int adRequestQueue;
        /// <summary>
        /// Tells the ends of different plays apart. If play 7 times out and its provider reports
        /// back while play 8 runs, 7 differs from 8 and the report is dropped.
        /// </summary>
        private static int _playId;

        /// <summary>
        /// Callback of the last video watched to its end; a play that ends unwatched with a
        /// callback clears it.
        /// </summary>
        public static Action<bool> LastAction { get; private set; }
        public static double LastVideoCompletedTimestamp { get; private set; }
        /// <summary>
        /// A plain delegate property and not an event, so assigning with = removes the handlers
        /// others have added; use += to join them.
        /// </summary>
        public static Action OnNativeAdLoadedEvent { get; set; }
        public static event Action OnAdAvailableEvent;
        public static event Action<bool> OnMaxSdkInitializedEvent;

        /// <summary>
        /// Reading the list can build the providers, and a new TapsellAdProvider requests an ad
        /// straight away. The result is null when the configuration names no video providers.
        /// </summary>
        public static VideoAdProvider[] VideoAdProviders { get { SetUp(); return _videoAdProviders; } }
        public static VideoAdProvider[] NativeAdProviders { get { SetUp(); return _nativeAdProviders; } }
        public static bool userIsWatchingVideoAd => _userIsWatchingVideoAd;
        public static string LastNativeAdProviderName => lastNativeAdProvider?.GetProviderName() ?? "";
        public static VideoAdProvider LastVideoAdProvider => lastVideoAdProvider;

        private static bool HasVideo => VideoAdProviders is { Length: > 0 };
        private static bool HasNative => NativeAdProviders is { Length: > 0 };
        /// <summary>
        /// Throws on a null list, so callers check HasVideo first, and HasNative for the native
        /// list. Being lazy, it reads Enabled anew on each pass.
        /// </summary>
        private static IEnumerable<VideoAdProvider> EnabledVideo => VideoAdProviders.Where(p => p.Enabled);
        private static IEnumerable<VideoAdProvider> EnabledNative => NativeAdProviders.Where(p => p.Enabled);

        private static void SetUp()
        {
            if (_setUp)
                return;
            // Set before the work, so code that reaches back here during set-up does not start it
            // again; it sees null lists, which HasVideo and HasNative read as no providers. It
            // also means the game configuration is read once: if it is missing at first use, the
            // lists stay null.
            _setUp = true;
            Providers = new Dictionary<AdProvider, VideoAdProvider>();
            LastAction = null;
            LastVideoCompletedTimestamp = 0;
            // Has to come before GetProvider, because the TapsellAdProvider constructor already
            // reads its zones from AdZones.
            AdZones.ConfigureStandIns();
            var settings = G.gameParam?.videoAdSettings;
            if (settings?.ActiveAdProviderForVideo != null)
                _videoAdProviders = settings.ActiveAdProviderForVideo.Select(GetProvider).ToArray();
            if (settings?.ActiveAdProviderForNative != null)
                _nativeAdProviders = settings.ActiveAdProviderForNative.Select(GetProvider).ToArray();
            Configure();
        }

        /// <summary>Forgets the set-up, the providers and the last play, as a new process starts without them.</summary>
        internal static void Reset()
        {
            _setUp = false;
            Providers = null;
            _videoAdProviders = _nativeAdProviders = null;
            OnAdShowFinishedEvent = null;
            _userIsWatchingVideoAd = false;
            lastVideoAdProvider = lastNativeAdProvider = null;
            adRequestQueue = 0;
            // Raised and not set to zero, so that a timeout or a provider callback left from an
            // earlier play cannot match a new one.
            _playId++;
            OnNativeAdLoadedEvent = null;
            OnAdAvailableEvent = null;
            OnMaxSdkInitializedEvent = null;
            LastAction = null;
            LastVideoCompletedTimestamp = 0;
        }

        /// <summary>Sets the manager up with the given providers in place of the configured networks.</summary>
        internal static void UseProviders(VideoAdProvider[] video, VideoAdProvider[] native)
        {
            Reset();
            // Marks the set-up as done, so that the first read of a list does not replace the
            // given providers with the configured ones.
            _setUp = true;
            Providers = new Dictionary<AdProvider, VideoAdProvider>();
            _videoAdProviders = video;
            _nativeAdProviders = native;
            Configure();
        }

        public static void Configure()
        {
            foreach (var provider in _videoAdProviders ?? [])
            {
                provider.Enabled = true;
                Log.Print("VideoAd provider configured. provider name: " + provider.GetProviderName(), SECTION);
            }
            foreach (var provider in _nativeAdProviders ?? [])
            {
                provider.Enabled = true;
                // Removing first keeps a single subscription when Configure runs again or a
                // provider appears twice in the list; otherwise one loaded ad would be relayed
                // several times.
                provider.OnNativeAdLoadedEvent -= RelayNativeAdLoaded;
                provider.OnNativeAdLoadedEvent += RelayNativeAdLoaded;
                Log.Print("NativeAd provider configured. provider name: " + provider.GetProviderName(), SECTION);
            }
        }

        public static void Configure(VideoAdProvider provider)
        {
            provider.Enabled = true;
            Log.Print("VideoAd provider selected. provider name: " + provider.GetProviderName(), SECTION);
        }

        private static void RelayNativeAdLoaded() => OnNativeAdLoadedEvent?.Invoke();

        public static VideoAdProvider GetProvider(AdProvider provider)
        {
            Providers ??= new Dictionary<AdProvider, VideoAdProvider>();
            // Every value other than Tapsell gets an AdiveryAdProvider, so a new network needs its
            // own case here.
            if (!Providers.TryGetValue(provider, out var made))
                Providers[provider] = made = provider == AdProvider.Tapsell ? new TapsellAdProvider() : new AdiveryAdProvider();
            return made;
        }

        private static string CountKey(VideoAdPlacement placement) => COUNT_PREFIX + placement;
        private static string StampKey(VideoAdPlacement placement) => STAMP_PREFIX + placement;

        /// <summary>The stamp as stored: invariant text first, then the device's culture; none when neither reads it.</summary>
        public static double? ReadStamp(string text)
        {
            // The fallback reads text written with a decimal comma. "12,5" fails the invariant
            // parse, since NumberStyles.Float allows no group separators, and a culture with a
            // decimal comma then reads it as 12.5. Null text fails both and gives null.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var stamp)
                || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out stamp))
                return stamp;
            return null;
        }

        /// <summary>
        /// The round-trip format keeps the exact value, and the invariant culture keeps the text
        /// readable after the device language changes.
        /// </summary>
        public static string WriteStamp(double stamp) => stamp.ToString("R", CultureInfo.InvariantCulture);

        /// <summary>
        /// Checks the placement's window first and the providers second. It also writes to the
        /// preferences: this is where a window is opened and where it is reset, so PlayVideo relies
        /// on callers asking here first and does not test the limit itself.
        /// </summary>
        public static bool IsAdAvailable(VideoAdPlacement placement)
        {
            if (!HasVideo)
                return false;
            var prefs = ClientEnvironment.Prefs;
            var now = ServerTime.Now;
            var countKey = CountKey(placement);
            var stampKey = StampKey(placement);
            int count;
            double stamp;
            if (!prefs.HasKey(countKey))
            {
                count = 0;
                stamp = now;
                prefs.SetInt(countKey, 0);
            }
            else
            {
                count = prefs.GetInt(countKey);
                // A missing or unreadable stamp counts as now, which starts the window afresh but
                // keeps the stored count.
                stamp = prefs.HasKey(stampKey) ? ReadStamp(prefs.GetString(stampKey)) ?? now : now;
            }
            // Written back even when nothing changed, which turns a stamp stored in a device
            // culture into invariant text.
            prefs.SetString(stampKey, WriteStamp(stamp));
            // A placement without an entry is not limited, and its count is not reset either.
            var limit = G.gameParam?.videoAdSettings?.AdLimit?.FirstOrDefault(l => l.Placement == placement);
            if (limit != null)
            {
                // With Limit 3, ResetInterval 100 and stamp 1000, a count of 4 is refused up to
                // and including 1100, while a count of 3 still passes.
                if (count > limit.Limit && now <= stamp + limit.ResetInterval)
                    return false;
                // Past the end the window restarts whatever the count was: at 1101 in that example
                // the count becomes 0 and the stamp 1101.
                if (now > stamp + limit.ResetInterval)
                {
                    prefs.SetInt(countKey, 0);
                    prefs.SetString(stampKey, WriteStamp(now));
                }
            }
            // The order of the configured list is the priority, and the search stops at the first
            // provider with an ad. Providers before it have been asked too, which for Tapsell
            // starts a load.
            var available = EnabledVideo.FirstOrDefault(p => p.IsAdAvailable(placement));
            if (available == null)
                return false;
            Log.Print("Ad Available from: " + available.GetProviderName(), SECTION);
            return true;
        }

        /// <summary>
        /// Counts the play and shows the first available video. <paramref name="onFinished"/> always comes:
        /// false without a provider, without an ad, or when the provider does not end the video in time.
        /// </summary>
        public static void PlayVideo(VideoAdPlacement placement, Action<bool> onFinished)
        {
            if (HasVideo)
            {
                var prefs = ClientEnvironment.Prefs;
                // Counted before a provider is chosen, so an attempt that finds no ad uses up a
                // play as well.
                prefs.SetInt(CountKey(placement), prefs.GetInt(CountKey(placement)) + 1);
            }
            OnAdShowFinishedEvent = onFinished;
            _userIsWatchingVideoAd = true;
            MenuState.isInVideoAd = true;
            lastPlayedVideoAdPlacementId = placement;
            // The number, the callback and the watching flag must all be set before any path can
            // end the play, because OnAdProviderPlayingFinished ignores an end that does not match
            // them.
            var play = ++_playId;
            // Asks the providers directly and not this class's IsAdAvailable, so the window is not
            // checked or reset a second time.
            var provider = HasVideo ? EnabledVideo.FirstOrDefault(p => p.IsAdAvailable(placement)) : null;
            if (provider == null)
            {
                Log.Warn(HasVideo ? "No video ad to play for " + placement : "No video ad provider is configured", SECTION);
                OnAdProviderPlayingFinished(play, false);
                return;
            }
            lastVideoAdProvider = provider;
            Log.Print("[VideoAdManager] PlayVideo:" + provider.GetProviderName(), SECTION);
            GameAnalytics.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, provider.GetProviderName(), placement.ToString());
            // Started before the provider is called, so it also covers a provider that returns
            // without ever reporting an end.
            StartRoutine(TimeOut(play), null);
            try
            {
                provider.PlayVideo(placement, completed => OnAdProviderPlayingFinished(play, completed));
            }
            catch (Exception e)
            {
                Log.Error("[VideoAdManager] PlayVideo failed: " + e.Message, SECTION);
                // If the provider had already reported an end before throwing, the watching flag
                // is down and this second end is ignored.
                OnAdProviderPlayingFinished(play, false);
            }
        }

        private static IEnumerator TimeOut(int play)
        {
            yield return Wait.Realtime(PLAY_TIMEOUT_SECONDS);
            // By now the play has usually ended or a newer one has begun, and in both cases there
            // is nothing left to do.
            if (play != _playId || !_userIsWatchingVideoAd)
                yield break;
            Log.Warn("[VideoAdManager] the video did not end in " + PLAY_TIMEOUT_SECONDS + " s; taken as not watched", SECTION);
            OnAdProviderPlayingFinished(play, false);
        }

        /// <summary>The end of the video of play <paramref name="play"/>; a later or repeated end is dropped.</summary>
        private static void OnAdProviderPlayingFinished(int play, bool completed)
        {
            // The number rejects ends of older plays, and the flag rejects a second end of the
            // same play.
            if (play != _playId || !_userIsWatchingVideoAd)
                return;
            Log.Print("[VideoAdManager] OnAdProviderPlayingFinished", SECTION);
            _userIsWatchingVideoAd = false;
            MenuState.isInVideoAd = false;
            // Taken into a local and cleared, so a play that starts before the hand-over cannot
            // replace the callback that belongs to this one.
            var onFinished = OnAdShowFinishedEvent;
            OnAdShowFinishedEvent = null;
            // Without a callback there is no reward to grant, so the mission, the analytics and
            // LastAction are skipped as well.
            if (onFinished == null)
                return;
            if (completed)
            {
                LastVideoCompletedTimestamp = ServerTime.Now;
                LastAction = onFinished;
                TriggerVideoAdMission();
                var network = lastVideoAdProvider?.GetProviderName() ?? "";
                GameAnalytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, network, lastPlayedVideoAdPlacementId.ToString());
                ConnectionHooks.AnalyticCollection.SendEvent(new IAnalyticEvent.AdEvent
                {
                    Currency = CurrencyCode.IRR,
                    Price = (int)(G.gameParam?.videoAdSettings?.RevenuePerAd ?? 0),
                    Type = AdTypeEnum.Rewarded,
                    Placement = lastPlayedVideoAdPlacementId.ToString(),
                });
            }
            else
            {
                LastAction = null;
            }
            // Failures take the same delayed route as successes, so callers meet one timing for
            // both results.
            StartRoutine(HandOver(onFinished, completed), NetCtrl.instance);
        }

        // The reward request of the callback must not go out while the connection is being restored.
        private static IEnumerator HandOver(Action<bool> onFinished, bool completed)
        {
            yield return Wait.Seconds(0.05);
            yield return Wait.EndOfFrame;
            // Read after the first waits, so a recovery that begins while the video is closing is
            // noticed too.
            yield return Wait.While(() => NetCtrl.NetworkRecovery);
            yield return Wait.Seconds(0.05);
            onFinished(completed);
        }

        private static void TriggerVideoAdMission()
        {
            // The menu is preferred and the board comes second. There is no fallback to the world
            // as in StartRoutine: without a live host the mission is not triggered.
            var host = MenuState.Host ?? ResponseScreens.Board as Component;
            if (!host.IsAlive())
                return;
            host.StartRoutine(Delayed(MISSION_TRIGGER_DELAY_SECONDS, NetReqHandler.TriggerVideoAdMission));
        }

        private static IEnumerator Delayed(double seconds, Action action)
        {
            yield return Wait.Seconds(seconds);
            action();
        }

        /// <summary>Runs a routine on the host when it is alive, else on the world; without a world it runs to its end at once.</summary>
        private static void StartRoutine(IEnumerator routine, Component host)
        {
            // A host that is alive but inactive in the hierarchy is passed over in favour of the
            // world. These two cases are the only ones that start the routine.
            if (host.IsAlive() && host.Node.ActiveInHierarchy)
                host.StartRoutine(routine);
            else if (World.Current is { } world)
                world.Routines.Start(routine);
        }

        public static void ShowIncompletedAdPopUp(Action retryAction)
        {
            var texts = UIComponentReferences.Instance?.AdLocalization;
            var popup = UIComponentReferences.Instance?.Open<PopUpHandler>();
            // The handlers below use popup without a null check, which holds because they are only
            // handed over when it was opened.
            popup?.InitializePopUp(new PopUpData
            {
                TitleLocalize = texts?.title,
                OptionOneLocalize = texts?.optionOne,
                OptionTwoLocalize = texts?.optionTwo,
                OptionOneClickAction = () =>
                {
                    // The retry runs before the popup closes, so anything it opens appears while
                    // this popup is still there.
                    retryAction?.Invoke();
                    popup.uiComponent?.Close();
                },
                OptionTwoClickAction = () => popup.uiComponent?.Close(),
            });
        }

        public static void ShowVideoNotAvailablePopup()
        {
            var texts = UIComponentReferences.Instance?.NoAdAvailableLocalization;
            var popup = UIComponentReferences.Instance?.Open<PopUpHandler>();
            popup?.InitializePopUp(new PopUpData
            {
                TitleLocalize = texts?.title,
                OptionOneLocalize = texts?.optionOne,
                IsSingleButton = true,
                OptionOneClickAction = () => popup.uiComponent?.Close(),
            });
        }

        /// <summary>
        /// Asks all enabled native providers, whereas ShowNativeAd uses only the first that has an
        /// ad.
        /// </summary>
        public static void RequestNativeAd()
        {
            if (!HasNative)
                return;
            foreach (var provider in EnabledNative)
                provider.RequestNativeAd(VideoAdPlacement.NativeAd);
        }

        /// <summary>
        /// May start a load in each provider it asks and stops at the first that has an ad; use
        /// IsNativeAdLoaded to look without requesting.
        /// </summary>
        public static bool IsNativeAdAvailable() => HasNative && EnabledNative.Any(p => p.IsNativeAdAvailable(VideoAdPlacement.NativeAd));

        public static bool IsNativeAdLoaded() => HasNative && EnabledNative.Any(p => p.IsNativeAdLoaded(VideoAdPlacement.NativeAd));

        public static void ShowNativeAd(VideoAdPlacement placement, ExternalNativeAdView view, Action onClick)
        {
            if (!HasNative)
                return;
            // Copied to a list so that the logged count and the search work on the same set of
            // providers.
            var enabled = EnabledNative.ToList();
            Log.Print(string.Format("[VideoAdManager]: NativeAdProvidersCount: {0}", enabled.Count), SECTION);
            var provider = enabled.FirstOrDefault(p => p.IsNativeAdAvailable(placement));
            // Returns silently without an ad: the view is left untouched, onClick is not passed on
            // and the last provider's name stays as it was.
            if (provider == null)
                return;
            lastNativeAdProvider = provider;
            Log.Print("[VideoAdManager]: " + provider.GetProviderName() + " is going to show Native ad", SECTION);
            provider.ShowNativeAd(placement, view, onClick);
            Log.Print("[VideoAdManager] ShowNativeAd:" + provider.GetProviderName(), SECTION);
        }

        /// <summary>Preloads a video on every enabled provider; delayed requests go out one second apart.</summary>
        public static void RequestAd(VideoAdPlacement placement, bool immediateAd)
        {
            if (!HasVideo)
                return;
            if (immediateAd)
                RequestNow(placement);
            else
                StartRoutine(RequestLater(placement), null);
        }

        private static IEnumerator RequestLater(VideoAdPlacement placement)
        {
            Log.Print("We have ad request with delay " + placement, SECTION);
            // Three requests made together get n = 0, 1 and 2 and wait 1, 2 and 3 seconds. Each
            // leaves the queue as it goes out, which shortens the wait of those made later.
            var n = adRequestQueue++;
            for (var i = 0; i <= n; i++)
                yield return Wait.Seconds(1);
            adRequestQueue--;
            RequestNow(placement);
        }

        private static void RequestNow(VideoAdPlacement placement)
        {
            Log.Print("[VideoAdManager] RequestAd", SECTION);
            foreach (var provider in EnabledVideo)
            {
                // Caught per provider, so one network that throws does not keep the remaining ones
                // from loading.
                try
                {
                    provider.RequestAd(placement);
                }
                catch (Exception e)
                {
                    Log.Error("VideoAdManager RequestAd: " + placement + "-" + e.Message, SECTION);
                }
            }
        }

        /// <summary>
        /// An event can be raised only from inside its own class, so code elsewhere calls this
        /// method to raise it; the same holds for OnMaxSdkInitialized.
        /// </summary>
        public static void OnAdAvailable() => OnAdAvailableEvent?.Invoke();

        public static void OnMaxSdkInitialized(bool isInGDPR) => OnMaxSdkInitializedEvent?.Invoke(isInGDPR);
    }
}
