using System.Globalization;
using dominoshared.DominoLogic;
using dominoshared.Enums;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace dominoshared
{
    /// <summary>
    /// Stateless rules on games, tournaments and profiles. Client and server run this same code, so a value the
    /// client shows is the value the server computes.
    /// </summary>
    public static class Utility
    {
        public const string BOT_NAME = "Bot";
        public const int ROLL_COUNT = 3;
        public const int LEADER_BOARD_TOP_BOT_COUNT = 10;
        public const int LEADER_BOARD_AROUND_PLAYER_COUNT = 5;
        public const string TIME_PARAM = "TIME";
        public const int CIRCLE_ANGLE = 360;
        public const string QUESTION_MARK = "؟؟؟";
        public const string SINGLE_QUESTION_MARK = "؟";
        public const string DOUBLE_QUESTION_MARK = "؟؟";
        public const string PARAM_CURRENCY = "CURRENCY";
        public const string XP = "XP";
        public const int DELAY_TIME_COUNT = 1000;
        public const int DELAY_TIME_MS = 500;
        public const int DUEL_TIME_OFFSET_SEC = 10;
        public const string PIGGY_PACKAGE_ID = "PiggyBank_Normal";
        public const string BOT_AVATAR_ID = "none";

        private const int NOT_SUBMITTED = -1;
        private const int XP_PER_LEVEL_PAST_TABLE = 500;
        private const long DAY_MS = 86_400_000;
        private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        private static readonly TournamentColor[] RandomColors = { TournamentColor.Blue, TournamentColor.Pink, TournamentColor.Yellow };

        // Domino data.

        public static DominoData GenerateDominoData(int mapsCount) => new()
        {
            UsedFreeRollCount = 0,
            Name = "Domino Name",
            Seed = -1,
            Dominos = new List<(int, int)>(),
            Maps = Enumerable.Range(0, mapsCount).Select(_ => new List<TileData>()).ToList(),
            MapsId = Enumerable.Range(0, mapsCount).ToList(),
        };

        /// <summary>
        /// A first roll adds one tile per entry of <paramref name="rolls"/>; later rolls replace the tiles marked 1.
        /// A given generator draws every tile (a seeded one replays a deal).
        /// </summary>
        public static DominoData UpdateDominoData(DominoData oldDomino, List<int> rolls, int playerLevel, TournamentDTO tournament, Random generator = null)
        {
            if (oldDomino.Dominos.Count == 0)
            {
                foreach (var _ in rolls)
                    oldDomino.Dominos.Add(DominoHandler.GenerateRandomDomino(playerLevel, tournament, generator));
                return oldDomino;
            }
            for (var i = 0; i < oldDomino.Dominos.Count; i++)
            {
                if (rolls[i] == 1)
                    oldDomino.Dominos[i] = DominoHandler.GenerateRandomDomino(playerLevel, tournament, generator);
            }
            return oldDomino;
        }

        // Scores.

        public static int CalculateMapScore(List<TileData> tiles) => tiles.Sum(t => t.DominoValue.Item1 + t.DominoValue.Item2);

        public static int TotalScore(List<int> scores) => scores.Where(s => s != NOT_SUBMITTED).Sum();

        public static int CalculateLeaderboardScore(BattleResult gameResult, int totalScore, int rivalScore, ActiveGame game)
        {
            var multiplier = (int)game.ScoreMultiplier;
            if (multiplier == 0)
                multiplier = 1;
            if (gameResult != BattleResult.Win)
                return game.TournamentType is TournamentTypeEnm.League or TournamentTypeEnm.Duel ? 0 : 1;
            if (game.TournamentType != TournamentTypeEnm.League)
                return totalScore * multiplier;
            var lead = totalScore - rivalScore;
            return lead <= 0 ? 0 : lead * multiplier;
        }

        /// <summary>
        /// The league multiplier of the tournament's current day, counted by the device clock. A device clock set
        /// before the start counts as day 0 rather than reading before the list, one past its end as the last day.
        /// </summary>
        public static float CalculateScoreMultiplier(TournamentDTO tournament, List<int> multipliersList)
        {
            if (tournament.type != TournamentTypeEnm.League)
                return 1;
            if (TimeModule.GetTimestamp() > tournament.endTime)
            {
                Console.WriteLine("Tournament End But Trying To Create New One=>" + tournament.tournamentId);
                return 1;
            }
            var deviceMs = (long)(TimeModule.DeviceUtcNow() - Epoch).TotalMilliseconds;
            var day = (int)((deviceMs - (long)tournament.startTime) / DAY_MS);
            // A device clock ahead of the server can count past the list: the last day's multiplier holds.
            return multipliersList.Count == 0 ? 1 : multipliersList[Math.Clamp(day, 0, multipliersList.Count - 1)];
        }

        // End of game.

        public static bool IsSubmittedAllMapsPVE(ActiveGame game, TournamentDTO tournament, PlayerProfile profile)
        {
            var maps = PveMaps(tournament, profile);
            return SubmittedCount(game.Players[0]) >= maps.Count;
        }

        public static bool IsAllPlayersSumbitAllMaps(ActiveGame game, TournamentDTO tournament) => game.TournamentType switch
        {
            TournamentTypeEnm.Duel => IsDuelOver(tournament, game, out _),
            TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite => !game.Players[0].Scores.Contains(NOT_SUBMITTED),
            _ => game.Players.All(p => !p.Scores.Contains(NOT_SUBMITTED)),
        };

        /// <summary>
        /// Over once a player reaches the table's required wins, or once every round is played (the most wins,
        /// the earlier player on a tie, nobody when no round was won). A game whose records cannot be read is
        /// reported and answered as not over, with no winner.
        /// </summary>
        public static bool IsDuelOver(TournamentDTO tournament, ActiveGame game, out string winnerID)
        {
            try
            {
                var table = DuelTableOf(tournament, game);
                var reached = game.Players.FirstOrDefault(p => p.DuelModeData.WinCount >= table.RequiredWins);
                if (reached != null)
                {
                    winnerID = reached.PlayerId;
                    return true;
                }
                winnerID = string.Empty;
                if (game.DuelData.RoundIndex <= game.DuelData.Maps.Count - 1)
                    return false;
                var best = 0;
                foreach (var player in game.Players)
                {
                    if (player.DuelModeData.WinCount > best)
                    {
                        best = player.DuelModeData.WinCount;
                        winnerID = player.PlayerId;
                    }
                }
                return true;
            }
            catch (Exception e)
            {
                Console.WriteLine($"Duel end of game {game?.ID} could not be decided: {e.Message}\n{e.StackTrace}");
                winnerID = string.Empty;
                return false;
            }
        }

        // Rewards.

        public static int CalculateXp(BattleResult result, GameParam param) => result switch
        {
            BattleResult.Win => param.xpParam.Win,
            BattleResult.Lose => param.xpParam.Lose,
            BattleResult.Draw => param.xpParam.Draw,
            BattleResult.Surrender => param.xpParam.Surrender,
            _ => 0,
        };

        /// <summary>A second-version profile whose bank is absent or not filling gets nothing.</summary>
        public static int CalculatePiggy(BattleResult result, GameParam param, PlayerProfile profile)
        {
            int win, lose;
            if (PiggyBankV2Util.IsVersion1_7_70OrAbove(profile))
            {
                var tier = PiggyBankV2Util.GetPiggyV2Config(profile, param);
                var canAdd = PiggyBankV2Util.CanAdd(profile);
                win = canAdd ? tier.WinReward : 0;
                lose = canAdd ? tier.LoseReward : 0;
            }
            else
            {
                if (profile.piggyBank != null && profile.piggyBank.Gem >= param.piggyBank.CapacityGem)
                    return 0;
                win = param.piggyBank.WinPiggy;
                lose = param.piggyBank.LosePiggy;
            }
            return result switch
            {
                BattleResult.Win or BattleResult.Draw => win,
                BattleResult.Lose => lose,
                _ => 0,
            };
        }

        public static RewardInfo CalculateGameReward(BattleResult result, GameParam param, PlayerProfile profile) => new()
        {
            Xp = CalculateXp(result, param),
            Piggy = CalculatePiggy(result, param, profile),
        };

        /// <summary>The table's entry for the level; past the table, the last entry again and then 500 more per level.</summary>
        public static int GetRequiredXpForLevel(int level, GameParam param)
        {
            var table = param.requiredXPForLevels;
            var index = level == 0 ? 0 : level - 1;
            if (index < table.Count)
                return table[index];
            return table[^1] + Math.Max(0, level - table.Count - 1) * XP_PER_LEVEL_PAST_TABLE;
        }

        // Map lists and the endless mode.

        /// <summary>A duel without stored maps gets a fresh list (not stored in the game) of one map per possible round.</summary>
        public static List<MapNameEnum> GetMapsList(TournamentDTO tournament, ActiveGame game, PlayerProfile profile)
        {
            switch (tournament.type)
            {
                case TournamentTypeEnm.Duel:
                    var maps = game.DuelData?.Maps;
                    if (maps != null && maps.Count > 0)
                        return maps;
                    var rounds = 2 * DuelTableOf(tournament, game).RequiredWins + 1;
                    return Enumerable.Repeat(MapNameEnum.O, rounds).ToList();
                case TournamentTypeEnm.PVE:
                    return PveMaps(tournament, profile);
                default:
                    return tournament.MapKeys;
            }
        }

        /// <summary>
        /// The level a profile plays in a single-player tournament: its own level, the tournament's last once past it
        /// (the single-player tournaments share the profile's level, and some have fewer levels); -1 without levels.
        /// </summary>
        public static int PveLevel(TournamentDTO tournament, PlayerProfile profile)
        {
            var count = tournament?.PVEModeConfig?.MapCollections?.Count ?? 0;
            return count == 0 ? -1 : Math.Clamp(profile?.pVEData?.level ?? 0, 0, count - 1);
        }

        /// <summary>The maps of the level the profile plays; null without levels.</summary>
        public static List<MapNameEnum> PveMaps(TournamentDTO tournament, PlayerProfile profile) =>
            tournament?.PVEModeConfig?.MapCollections?.ElementAtOrDefault(PveLevel(tournament, profile));

        /// <summary>The slot in the player's scores of the i-th map shown, after the checkpoint stages already passed.</summary>
        public static int CalculateScoreIndex(int i, TournamentDTO tournament, ActiveGamePlayerProfile player) =>
            tournament.type == TournamentTypeEnm.Infinite ? i + CheckpointShift(tournament, player) : i;

        /// <summary>Past the end of the map keys the sequence repeats its part from the cycle point on.</summary>
        public static int CalculateMapKeyIndex(int i, TournamentDTO tournament, ActiveGamePlayerProfile player) =>
            tournament.type == TournamentTypeEnm.Infinite ? WrapMapKeyIndex(i + CheckpointShift(tournament, player), tournament) : i;

        public static int CalculateMapKeyIndexFromScoreIndex(int index, TournamentDTO tournament, ActiveGamePlayerProfile player) =>
            tournament.type == TournamentTypeEnm.Infinite ? WrapMapKeyIndex(index, tournament) : index;

        /// <summary>A checkpoint of 0 counts only index 0.</summary>
        public static bool IsOnCheckpoint(int index, int checkpoint) => Remainder(index, checkpoint) == 0;

        /// <summary>The price of the next retry, or -1 once every retry is used.</summary>
        public static int CalculateRetryCost(GameParam gameParam, ActiveGamePlayerProfile player)
        {
            var costs = gameParam.RollCost.Retry;
            var used = player.InfiniteModeData.UsedRetryCount;
            return used < costs.Count ? costs[used] : -1;
        }

        public static bool HasRollRetry(GameParam gameParam, ActiveGamePlayerProfile player) =>
            player.InfiniteModeData.UsedRetryCount < gameParam.RollCost.Retry.Count;

        // Switches.

        public static bool IsFeatureAvailable(GameParam gameParam, Feature feature) => gameParam.activeFeatures.Contains(feature);

        // Time conversions.

        public static DateTime UnixTimeStampToDateTime(double milliseconds) => Epoch.AddMilliseconds(milliseconds).ToLocalTime();

        public static DateTime ConvertEpochToDateTime(double milliseconds) => Epoch.AddMilliseconds(milliseconds);

        /// <summary>A date-time of unspecified kind counts as local.</summary>
        public static double ConvertDateTimeToEpoch(DateTime dateTime) => (dateTime.ToUniversalTime() - Epoch).TotalMilliseconds;

        /// <summary>Milliseconds since 1970 by the device clock; present-day values need 64 bits.</summary>
        public static long ConvertToUnixTime() => (long)(TimeModule.DeviceUtcNow() - Epoch).TotalMilliseconds;

        public static float Remap(float source, float sourceFrom, float sourceTo, float targetFrom, float targetTo) =>
            (source - sourceFrom) * (targetTo - targetFrom) / (sourceTo - sourceFrom) + targetFrom;

        // Random values.

        public static string RandomName() => string.Format(CultureInfo.InvariantCulture, "بازیکن {0}", RandomEx.Get(10000, 100000));

        public static int RandomLevel() => new Random().Next(1, 5);

        public static string RandomAvatarId() => new Random().Next(1, 10).ToString(CultureInfo.InvariantCulture);

        public static float NextFloat(float min, float max) => (float)(new Random().NextDouble() * (max - min) + min);

        public static TournamentColor GetRandomTournamentColor() => RandomColors[new Random().Next(RandomColors.Length)];

        // Statistics.

        /// <summary>The profile's statistics of the type, added to the profile when it has none yet.</summary>
        public static UserStats GetUserStatsByTournament(PlayerProfile profile, TournamentTypeEnm tournamentType)
        {
            // A profile read from text without the list has none yet; start it rather than fail.
            profile.stats ??= new List<UserStats>();
            var stats = profile.stats.FirstOrDefault(s => s.tournamentType == tournamentType);
            if (stats != null)
                return stats;
            stats = new UserStats { tournamentType = tournamentType };
            profile.stats.Add(stats);
            return stats;
        }

        // Contact ranking.

        /// <summary>Closest names first; contacts of equal proximity keep their order.</summary>
        public static List<ContactDTO> SortByMatchProximity(List<ContactDTO> inputList, string targetWord) =>
            inputList.OrderBy(c => CalculateProximity(c.n, targetWord)).ToList();

        /// <summary>0 for the word itself, else the length difference less the non-overlapping finds; no find (or an empty word) ranks last.</summary>
        internal static int CalculateProximity(string s, string targetWord)
        {
            if (string.Equals(s, targetWord, StringComparison.Ordinal))
                return 0;
            if (string.IsNullOrEmpty(targetWord))
                return int.MaxValue;
            var finds = 0;
            for (var at = s.IndexOf(targetWord, StringComparison.Ordinal); at >= 0; at = s.IndexOf(targetWord, at + targetWord.Length, StringComparison.Ordinal))
                finds++;
            return finds == 0 ? int.MaxValue : Math.Abs(s.Length - targetWord.Length) - finds;
        }

        private static DuelTable DuelTableOf(TournamentDTO tournament, ActiveGame game) =>
            tournament.DuelModeConfig.Tables[game.DuelData.TableIndex];

        private static int SubmittedCount(ActiveGamePlayerProfile player) => player.Scores.Count(s => s != NOT_SUBMITTED);

        // Stages already passed, in whole checkpoint stages of the maps the player has submitted.
        private static int CheckpointShift(TournamentDTO tournament, ActiveGamePlayerProfile player)
        {
            var stage = tournament.InfiniteModeConfig.CheckpointStageCount;
            return stage * Quotient(player.LastMapUpdate + 1, stage);
        }

        private static int WrapMapKeyIndex(int index, TournamentDTO tournament)
        {
            var keys = tournament.MapKeys.Count;
            var cycle = tournament.InfiniteModeConfig.CyclePoint;
            return index < keys ? index : cycle + Remainder(index - cycle, keys - cycle);
        }

        // A divisor of 0 gives a quotient of 0 and leaves the dividend as the remainder.
        private static int Quotient(int dividend, int divisor) => divisor == 0 ? 0 : dividend / divisor;

        private static int Remainder(int dividend, int divisor) => divisor == 0 ? dividend : dividend % divisor;
    }
}
