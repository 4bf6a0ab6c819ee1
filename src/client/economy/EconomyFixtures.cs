/*
 * Fills the cached game parameters and profile with fixed rewards data and opens the matching
 * screen over the menu. Each entry of ALL pairs a name and description with an action that passes
 * a language, a fill step and an open step to Menu. Menu runs the fill before the menu scene is
 * built, then opens the screen from a routine two frames later. The fill methods write to the
 * shared QCache, so what one scene sets stays there until something overwrites it.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The reward screens over the menu with fixed data, for the screenshot tests and the scene browser
    /// (<c>--scene missions</c>). Times are set from now, so the labels read the same between runs.
    /// </summary>
    public static class EconomyFixtures
    {
        /// <summary>
        /// In milliseconds, the unit of the server clock and of the timestamps below.
        /// </summary>
        private const double MINUTE = 60_000, HOUR = 60 * MINUTE, DAY = 24 * HOUR;

        /// <summary>
        /// The Persian entries reuse the fill and open steps of the English ones, so a pair differs
        /// by language alone, except battle-pass-fa, which also owns the gold pass.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("missions", "the missions tab: a mission to claim, one under way, the milestone and the next-mission timer", s => Menu(s, "en", FillMissions, OpenMissions)),
            ("missions-fa", "the missions tab in Persian", s => Menu(s, "fa", FillMissions, OpenMissions)),
            ("battle-pass", "the battle-pass track: a claimed step, the next to claim, the limit marker and the crown counter", s => Menu(s, "en", () => FillBattlePass(), OpenBattlePass)),
            ("daily-tasks", "the daily tasks: one to claim (pulsing), one claimed, one open; the daily chest ready, a streak of four", s => Menu(s, "en", FillDailyTasks, OpenDailyTasks)),
            ("daily-tasks-fa", "the daily tasks in Persian", s => Menu(s, "fa", FillDailyTasks, OpenDailyTasks)),
            ("special-prize", "the special-prize board: the own row, 5 of 10 dice for the draw after 3 shown last time", s => Menu(s, "en", FillSpecialPrize, OpenSpecialPrize)),
            ("special-prize-fa", "the special-prize board in Persian", s => Menu(s, "fa", FillSpecialPrize, OpenSpecialPrize)),
            ("trophy-road", "the trophy road with the player's trophies", s => Menu(s, "en", () => { }, () => TrophyRoadViews.Panel.Open())),
            ("battle-pass-fa", "the battle-pass track in Persian, with the gold pass owned", s => Menu(s, "fa", () => FillBattlePass(gold: true), OpenBattlePass)),
            ("menu-rewards", "the Home page's reward entries: the special-prize pill with its dice, the Tasks pill's badge, the crown cell's", s => Menu(s, "en", FillRewardEntries, () => { })),
            ("menu-rewards-fa", "the Home page's reward entries in Persian", s => Menu(s, "fa", FillRewardEntries, () => { })),
        };

        /// <summary>Starts the server clock at the device's time, as a login would, when nothing has set it.</summary>
        public static double StartClock()
        {
            // A clock that is already set is left alone, so a fixture does not shift the time
            // under a running session.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            return ServerTime.Now;
        }

        /// <summary>
        /// Creates the parameters on first use and stores them back in the cache, so all the fill
        /// methods add to the same object instead of replacing each other's config.
        /// </summary>
        private static GameParam Param => QCache.GameParam.Value ??= new GameParam();

        private static Prize Prize(RewardType type, string value) => new() { Type = type, Value = value };

        private static void FillMissions()
        {
            var now = StartClock();
            Param.MissionConfig = new MissionConfig
            {
                MaxMissionsCount = 3, NewMissionIntervalMilliSec = 4 * HOUR, MilestoneProgressTarget = 10, MilestoneReward = Prize(RewardType.Chest, "6"),
                RequiredXpLevel = 3, MissionReminderMilliSec = 20 * HOUR,
            };
            // Completion follows from the amounts: 2 of 2 gives a mission ready to claim, 1 of 3
            // one still under way. Both were given an hour ago.
            MissionProfile Mission(string id, MissionType type, int done, int target, Prize reward) => new()
            {
                MissionId = id, CompleteAmount = done, IsCompleted = done >= target, GivenTime = now - HOUR,
                MissionConfig = new MissionDto { MissionType = type, TargetAmount = target, Reward = reward },
            };
            // With the interval of 4 hours, a mission last given 90 minutes ago puts the next one
            // 2 h 30 min away. The extra 500 ms keep the countdown from slipping under that figure
            // while the first frames are drawn. The milestone's deadline lies 53.5 hours ahead.
            QCache.OurProfile.Value.Missions = new MissionData
            {
                LastMissionGivenTimestamp = now - 90 * MINUTE + 500,
                MilestoneProgress = 6,
                MilestoneDeadlineTimestamp = now + 2 * DAY + 5.5 * HOUR,
                Missions =
                [
                    Mission("fx-win-league", MissionType.WinLeague, 2, 2, Prize(RewardType.Gem, "5")),
                    Mission("fx-finish", MissionType.FinishGame, 1, 3, Prize(RewardType.Coin, "60")),
                ],
            };
        }

        /// <summary>
        /// Each price is the cost of that step alone, not a running total. Added up, the steps are
        /// reached at 10, 25, 45, 70, 100 and 135 crowns, which is why 40 crowns leave 40 - 25 = 15
        /// towards the third.
        /// </summary>
        private static readonly (int Price, Prize Free, Prize Gold)[] STEPS =
        {
            (10, Prize(RewardType.Coin, "50"), Prize(RewardType.Gem, "10")),
            (15, Prize(RewardType.Dice, "2"), Prize(RewardType.Coin, "150")),
            (20, Prize(RewardType.Chest, "0"), Prize(RewardType.Dice, "5")),
            (25, Prize(RewardType.Gem, "5"), Prize(RewardType.Chest, "3")),
            (30, Prize(RewardType.Coin, "100"), Prize(RewardType.Gem, "20")),
            (35, Prize(RewardType.Dice, "5"), Prize(RewardType.Coin, "300")),
        };

        /// <summary>40 crowns cover two steps and stand 15 of 20 towards the third; the first free prize is claimed.</summary>
        private static void FillBattlePass(bool gold = false)
        {
            var now = StartClock();
            // The pass began 3 days ago and lasts 30, so 27 days remain. The cooldown is cast to
            // int: 4 hours are 14,400,000 ms, well within its range.
            Param.battlePass = new BattlePassConfig
            {
                StartTime = now - 3 * DAY, Duration = 30 * DAY, PrizeCooldown = (int)(4 * HOUR), WithoutCooldownPrizeCount = 2,
                Prizes = STEPS.Select(s => new BattlePassPrize
                {
                    Price = s.Price, Prizes = new Dictionary<BattlePassLevel, Prize> { [BattlePassLevel.Free] = s.Free, [BattlePassLevel.Gold] = s.Gold },
                }).ToList(),
            };
            // Progress counts claimed steps. With the gold pass the first gold prize counts as
            // claimed too; without it the gold progress stays at 0.
            QCache.OurProfile.Value.battlePassData = new ProfileBattlePassData
            {
                Level = gold ? BattlePassLevel.Gold : BattlePassLevel.Free, Crown = 40, ProgressFree = 1, ProgressGold = gold ? 1 : 0,
            };
        }

        /// <summary>
        /// One id in three roles: the prize's id, the board's tournament id and the preference key
        /// that holds the dice shown last time. They have to agree for the screen to match them up.
        /// </summary>
        public const string SPECIAL_PRIZE = "fixture-dice-hunt";

        /// <summary>
        /// Ordered from most dice to fewest, because the rank is taken from the position. The empty
        /// name marks the player's own row, whose 5 dice repeat the score set in FillSpecialPrize;
        /// change both together. Latin and Persian names and one with markup tags put the board's
        /// text handling on view.
        /// </summary>
        private static readonly (string Name, int Dice)[] RIVALS = [("Sara", 30), ("رضا", 22), ("Mina", 15), ("<b>Omid</b>", 9), ("", 5), ("لیلا", 4), ("Kian", 3), ("پریسا", 2)];

        private static void FillSpecialPrize()
        {
            var now = StartClock();
            QCache.OurProfile.Value.activeSpecialPrize = SpecialPrize(now);
            QCache.OurProfile.Value.specialPrizeCurrentScore = 5;
            // Remembers 3 dice as already shown, so the screen has a step from 3 to the current 5
            // to present. Skipped when there is no preference store.
            ClientEnvironment.Prefs?.SetInt(SPECIAL_PRIZE, 3);
        }

        /// <summary>
        /// Running since yesterday, ending in 3 days 4 hours and archived in 5 days, so the end
        /// comes before the archive time. The draw asks for 10 dice, twice what the player has.
        /// </summary>
        private static SpecialPrizeDTO SpecialPrize(double now) => new()
        {
            specialPrizeId = SPECIAL_PRIZE, title = "Dice hunt", startTime = now - DAY, endTime = now + 3 * DAY + 4 * HOUR, archiveTime = now + 5 * DAY,
            prizes = [Prize(RewardType.Physical, "phys_phone"), Prize(RewardType.Gem, "300"), Prize(RewardType.Physical, "phys_headphone"), Prize(RewardType.Coin, "500")],
            drawPrize = Prize(RewardType.Physical, "phys_powerbank"), drawPrizeName = "Power bank", drawParticipationRequiredDice = 10,
            downloadableImages = new DownloadableImagesSpecialPrize(),
        };

        private static void OpenSpecialPrize()
        {
            var own = QCache.OurProfile.Value;
            var board = new dominoshared.ModelDTO.SpecialPrizeLeaderBoardResponse { TournamentId = SPECIAL_PRIZE, SpecialPrizeDTO = own.activeSpecialPrize };
            for (int i = 0; i < RIVALS.Length; i++)
            {
                var mine = RIVALS[i].Name == "";
                // The own row is at index 4 and becomes rank 5, level 16, avatar 5, with the
                // profile's id and name. The others get ids such as Test_0. The remainder keeps
                // avatar numbers within 1 to 9 however long the list grows.
                board.TopScores.Add(new dominoshared.ModelDTO.SpecialPrizeScoreDTO
                {
                    specialPrizeId = SPECIAL_PRIZE, hid = mine ? own.hid : "Test_" + i, username = mine ? own.username : RIVALS[i].Name,
                    score = RIVALS[i].Dice, level = 20 - i, rank = i + 1, avatar = ((i % 9) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hasRewarded = true,
                });
            }
            ScreenHooks.OpenSpecialPrizeBoard(board);
        }

        private static void FillDailyTasks()
        {
            // A streak count of 7 against the streak of 4 below leaves the weekly chest not ready,
            // with four boxes ticked.
            Param.dailyTaskConfig = new DailyTaskConfig { dailyRewardItem = Prize(RewardType.Chest, "0"), weeklyRewardItems = Prize(RewardType.Chest, "1"), streakCount = 7 };
            // One task in each of three states, so a single picture shows every look a row has
            // here.
            QCache.OurProfile.Value.dailyTaskPanelData = new ProfileDailyTaskPanelData
            {
                dailyTaskStreak = 4,
                dailyTasks =
                [
                    new ProfileDailyTaskData { taskType = DailyTaskType.WinBattle, state = DailyTaskState.Claimable, reward = Prize(RewardType.Gem, "5") },
                    new ProfileDailyTaskData { taskType = DailyTaskType.StartBattle, state = DailyTaskState.Claimed, reward = Prize(RewardType.Coin, "150") },
                    new ProfileDailyTaskData { taskType = DailyTaskType.OpenChest, state = DailyTaskState.TaskNotCompleted, reward = Prize(RewardType.Dice, "2") },
                ],
            };
        }

        private static void FillRewardEntries()
        {
            FillSpecialPrize();
            FillDailyTasks();
            // Has to run before the next statement, which reads the crowns from the battle-pass
            // data set here.
            FillBattlePass();
            // The crowns were seen before, so the crown cell stands still rather than counting them up.
            QCache.CachedProfileParam.Value.Crown = QCache.OurProfile.Value.battlePassData.Crown;
        }

        private static void OpenDailyTasks() => DailyTaskViews.Panel.Open();

        private static void OpenBattlePass() => BattlePassViews.Panel.Open();

        private static void OpenMissions()
        {
            // The page is switched before the section is opened on it. Either step is skipped when
            // its object does not exist.
            MenuPageSwitcher.Live?.SwitchToPage(MenuPageSwitcher.PageEnum.Tournoment);
            FreeRewardsSection.Instance?.OpenMissionSection();
        }

        /// <summary>
        /// The order matters. The language is set before anything is built, and the menu's own
        /// fixture goes before fill, because the fill methods write into OurProfile.Value without
        /// creating it. The scene is built last, so the menu already reads the filled data.
        /// </summary>
        private static void Menu(Scene scene, string language, Action fill, Action open)
        {
            scene.World.Localizer.SetLanguage(language);
            FeatureHooks.FillMenuFixture();
            fill();
            FeatureHooks.BuildMenuScene(scene);
            scene.World.Routines.Start(AfterFirstFrames(open));
        }

        /// <summary>
        /// Lets two frames pass before opening, so the menu built just before has had its first
        /// updates and the objects that open looks up can be there.
        /// </summary>
        private static System.Collections.IEnumerator AfterFirstFrames(Action open)
        {
            yield return null;
            yield return null;
            open();
        }
    }
}
