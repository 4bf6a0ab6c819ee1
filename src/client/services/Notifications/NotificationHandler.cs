/*
 * Turns cached game state into local notifications when the player leaves the game and takes them
 * back on return. The pause and focus callbacks feed AwayChanged, which acts once per change:
 * leaving runs the Setup methods over QCache's profile, tournaments and game parameters, while
 * returning cancels everything and schedules the tournament starts anew. The Setup methods turn
 * server times into a delay with SecondsUntil and end in Schedule, which drops delays of 0 or
 * less. The permission routines stand apart: they are stepped until the system answers and keep
 * the answer in the preferences, where AccessIsDenied reads it.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Platform.Notifications;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.Singleton;
using Color = Dominoes.Engine.Runtime.Color;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>The notification texts of one tournament colour.</summary>
    public sealed class TournamnetNotifsLoc
    {
        /// <summary>
        /// SetupFreeTicketNotifByTournamentID picks its texts by this colour and takes the first
        /// entry that matches.
        /// </summary>
        public TournamentColor BundleKey;
        public LocalizedTerm FreeTicketTitle;
        public LocalizedTerm FreeTicketText;
        public LocalizedTerm TournamnetStartTitle;
        public LocalizedTerm TournamnetStartText;
    }

    /// <summary>
    /// Schedules the local notifications: come-back reminders, tournament starts, refilled free tickets, the
    /// fortune wheel, a full piggy bank's deadline and the mission notices; asks for the permission. One instance
    /// kept across scenes; a second copy removes itself. Other features run their step routines on it.
    /// Main thread only.
    /// </summary>
    public sealed class NotificationHandler : SingletonPersistentComponent<NotificationHandler>
    {
        /// <summary>
        /// The channel set up in AwakeInstance and the one Schedule sends on must be the same, so
        /// both use this id.
        /// </summary>
        public const string ChannelID = "Domino_Notif";
        public const string CHANNEL_NAME = "KestrelrunNotificationChannel";
        /// <summary>
        /// Preference key that holds one of the two answers below; while it is absent,
        /// AccessIsDenied returns false.
        /// </summary>
        public const string NOTIFICATION_PERMISSION = "NotificationPermission";
        public const string NOTIFICATION_PERMISSION_DENIED = "Denied";
        public const string NOTIFICATION_PERMISSION_GRANTED = "Granted";
        public const string LARGE_ICON = "icon_large";
        public const string SMALL_ICON = "icon_small";
        /// <summary>
        /// Has to stay above 0, because Schedule drops a delay of 0 or less and the forgotten-wheel
        /// notice would never appear.
        /// </summary>
        public const int FORGOTTEN_WHEEL_DELAY_SECONDS = 2;
        private const string SECTION = "NotificationHandler";

        /// <summary>The come-back reminders: after how many seconds, and their term names.</summary>
        public static readonly (int Seconds, string Day)[] Reminders =
        {
            (86_400, "Day1"), (259_200, "Day3"), (604_800, "Day7"), (864_000, "Day10"),
            (1_209_600, "Day14"), (1_814_400, "Day21"), (2_419_200, "Day28"),
        };

        /// <summary>
        /// These seven pairs are matched to Reminders by position in SetupNotifications, not by
        /// name, so a new reminder needs an entry in both places.
        /// </summary>
        public LocalizedTerm day1Title = NotificationTexts.Term("Day1Title"), day1Text = NotificationTexts.Term("Day1Text");
        public LocalizedTerm day3Title = NotificationTexts.Term("Day3Title"), day3Text = NotificationTexts.Term("Day3Text");
        public LocalizedTerm day7Title = NotificationTexts.Term("Day7Title"), day7Text = NotificationTexts.Term("Day7Text");
        public LocalizedTerm day10Title = NotificationTexts.Term("Day10Title"), day10Text = NotificationTexts.Term("Day10Text");
        public LocalizedTerm day14Title = NotificationTexts.Term("Day14Title"), day14Text = NotificationTexts.Term("Day14Text");
        public LocalizedTerm day21Title = NotificationTexts.Term("Day21Title"), day21Text = NotificationTexts.Term("Day21Text");
        public LocalizedTerm day28Title = NotificationTexts.Term("Day28Title"), day28Text = NotificationTexts.Term("Day28Text");
        /// <summary>
        /// Makes one entry per colour of the enum, so a newly added colour gets texts without a
        /// change here. The term names are the same for each colour; only BundleKey differs.
        /// </summary>
        public List<TournamnetNotifsLoc> tournamentsLoc = Enum.GetValues<TournamentColor>().Select(c => new TournamnetNotifsLoc
        {
            BundleKey = c,
            FreeTicketTitle = NotificationTexts.Term("FreeTicketTitle"),
            FreeTicketText = NotificationTexts.Term("FreeTicketText"),
            TournamnetStartTitle = NotificationTexts.Term("TournamentStartTitle"),
            TournamnetStartText = NotificationTexts.Term("TournamentStartText"),
        }).ToList();
        public LocalizedTerm fortuneWheelReadyLocTitle = NotificationTexts.Term("FortuneWheelReadyTitle");
        public LocalizedTerm fortuneWheelReadyLocText = NotificationTexts.Term("FortuneWheelReadyText");
        public LocalizedTerm fortuneWheelForgottenLocTitle = NotificationTexts.Term("FortuneWheelForgottenTitle");
        public LocalizedTerm fortuneWheelForgottenLocText = NotificationTexts.Term("FortuneWheelForgottenText");
        public LocalizedTerm MilestoneDeadlineLocTitle = NotificationTexts.Term("MilestoneDeadlineTitle");
        public LocalizedTerm MilestoneDeadlineLocText = NotificationTexts.Term("MilestoneDeadlineText");
        public LocalizedTerm MissionsFilledDeadlineLocTitle = NotificationTexts.Term("MissionsFilledTitle");
        public LocalizedTerm MissionsFilledDeadlineLocText = NotificationTexts.Term("MissionsFilledText");

        /// <summary>
        /// The first two hold the latest pause and focus reports; _away is the combined state that
        /// was last acted on, and only AwayChanged writes it.
        /// </summary>
        private bool _paused, _unfocused, _away;

        /// <summary>
        /// Null as long as the cache holds no profile, so users of it must either use
        /// null-conditional access or return early.
        /// </summary>
        private static PlayerProfile Profile => QCache.OurProfile?.Value;
        private static GameParam Param => QCache.GameParam?.Value;

        protected override void AwakeInstance()
        {
            // Clears what is still scheduled before this run adds its own notices. It must stay
            // ahead of the scheduling in Start, which it would otherwise wipe out.
            NotificationCenter.CancelAllNotifications();
            NotificationCenter.Initialize(new NotificationCenterArgs { DefaultChannelId = ChannelID, DefaultChannelName = "Primary", DefaultChannelDescription = "Main notifications" });
            NotificationCenter.RegisterNotificationChannel(new NotificationChannel
            {
                Id = ChannelID, Name = CHANNEL_NAME, Description = "Announcement Notifications", Importance = Importance.Default,
            });
        }

        protected override void Start()
        {
            // A second copy that is about to remove itself must not schedule anything.
            if (IsInstance)
                SetupTournamentStartNotifications();
        }

        protected override void OnApplicationPause(bool paused)
        {
            _paused = paused;
            AwayChanged();
        }

        // On the desktop a window that lost the focus is in the background too, as a minimised one is.
        protected override void OnApplicationFocus(bool focused)
        {
            _unfocused = !focused;
            AwayChanged();
        }

        /// <summary>Schedules when the game goes to the background and cancels when it comes back, once for each change.</summary>
        private void AwayChanged()
        {
            // Either signal is enough to be away, and both must clear to be back. If the focus
            // goes first and the pause follows, the first call schedules and the second finds away
            // equal to _away and returns; without that check the reminders, which carry no fixed
            // id, would be scheduled twice.
            var away = _paused || _unfocused;
            if (!IsInstance || away == _away)
                return;
            // Stored before the work below, so that a second callback does not repeat the
            // scheduling even if a Setup method throws.
            _away = away;
            if (away)
            {
                Log.Print("OnApplicationPause", SECTION);
                // Leaves out the tournament starts, since those are already scheduled from Start
                // or from the last return.
                SetupNotifications();
                return;
            }
            // Without this the come-back reminders would still fire for a player who is back, and
            // the next leave would add a second set. It also removes the tournament starts, which
            // is why they are scheduled again right after.
            NotificationCenter.CancelAllNotifications();
            Log.Print("OnApplicationRun", SECTION);
            SetupTournamentStartNotifications();
        }

        /// <summary>Schedules one notification <paramref name="seconds"/> from now; nothing for 0 or less.</summary>
        public void SetupNotification(string title, string text, int seconds, string largeIcon) => Schedule(title, text, seconds, largeIcon, null);

        /// <summary>
        /// Works from the list cached at the moment of the call; an empty cache schedules nothing.
        /// A tournament that has already started yields a delay of 0 or less, which Schedule drops.
        /// </summary>
        public void SetupTournamentStartNotifications()
        {
            foreach (var tournament in QCache.UpcomingTournaments?.Value ?? [])
            {
                var texts = tournament?.NotificationTexts;
                if (string.IsNullOrEmpty(texts?.TournamnetStartTitle))
                    continue;
                // One id per tournament: scheduling it again replaces the earlier notice.
                Schedule(texts.TournamnetStartTitle, texts.TournamnetStartText, SecondsUntil(tournament.startTime), LARGE_ICON, TournamentStartId(tournament.tournamentId));
            }
        }

        /// <summary>Everything scheduled when the app goes to the background; a missing piece skips only its notice.</summary>
        public void SetupNotifications()
        {
            // Titles stand at even places and texts at odd ones, in the order of Reminders. For i
            // = 2 the loop reads terms[4] and terms[5], the Day7 pair, with 604,800 seconds. A
            // Reminders entry without its pair here would run past the end of this array.
            LocalizedTerm[] terms =
            {
                day1Title, day1Text, day3Title, day3Text, day7Title, day7Text, day10Title, day10Text,
                day14Title, day14Text, day21Title, day21Text, day28Title, day28Text,
            };
            for (var i = 0; i < Reminders.Length; i++)
                SetupNotification(terms[2 * i]?.ToString(), terms[2 * i + 1]?.ToString(), Reminders[i].Seconds, LARGE_ICON);
            SetupAllFreeTicketNotifications();
            SetupFortuneWheelNotifications();
            SetupPiggyBankNotifications();
            SetupMissionMilestonNotification();
            SetupMissionsFilledNotification();
        }

        public void SetupAllFreeTicketNotifications()
        {
            var tournaments = QCache.ActiveTournaments?.Value ?? [];
            foreach (var ticket in Profile?.FreeTickets ?? [])
            {
                // Only a ticket count of exactly 0 has a refill to wait for.
                if (ticket == null || ticket.freeTicketsAmount != 0)
                    continue;
                // The texts come from the active tournament itself, so a ticket whose tournament
                // is no longer active is passed over.
                var texts = tournaments.FirstOrDefault(t => t?.tournamentId == ticket.tournamentID)?.NotificationTexts;
                if (string.IsNullOrEmpty(texts?.FreeTicketTitle))
                    continue;
                // Both values are in milliseconds, as SecondsUntil expects. With a refresh time of
                // 3,600,000 and a last use 600,000 ms ago, the notice comes in 3,000 seconds.
                SetupNotification(texts.FreeTicketTitle, texts.FreeTicketText, SecondsUntil(ticket.lastUseTime + ticket.refreshTime), LARGE_ICON);
            }
        }

        /// <summary>The refill of one tournament's free ticket, with the texts of its colour.</summary>
        public void SetupFreeTicketNotifByTournamentID(string tournamentId)
        {
            // Does not look at the remaining ticket count, unlike SetupAllFreeTicketNotifications;
            // any ticket whose refill time lies ahead gets a notice.
            var ticket = Profile?.FreeTickets?.FirstOrDefault(t => t?.tournamentID == tournamentId);
            var tournament = ticket == null ? null : QCache.ActiveTournaments?.Value?.FirstOrDefault(t => t?.tournamentId == ticket.tournamentID);
            // Goes through the tournament's colour to this component's own localized terms instead
            // of the texts carried by the tournament. It ends up null when the ticket, the active
            // tournament or the colour's entry is missing.
            var texts = tournament == null ? null : tournamentsLoc?.FirstOrDefault(l => l.BundleKey == tournament.Color);
            if (texts == null)
                return;
            SetupNotification(texts.FreeTicketTitle?.ToString(), texts.FreeTicketText?.ToString(), SecondsUntil(ticket.lastUseTime + ticket.refreshTime), LARGE_ICON);
        }

        public void SetupFortuneWheelNotifications()
        {
            var profile = Profile;
            if (profile == null)
                return;
            // The sign chooses the message. A wheel due in 90,500 ms gives 90 and the ready notice
            // at that time; one that was due ten minutes ago gives -600 and the forgotten notice
            // after FORGOTTEN_WHEEL_DELAY_SECONDS.
            var seconds = SecondsUntil(profile.nextFortuneWheelTimestamp);
            if (seconds > 0)
                SetupNotification(fortuneWheelReadyLocTitle?.ToString(), fortuneWheelReadyLocText?.ToString(), seconds, LARGE_ICON);
            else
                SetupNotification(fortuneWheelForgottenLocTitle?.ToString(), fortuneWheelForgottenLocText?.ToString(), FORGOTTEN_WHEEL_DELAY_SECONDS, LARGE_ICON);
        }

        public void SetupPiggyBankNotifications()
        {
            var bank = Profile?.PiggyBankV2;
            var texts = Param?.piggyBankNotification;
            // The pattern also fails for a missing bank or a null deadline, so past this line
            // deadline holds a value.
            if (bank is not { Status: PiggyBankStatus.Full, DeadlineTimestamp: { } deadline } || texts == null)
                return;
            // Fires ahead of the deadline by the configured lead. A deadline 7,200,000 ms away
            // with a lead of 3,600,000 gives 3,600 seconds; once the lead time has begun the
            // result is no longer positive and nothing is scheduled.
            SetupNotification(texts.Title, texts.Text, SecondsUntil(deadline - texts.TimeBeforeExpirationMilliSec), LARGE_ICON);
        }

        public void SetupMissionMilestonNotification()
        {
            var (missions, config) = MissionState();
            // The notice is only for players who have reached the milestone target. Testing
            // missions alone is enough, because MissionState returns both parts or neither.
            if (missions == null || missions.MilestoneProgress < config.MilestoneProgressTarget)
                return;
            SetupNotification(MilestoneDeadlineLocTitle?.ToString(), MilestoneDeadlineLocText?.ToString(),
                SecondsUntil(missions.MilestoneDeadlineTimestamp - config.MilestoneExpirationNotifOffsetMilliSec), LARGE_ICON);
        }

        /// <summary>When the empty mission slots will all have been granted again: one interval per missing mission after the last grant.</summary>
        public void SetupMissionsFilledNotification()
        {
            var (missions, config) = MissionState();
            // A null mission list counts as no missions held, so the whole maximum is missing;
            // locked or unloaded missions count as 0 missing and end the method.
            var missing = missions == null ? 0 : config.MaxMissionsCount - (missions.Missions?.Count ?? 0);
            if (missing <= 0)
                return;
            // With a maximum of 5, 3 missions held and an interval of 3,600,000 ms, 2 are missing
            // and the notice falls 7,200 seconds after the last grant.
            SetupNotification(MissionsFilledDeadlineLocTitle?.ToString(), MissionsFilledDeadlineLocText?.ToString(),
                SecondsUntil(missions.LastMissionGivenTimestamp + missing * config.NewMissionIntervalMilliSec), LARGE_ICON);
        }

        /// <summary>Requests the permission; a refusal is remembered.</summary>
        public IEnumerator AskPermission()
        {
            // An iterator does nothing until it is stepped, so the request goes out on the first
            // step, and each later step checks the status once.
            var request = NotificationCenter.RequestPermission();
            while (request.Status == PermissionStatus.RequestPending)
                yield return null;
            var status = ToStatus(request.Status);
            Log.Print("Notif Permission Result: " + status, SECTION);
            if (status == NotificationsPermissionStatus.Denied)
                ClientEnvironment.Prefs.SetString(NOTIFICATION_PERMISSION, NOTIFICATION_PERMISSION_DENIED);
        }

        /// <summary>Reports <see cref="NotificationsPermissionStatus.Granted"/> at once when the system already allows posting; otherwise asks and remembers the answer.</summary>
        public IEnumerator AskPermission(Action<NotificationsPermissionStatus> onComplete)
        {
            // No request is made and the preferences are left untouched on this path.
            if (NotificationCenter.UserPermissionToPost == PermissionStatus.Allowed)
            {
                onComplete?.Invoke(NotificationsPermissionStatus.Granted);
                yield break;
            }
            var request = NotificationCenter.RequestPermission();
            while (request.Status == PermissionStatus.RequestPending)
                yield return null;
            var status = ToStatus(request.Status);
            Log.Print("Notif Permission Result: " + status, SECTION);
            // ToStatus gives RequestPending for any status that is neither allowed nor denied;
            // that is no answer, so nothing is stored, though the callback still receives it.
            if (status != NotificationsPermissionStatus.RequestPending)
                ClientEnvironment.Prefs.SetString(NOTIFICATION_PERMISSION,
                    status == NotificationsPermissionStatus.Denied ? NOTIFICATION_PERMISSION_DENIED : NOTIFICATION_PERMISSION_GRANTED);
            // Called after the answer is stored, so a callback that asks AccessIsDenied already
            // sees the new value.
            onComplete?.Invoke(status);
        }

        /// <summary>
        /// Reads the remembered answer and does not ask the system, so a change made in the system
        /// settings does not show here by itself.
        /// </summary>
        public static bool AccessIsDenied() =>
            ClientEnvironment.Prefs.HasKey(NOTIFICATION_PERMISSION) && ClientEnvironment.Prefs.GetString(NOTIFICATION_PERMISSION) == NOTIFICATION_PERMISSION_DENIED;

        public static void OpenNotificationSettings() => NotificationCenter.OpenNotificationSettings();

        /// <summary>A stable notification id of a tournament's start notice, the same in every process.</summary>
        public static int TournamentStartId(string tournamentId)
        {
            // FNV-1a: string hash codes change from process to process.
            uint hash = 2166136261;
            // Relies on uint multiplication wrapping on overflow. The prefix is part of the id, so
            // changing it changes the id of every tournament and a notice scheduled under the old
            // one would no longer be replaced. A null tournament id hashes like an empty one.
            foreach (var c in "start:" + tournamentId)
                hash = (hash ^ c) * 16777619;
            // Clears the top bit so that the cast cannot give a negative id; 0x80000005 becomes 5.
            return (int)(hash & 0x7FFFFFFF);
        }

        /// <summary>Whole seconds from the server clock to a server time; 0 while the clock is not set, so nothing is scheduled.</summary>
        public static int SecondsUntil(double serverTimeMs)
        {
            if (!ServerTime.IsInitialized)
                return 0;
            // Rounds toward zero: 1,999 ms ahead gives 1, 999 ms gives 0, and 1,500 ms past gives
            // -1. A time less than a second ahead therefore counts as already reached.
            var seconds = Math.Truncate((serverTimeMs - ServerTime.Now) / 1000);
            // Clamped while still a double, because casting a value outside the range of int has
            // no defined result.
            return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
        }

        /// <summary>
        /// Both parts are set or both are null, so callers need to test only one. They are null
        /// until the parameters and the profile's missions are loaded and the player's level
        /// reaches RequiredXpLevel.
        /// </summary>
        private static (MissionData Missions, MissionConfig Config) MissionState()
        {
            var config = Param?.MissionConfig;
            var profile = Profile;
            if (config == null || profile?.Missions == null || profile.level < config.RequiredXpLevel)
                return (null, null);
            return (profile.Missions, config);
        }

        private static NotificationsPermissionStatus ToStatus(PermissionStatus status) => status switch
        {
            PermissionStatus.Allowed => NotificationsPermissionStatus.Granted,
            PermissionStatus.Denied or PermissionStatus.DeniedDontAskAgain => NotificationsPermissionStatus.Denied,
            _ => NotificationsPermissionStatus.RequestPending,
        };

        /// <summary>
        /// The common end of the scheduling methods, and the place where past or unknown times are
        /// dropped. With an id a notice replaces the earlier one of that id; with null, repeated
        /// calls add up until everything is cancelled.
        /// </summary>
        private void Schedule(string title, string text, int seconds, string largeIcon, int? id)
        {
            if (seconds <= 0)
                return;
            // The delay is a difference measured on the server clock and is added here to the
            // notification centre's own time, so a device clock that is off does not shift the
            // moment the notice appears.
            var notification = new Notification
            {
                Title = title,
                Text = text,
                Style = NotificationStyle.BigTextStyle,
                Color = new Color(1, 0, 0, 1),
                LargeIcon = largeIcon,
                SmallIcon = SMALL_ICON,
                FireTime = NotificationCenter.Now().AddSeconds(seconds),
            };
            if (id is { } explicitId)
                NotificationCenter.SendNotificationWithExplicitID(notification, ChannelID, explicitId);
            else
                NotificationCenter.SendNotification(notification, ChannelID);
            Log.Print($"Notification \"{title}\" \"{text}\" at {notification.FireTime:O}", SECTION);
        }
    }
}
