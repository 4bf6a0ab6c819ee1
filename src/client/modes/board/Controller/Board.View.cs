using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    // Applying a snapshot: the turn, the own and rival records, the tab scores, the hand, the counters, the totals.
    public partial class Board
    {
        private const int FREE_ROLLS = 3;
        private const int DIMMED_DIGITS = 5;
        private const string DIM_TAG = "<alpha=#88>";
        // Generated at build time: compiled when the class first loads, it cost the first board frame 70 ms.
        [GeneratedRegex("<.*?>")]
        private static partial Regex RichTextTag();

        /// <summary>
        /// Applies a snapshot of the game. A snapshot without the own player, or of a game whose map list names a
        /// map the catalogue lacks, is logged and ignored, and the previous view stays.
        /// </summary>
        public void UpdateGameView(ActiveGame game, int userCurrency, bool isInStart, UpdateGameStateEnm responseType, bool isRoundOver)
        {
            if (FindPlayers(game).Own == null)
            {
                Log.Error($"A snapshot of game {game?.ID} without the own player was ignored", SECTION);
                return;
            }
            if (MissingMap() is { } missing)
            {
                Log.Error($"A snapshot of game {game.ID} names the map {missing}, which the catalogue lacks; it was ignored", SECTION);
                return;
            }
            Variant.UpdateGameView(game, userCurrency, isInStart, responseType, isRoundOver);
        }

        /// <summary>The snapshot's shared steps, with the variant's own turn step among them.</summary>
        internal void ApplySnapshot(ActiveGame game, int userCurrency, bool isInStart, UpdateGameStateEnm responseType)
        {
            var (own, rival) = FindPlayers(game);
            SubmitResponseRecieved = true;
            bool ownTurn = game.PlayerTurn == OwnHid;
            Battle.IsYourTurn = ownTurn;
            if (responseType == UpdateGameStateEnm.Submit)
            {
                DesignEvent(["NumMapCompleted", game.TournamentType.ToString(), (G.playerProfile?.numBattles ?? 0).ToString(CultureInfo.InvariantCulture),
                    own.Scores.Count(s => s != -1).ToString(CultureInfo.InvariantCulture)], 1);
                StartRoutine(SetTotalScoreEachPlayer(game, delayNormalSubmit, false));
            }
            mainBtns?.UpdateMainButtons(ownTurn, own, scoreIndex, playerActiveBlock != null && playerActiveBlock.CheckIfCompleted(), submitZeroIsAllowed, isInStart);
            PlayerProfile = own;
            RivalProfile = rival;
            usedRollCount = own.DominoData?.UsedFreeRollCount ?? 0;
            RollState = own.RollState;
            UpdateCurrency(userCurrency);
            UpdateTabs(game, own, rival, responseType);
            bool ownSubmit = responseType == UpdateGameStateEnm.Submit && !isInStart;
            if (ownSubmit) StopRoutine(submitResponseTimeoutRoutine);
            UpdateDominosFromServer(own, RollState);
            UpdateRollCounters(own);
            Variant.TurnStep(own, rival, isInStart, responseType);
            SetRivalScoreNameAndProfile();
            ShowPlayerAvatarAndName();
            if (isInStart) SetRivalMapScores();
            StartRoutine(PlayMapMultiplierAnimation(game, isInStart));
            HandleFinishGame(game);
            QCache.OurProfile.Updated();
            CheckHelpHands(false);
        }

        internal void UpdateRollCounters(ActiveGamePlayerProfile own)
        {
            int freeLeft = FREE_ROLLS - usedRollCount;
            if (freeLeft > 0) UpdateRemainingRollsView(freeLeft);
            else HandleRemainingCostableRollsView(own);
        }

        private Dominoes.Engine.Runtime.Assets.TextAsset FindMap(dominoshared.Enums.MapNameEnum key) => (MapsSO ?? LoadMaps())?.Find(key);

        private SOMaps LoadMaps() => MapsSO = World?.Assets.Exists(SOMaps.ADDRESS) == true ? World.Assets.Load<SOMaps>(SOMaps.ADDRESS) : null;

        private dominoshared.Enums.MapNameEnum? MissingMap()
        {
            var keys = Utilities.GetMapsList(-1);
            if (keys == null) return null;
            foreach (var key in keys)
                if (FindMap(key) == null) return key;
            return null;
        }

        internal void UpdateTabs(ActiveGame game, ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival, UpdateGameStateEnm responseType)
        {
            var keys = Utilities.GetMapsList(-1);
            bool staged = Variant.StagedMaps;
            for (int i = 0; i < maps.Count; i++)
            {
                var tab = maps[i];
                if (Variant.PlaysListedMapsOnly && i >= (keys?.Count ?? 0)) continue;
                if (HiddenForFirstGames(i)) tab.block?.Node.Parent?.SetActive(false);
                int idx = dominoshared.Utility.CalculateScoreIndex(i, CurrentTournament, own);
                if (idx >= own.Scores.Count)
                {
                    // A tab past the game's maps shows nothing.
                    if (!staged) tab.Node.SetActive(false);
                    continue;
                }
                int score = own.Scores[idx];
                if (score == -1)
                {
                    if (staged && responseType == UpdateGameStateEnm.Submit) continue;
                    if (staged) StartRoutine(tab.ResetMap());
                    else tab.SetPlayerScore("");
                }
                else tab.SetPlayerScore(score.ToString(CultureInfo.InvariantCulture));
                tab.IsSubmitted = score != -1;
                if (Variant.HeadToHead && rival?.Scores != null && i < rival.Scores.Count)
                    tab.SetRivalScore(rival.Scores[i] == -1 ? "" : rival.Scores[i].ToString(CultureInfo.InvariantCulture));
            }
            mapThumbnailsHandler?.RefreshGreyscale();
        }

        /// <summary>
        /// A new player's first league games show fewer maps: only the first in the very first game, the first
        /// three in the second. The tutorial's players are not touched.
        /// </summary>
        public bool HiddenForFirstGames(int tab) => Variant.HidesTab(tab);

        /// <summary>The rule of a league game's map for a player outside the tutorial.</summary>
        public static bool HiddenForFirstGames(Quorvel.KRShared.PlayerProfile profile, int tab)
        {
            if (profile == null || profile.currentTutorialStep >= 0) return false;
            return (profile.numBattles == 0 && tab >= 1) || (profile.numBattles == 1 && tab >= 3);
        }

        // Names are other players' text: their tags show as written.
        private static string Plain(string text) => text.Replace("<", "<\u200B", StringComparison.Ordinal);

        // ---- the gem label ----

        /// <summary>
        /// Writes the gem count into the label when the label holds a number; the cached count always follows
        /// the server's, so that price checks never read a stale count.
        /// </summary>
        public void UpdateCurrency(int userCurrency)
        {
            if (G.playerProfile is { } profile) profile.gem = userCurrency;
            if (currencyTxt != null && int.TryParse(currencyTxt.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                currencyTxt.Text = userCurrency.ToString(CultureInfo.InvariantCulture);
        }

        // ---- totals ----

        public IEnumerator SetTotalScoreEachPlayer(ActiveGame game, float delay, bool isInStart)
        {
            yield return Wait.Seconds(delay);
            var own = FindPlayers(game).Own;
            if (own == null) yield break;
            if (!isInStart) yield return Variant.TotalAfterSubmit(own);
            if (SumOurScoreText == null) yield break;
            int previous = int.TryParse(RemoveRichTextTags(SumOurScoreText.Text), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
            if (isInStart || previous == own.TotalScore) SumOurScoreText.Text = ColorizeScore(own.TotalScore.ToString(CultureInfo.InvariantCulture));
            else StartRoutine(LerpTotalScore(previous, own.TotalScore, false));
        }

        /// <summary>Counts the own total up over <see cref="lerpDuration"/> seconds.</summary>
        public IEnumerator LerpTotalScore(int prevScore, int score, bool firstCall)
        {
            if (firstCall) yield return Wait.Seconds(2);
            elapsedTime = 0;
            while (elapsedTime <= lerpDuration)
            {
                yield return Wait.EndOfFrame;
                elapsedTime += World.Time.DeltaTime;
                float t = Math.Clamp(elapsedTime / lerpDuration, 0, 1);
                if (SumOurScoreText != null)
                    SumOurScoreText.Text = ColorizeScore(((int)(prevScore + (score - prevScore) * t)).ToString(CultureInfo.InvariantCulture));
            }
            elapsedTime = 0;
        }

        /// <summary>In the endless mode the last five digits are dimmed; elsewhere the text is unchanged.</summary>
        public static string ColorizeScore(string text) => ColorizeScore(text, G.CurrentTournament?.type == TournamentTypeEnm.Infinite);

        public static string ColorizeScore(string text, bool endless)
        {
            if (!endless) return text;
            return text.Length <= DIMMED_DIGITS ? DIM_TAG + text : text.Insert(text.Length - DIMMED_DIGITS, DIM_TAG);
        }

        public static string RemoveRichTextTags(string text) => RichTextTag().Replace(text ?? "", "");
    }
}
