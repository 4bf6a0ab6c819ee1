/*
 * Runs one pass over the configured popup types per Start, as a routine that waits between popups.
 * For each type ShouldShowPopup decides whether it is due, CanShow holds it back until the menu is
 * idle, and OpenPopup opens its template and records that it was shown. Those records live in the
 * preferences, as times or as bare keys, except for the fortune wheel, which uses a static flag.
 * Game-start events feed the pending flag that CanShow reads.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// The start-up popups of a menu visit, in the order the server's configuration gives: each one that is due
/// opens when the menu is idle on the Home page, the next only after the previous has been closed.
/// </summary>
public sealed class PopupManager : Component, IStartUpPopups
{
    public const string piggyBankLastPopupTimeKey = "PiggyBankLastPopupTime";
    public const float FIRST_WAIT = 1.2f, SETTLE_WAIT = 0.3f, GAME_START_HOLD = 5;
    private const double RECENT_PIGGY_MS = 3000;

    public static PopupManager Instance { get; private set; }

    /// <summary>The fortune-wheel popup opens at most once per process.</summary>
    public static bool fortuneWheelPopupOpened;

    public List<Map<PopupType, Template>> Popups = new();
    public UIComponentContainer uiElementContainer;
    public Node grandPrizeRoom;
    private bool allPopupsShowed;
    /// <summary>
    /// While true, CanShow refuses; the game-start request and response handlers drive it.
    /// </summary>
    private bool _isMatchStartPending;
    /// <summary>
    /// Chosen by ShouldShowPopup and read by OpenPopup, so the check has to run before the opening.
    /// </summary>
    private NativeAd _currentNativeAd;

    public bool AllPopupsShowed => allPopupsShowed;

    private static double Now => ServerTime.Now;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        NetReqHandler.OnGameStartRequest += StartMatchIsPending;
        NetResHandler.OnGameStartResponse += StartMatchProcessIsOver;
    }

    protected override void OnDisable()
    {
        NetReqHandler.OnGameStartRequest -= StartMatchIsPending;
        NetResHandler.OnGameStartResponse -= StartMatchProcessIsOver;
    }

    protected override void Start()
    {
        allPopupsShowed = false;
        StartRoutine(Queue(G.gameParam?.popupList ?? new List<PopupType>()));
    }

    private IEnumerator Queue(List<PopupType> list)
    {
        // A missing profile counts as level 0 and a missing limit as 0, so without a profile the
        // queue is skipped. With a limit of 3, level 3 is skipped and level 4 goes on.
        if ((G.playerProfile?.level ?? 0) <= (G.gameParam?.popupXpLimit ?? 0))
        {
            allPopupsShowed = true;
            yield break;
        }
        UIComponent last = null;
        // Iterates a copy, because the loop spans many frames and a change to the configured list
        // meanwhile would break the enumeration.
        foreach (var type in list.ToList())
        {
            // Whether a type is due is settled here, before the waits below, and is not asked
            // again when the popup opens.
            if (TemplateOf(type) == null || !ShouldShowPopup(type))
                continue;
            // Also taken after an OpenPopup that returned null, since there is then no previous
            // panel to wait for.
            if (last == null)
                yield return Wait.Seconds(FIRST_WAIT);
            else
            {
                var previous = last;
                yield return Wait.Until(() => !previous.IsAlive());
            }
            yield return Wait.Until(CanShow);
            yield return Wait.Seconds(SETTLE_WAIT);
            last = OpenPopup(type);
        }
        // Reached once the last due popup has been opened, not closed.
        allPopupsShowed = true;
    }

    private Template TemplateOf(PopupType type) => Popups.FirstOrDefault(p => p.Key == type)?.Value;

    /// <summary>Idle on the Home page: no panel open, no grand prize, no level-up, no game start pending.</summary>
    public bool CanShow()
    {
        // The container's first child is left out of the test, so it may be active without
        // blocking popups.
        if (uiElementContainer.IsAlive() && uiElementContainer.Transform.Children.Skip(1).Any(c => c.ActiveInHierarchy))
            return false;
        return !(grandPrizeRoom != null && grandPrizeRoom.ActiveInHierarchy) && !MainMenu.isInLevelup && !_isMatchStartPending
            && MainMenuSwitchBetweenPagesHelper.Instance?.CurrentPage == MainMenuSwitchBetweenPagesHelper.PageEnum.Home;
    }

    /// <summary>
    /// True for under 3000 ms after the stored time: stored at 10000, it holds at 12999 and no
    /// longer at 13000.
    /// </summary>
    public bool IsPiggybankPopupOpenedRecently() =>
        ClientEnvironment.Prefs.HasKey(piggyBankLastPopupTimeKey)
        && TryReadTime(ClientEnvironment.Prefs.GetString(piggyBankLastPopupTimeKey), out var last) && Now - last < RECENT_PIGGY_MS;

    /// <summary>
    /// More than a query: the NativeAd case replaces _currentNativeAd, and a due offer has its time
    /// written, so asking twice can give different answers. Call it only when OpenPopup is meant to
    /// follow.
    /// </summary>
    public bool ShouldShowPopup(PopupType popupType)
    {
        var profile = G.playerProfile;
        var prefs = ClientEnvironment.Prefs;
        var now = Now;
        switch (popupType)
        {
            case PopupType.PiggyBank:
                // No readable time counts as 0, which makes a full piggy bank due at once for any
                // interval shorter than the current timestamp.
                var last = TryReadTime(prefs.GetString(piggyBankLastPopupTimeKey, null), out var t) ? t : 0;
                return profile?.PiggyBankV2?.Status == PiggyBankStatus.Full && now - last >= (G.gameParam?.piggyBankV2?.PopupIntervalMiliseconds ?? 0);
            case PopupType.FortuneWheel:
                // A missing timestamp becomes the largest double, so the wheel is not due without
                // a profile.
                return now > (profile?.nextFortuneWheelTimestamp ?? double.MaxValue) && !Utilities.IsInLeagueOrDuel() && !fortuneWheelPopupOpened;
            case PopupType.NativeAd:
                // Takes the first ad that wants a popup, has no interaction or an Available one,
                // and whose stored time is absent or past. That stored time is the next allowed
                // showing, not the last one.
                _currentNativeAd = QCache.NativeAds.Value?.FirstOrDefault(ad => ad.Config is { ShouldShowPopup: true }
                    && (profile?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == ad.CampaignId) is not { } interaction
                        || interaction.GetCurrentState(now) == CampaignState.Available)
                    && (!TryReadTime(prefs.GetString("Popup" + ad.CampaignId, null), out var next) || next < now));
                return _currentNativeAd != null;
            case PopupType.SpecialPrize:
                var prize = profile?.activeSpecialPrize;
                // The mere presence of the prize's key means it was shown. Both ends of the time
                // window are exclusive.
                return prize != null && !prefs.HasKey(prize.specialPrizeId) && prize.startTime < now && now < prize.endTime
                    && profile.level >= (G.gameParam?.requiredLevelForSpecialPrize ?? 0);
            case PopupType.SpecialOffer:
                // OfferDue stays last in the chain because it writes the time; placed earlier, it
                // would use up the showing of an offer that a later test rejects.
                return OfferTools.GetMySpecialEventOffer(out var special) && special?.Data?.Entries is { Count: > 0 } entries
                    && !OfferTools.IsPurchased(entries[0].PurchaseData?.PackageType) && OfferDue(special.Id, special.Data.PopupRefreshTime);
            case PopupType.PersonalOffer:
                return OfferTools.GetMyPersonalOffer(out var personal) && personal?.Data != null
                    && !OfferTools.IsPurchased(personal.Data.PurchaseData?.PackageType) && OfferDue(personal.Id, personal.Data.PopupRefreshTime);
            default:
                return false;
        }
    }

    /// <summary>Due when never shown or its refresh time has passed; a due offer's time is noted at once.</summary>
    private static bool OfferDue(string id, float refreshMs)
    {
        var prefs = ClientEnvironment.Prefs;
        var t = TimeModule.GetTimestamp();
        // Stored 1000 with a refresh of 500 is due from 1500 on, and not at 1499.
        if (prefs.HasKey(id) && !(TryReadTime(prefs.GetString(id), out var stored) && t >= stored + refreshMs))
            return false;
        WriteTime(id, t);
        return true;
    }

    public UIComponent OpenPopup(PopupType type)
    {
        var template = TemplateOf(type);
        var prefs = ClientEnvironment.Prefs;
        switch (type)
        {
            case PopupType.PiggyBank:
                WriteTime(piggyBankLastPopupTimeKey, Now);
                World.Log.Info("[Piggy]: Open popup");
                break;
            case PopupType.FortuneWheel:
                fortuneWheelPopupOpened = true;
                break;
            case PopupType.NativeAd:
                var now = Now;
                var panel = template.Open();
                if (_currentNativeAd != null)
                {
                    panel.GetComponentInChildren<NativeAdItem>(true)?.Init(_currentNativeAd, true);
                    // Stores opening time plus interval, the form the check in ShouldShowPopup
                    // compares with the current time.
                    WriteTime("Popup" + _currentNativeAd.CampaignId, now + _currentNativeAd.Config.ShowPopupIntervalMiliSec);
                }
                return panel;
            case PopupType.SpecialPrize:
                // Read again because the queue waits between check and opening, and the prize may
                // be gone by then.
                if (G.playerProfile?.activeSpecialPrize is not { } prize)
                    return null;
                // Only the key's existence is tested, so the value 0 carries no meaning here.
                prefs.SetInt(prize.specialPrizeId, 0);
                prefs.Save();
                break;
            case PopupType.SpecialOffer:
            case PopupType.PersonalOffer:
                break;
            default:
                return null;
        }
        return template.Open();
    }

    private void StartMatchIsPending()
    {
        // The hold runs as a routine of MainMenu; without a MainMenu the flag is left unchanged.
        if (MainMenu.Instance != null)
            MainMenu.Instance.StartRoutine(Utilities.DoAfterTime(GAME_START_HOLD, () => _isMatchStartPending = true, () => _isMatchStartPending = false));
    }

    private void StartMatchProcessIsOver() => _isMatchStartPending = false;

    private static bool TryReadTime(string text, out double time) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out time);

    private static void WriteTime(string key, double time)
    {
        var prefs = ClientEnvironment.Prefs;
        // Round-trip format and invariant culture let TryReadTime recover the same number whatever
        // the device's language.
        prefs.SetString(key, time.ToString("R", CultureInfo.InvariantCulture));
        prefs.Save();
    }
}
