using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The board: rows in top, middle and bottom groups, rewards and badges, the own row and the scroll to it.</summary>
    public sealed partial class LeaderBoardItemHandler
    {
        public const float SORT_DELAY = 0.25f, SCROLL_DELAY = 0.1f;
        public const string LEAGUE_TUTORIAL_KEY = "LeagueMiniTutorial", HIGH_SCORE_TUTORIAL_KEY = "HighScoreMiniTutorial";
        public const string UP_TRIGGER = "Up";

        public RectTransform layout;
        public SOMatchItem matchItem;
        public Template spaceObj;
        public LeaderBoardItem topItem, botItem;
        public Animator topItemAnimator, botItemAnimator;
        public Ease leaderboardItemMovementEase = Ease.InOutCubic;
        public float leaderboardItemMovementTime = 3;
        public ScrollRect scroll;
        public VerticalLayoutGroup verticalGroup;
        public Image bannerImage, bannerTitleImage;
        public Image[] bannerRewardImages = [];
        public Label[] bannerRewardNames = [];
        public SOMapSpriteID avatarSo;
        public readonly List<LeaderBoardItem> leaderBoards = [];
        public readonly List<LeaderBoardItem> leaderBoardSpaces = [];
        public LeaderBoardItem selfItem;
        public Template miniTutorialHighestScore, miniTutorialLeague;
        public List<LeagueMultiplier> leagueMultipliers = [];

        /// <summary>Whether the player won the last board game: the board's flag, set when its result shows; the scroll to the own row clears it.</summary>
        public static bool IsWinnerInLastGame
        {
            get => BoardHooks.WonLastGame;
            set => BoardHooks.WonLastGame = value;
        }

        // A board that arrived while the screen was hidden: it is built when the screen shows again.
        private LeaderBoardResponse _boardWaiting;

        /// <summary>The board arrived: it is rebuilt a quarter second later.</summary>
        public void SortLeaderBoard(LeaderBoardResponse leaderboard)
        {
            if (!CanStartRoutines)
            {
                _boardWaiting = leaderboard;
                return;
            }
            StartRoutine(Utilities.DoAfterTime(SORT_DELAY, null, () => Rebuild(leaderboard)));
        }

        private void SortWaitingBoard()
        {
            if (_boardWaiting is not { } waiting) return;
            _boardWaiting = null;
            SortLeaderBoard(waiting);
        }

        /// <summary>The prize index of a row: ranks beyond the prize list show its last prize.</summary>
        public static int RewardIndex(int index, int prizeCount) => Math.Min(index, prizeCount - 1);

        /// <summary>
        /// The middle row's prize index, or -1 for none: only ranks below the configured reward count win, and a
        /// row without a rank (-1) wins nothing.
        /// </summary>
        public static int MiddleRewardIndex(int rank, int tournamentRewardCount) => rank >= 1 && rank < tournamentRewardCount ? rank - 1 : -1;

        /// <summary>
        /// The list position (1 top, 0 bottom) that brings the own row into view: h the row height, a the own row's
        /// index among the rows, b the spacers above it, s the row spacing, content the list's height.
        /// </summary>
        public static float ScrollTarget(float h, int a, int b, float s, float content) =>
            1 - (h * (a + b + 1) + 2 * s * (a + b)) / content + 0.05f;

        private void Rebuild(LeaderBoardResponse board)
        {
            if (layout == null || board == null) return;
            foreach (var child in layout.Node.Children.ToList()) child.DestroyNow();
            leaderBoards.Clear();
            leaderBoardSpaces.Clear();
            selfItem = null;
            for (int i = 0; i < board.TopScores.Count; i++)
                AddRow(board.TopScores[i], i);
            if (board.MidScores.Count > 0) AddSpacer();
            foreach (var entry in board.MidScores)
                AddRow(entry, MiddleRewardIndex(entry.Rank, Param.tournamentRewardCount), badge: false);
            if (board.BotScores.Count > 0) AddSpacer();
            foreach (var entry in board.BotScores)
                AddRow(entry, -1, badge: false);
            StartRoutine(ChangeScrollViewValue(IsWinnerInLastGame));
        }

        private void AddRow(ScoreDTO entry, int rewardIndex, bool badge = true)
        {
            var template = matchItem?.GetLeaderBoardItem() ?? LeaderBoardItem.Template;
            var row = template.Instantiate(layout.Node).GetComponent<LeaderBoardItem>();
            leaderBoards.Add(row);
            row.UpdateLeaderBoard(entry, GetSprite(entry.Avatar));
            CheckOwnRow(entry, row);
            if (rewardIndex >= 0) GiveRewards(row, rewardIndex, badge);
        }

        private void AddSpacer() =>
            leaderBoardSpaces.Add((spaceObj ?? LeaderBoardItem.Spacer).Instantiate(layout.Node).GetComponent<LeaderBoardItem>());

        private void GiveRewards(LeaderBoardItem row, int index, bool badge)
        {
            var prizes = G.CurrentTournament?.prizes;
            if (prizes is { Count: > 0 }) row.UpdateReward(prizes[RewardIndex(index, prizes.Count)], index);
            if (badge && index <= 2 && matchItem != null)
            {
                var (rankBadge, frame) = matchItem.GetLeaderboardSprite(index);
                row.ShowRank(rankBadge, frame);
            }
        }

        private void CheckOwnRow(ScoreDTO entry, LeaderBoardItem row)
        {
            if (entry.UserHid == null || entry.UserHid != Profile?.hid) return;
            row.ShowSelfPlayer();
            foreach (var sticky in new[] { topItem, botItem })
            {
                if (sticky == null) continue;
                sticky.UpdateLeaderBoard(entry, GetSprite(Profile.avatarId));
                sticky.ShowSelfPlayer();
            }
            selfItem = row;
        }

        /// <summary>
        /// Brings the own row into view: after a won game the list starts at the bottom and glides up to it,
        /// otherwise it jumps there. Without an own row the list stays where it is.
        /// </summary>
        private IEnumerator ChangeScrollViewValue(bool moveUp)
        {
            yield return Wait.Seconds(SCROLL_DELAY);
            IsWinnerInLastGame = false;
            if (selfItem == null || scroll == null) yield break;
            float h = selfItem.GetComponent<LayoutElement>()?.PreferredHeight ?? LeaderBoardItem.ROW_HEIGHT;
            int a = leaderBoards.IndexOf(selfItem);
            int b = leaderBoardSpaces.Count(s => s.Node.SiblingIndex < selfItem.Node.SiblingIndex);
            float spacing = verticalGroup?.Spacing ?? 0;
            float content = Math.Max(1, scroll.Content.Rect.Height);
            float target = ScrollTarget(h, a, b, spacing, content);
            if (!moveUp)
            {
                scroll.VerticalNormalizedPosition = target;
                yield break;
            }
            botItemAnimator?.SetTrigger(UP_TRIGGER);
            topItem?.ActivateShadow(false);
            scroll.VerticalNormalizedPosition = 0;
            World.Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, leaderboardItemMovementTime, scroll)
                .SetEase(leaderboardItemMovementEase)
                .OnComplete(() => topItem?.ActivateShadow(true));
        }

        /// <summary>The sticky copies show while the own row is scrolled past them.</summary>
        private void UpdateStickyRows()
        {
            if (!selfItem.IsAlive()) return;
            float own = CentreY(selfItem.Node);
            botItem?.Node.SetActive(own < CentreY(botItem.Node));
            topItem?.Node.SetActive(own > CentreY(topItem.Node));
        }

        private static float CentreY(Node node)
        {
            var corners = node.Rect().GetScreenCorners();
            return (corners[0].Y + corners[1].Y) / 2;
        }

        /// <summary>The tournament's banner pictures; the physical prizes show on it when the tournament asks.</summary>
        private void SetupLeaderboardBanner()
        {
            var tournament = G.CurrentTournament;
            var images = tournament?.DownloadableImages;
            // A picture not downloaded (yet) leaves the template's art in place.
            SetDownloaded(bannerImage, images?.LeaderboardBannerId);
            SetDownloaded(bannerTitleImage, images?.TitleImageId);
            var prizes = tournament?.prizes;
            bool physical = prizes is { Count: > 0 } && prizes[0].Type == RewardType.Physical;
            for (int i = 0; i < bannerRewardImages.Length; i++)
            {
                bool show = physical && images?.ShowPhysicalRewardsOnTopBanner == true && i < prizes.Count;
                bannerRewardImages[i].Node.SetActive(show);
                if (!show) continue;
                var prize = prizes[i];
                var id = prize.Type == RewardType.Physical ? prize.Value : prize.Type.ToString();
                SetDownloaded(bannerRewardImages[i], id);
                if (i < bannerRewardNames.Length) bannerRewardNames[i].ShowPrepared(Utilities.GetDownloadedSpriteTitle(id));
            }
        }

        private static void SetDownloaded(Image image, string imageId)
        {
            var sprite = imageId == null ? null : Utilities.GetDownloadedSprite(imageId);
            if (image == null || sprite == null) return;
            // The picture shows in its own colours, not in the tint of the shape that stood in for it.
            image.Sprite = sprite;
            image.Color = Dominoes.Engine.Runtime.Color.White;
        }

        /// <summary>The day multipliers of a league, then the one-time explanation of the tournament's kind.</summary>
        private void SetupMiniTutorial()
        {
            var tournament = G.CurrentTournament;
            if (tournament == null) return;
            string key;
            Template panel;
            switch (tournament.type)
            {
                case TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite:
                    (key, panel) = (HIGH_SCORE_TUTORIAL_KEY, miniTutorialHighestScore);
                    break;
                case TournamentTypeEnm.League:
                    ShowTournamentMultiplier(tournament, dominoshared.Utility.CalculateScoreMultiplier(tournament, Param.dailyMultipliersList));
                    (key, panel) = (LEAGUE_TUTORIAL_KEY, miniTutorialLeague);
                    break;
                default:
                    return;
            }
            var prefs = ClientEnvironment.Prefs;
            if (prefs == null || prefs.HasKey(key) || Profile == null || Profile.currentTutorialStep >= 0) return;
            panel?.Open();
            prefs.SetInt(key, 1);
            prefs.Save();
        }

        /// <summary>Shows the first <c>DayLenght</c> chips labelled with the daily multipliers and marks today's.</summary>
        public void ShowTournamentMultiplier(TournamentDTO tournament, float multiplier)
        {
            var days = Param.dailyMultipliersList ?? [];
            for (int i = 0; i < leagueMultipliers.Count; i++)
                leagueMultipliers[i].Node.SetActive(i < tournament.DayLenght && i < days.Count);
            for (int i = 0; i < leagueMultipliers.Count && i < days.Count; i++)
                leagueMultipliers[i].UpdateMultiplier(days[i], i + 1, true);
            int today = days.FindIndex(d => d == multiplier);
            if (leagueMultipliers.Count > 0) leagueMultipliers[Math.Min(Math.Max(today, 0), leagueMultipliers.Count - 1)].ShowActiveMultiplier();
        }
    }
}
