using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using dominoshared.Enums;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    public partial class Block
    {
        public int GetTileValue(int tileIndex) => DominoAt(tileContent[tileIndex]) is { Values: { Length: 2 } v } ? v[0] + v[1] : 0;

        /// <summary>The pips of every domino on the map.</summary>
        public int GetDominoScore()
        {
            int sum = 0;
            for (int i = 0; i < tiles?.Count; i++) sum += GetTileValue(i);
            return sum;
        }

        public bool CheckIfCompleted() => tiles is { Count: > 0 } && tileContent.All(c => c != EMPTY);

        /// <summary>
        /// A complete map's pips plus its bonus from the game configuration, times the map's multiplier when the
        /// game has one; 0 for an incomplete map or a game without maps.
        /// </summary>
        public int GetOverallScore()
        {
            var maps = Utilities.GetMapsList(-1);
            if (maps == null || !CheckIfCompleted()) return 0;
            int index = board?.MapKeyIndex ?? 0;
            if (index < 0 || index >= maps.Count)
            {
                Log.Error($"The map index {index} lies outside the game's {maps.Count} maps; the map scores without a bonus", SECTION);
                return GetDominoScore();
            }
            int score = GetDominoScore() + BonusOf(maps[index]);
            var multipliers = QCache.Battle?.Value?.ActiveGame?.MapMultipliers;
            return multipliers != null && index < multipliers.Count ? score * multipliers[index].CurrentValue : score;
        }

        /// <summary>A complete map's pips plus the named map's bonus, else 0.</summary>
        public int GetFinalScore(MapNameEnum mapName) => CheckIfCompleted() ? GetDominoScore() + BonusOf(mapName) : 0;

        /// <summary>The map's bonus from the game configuration; a map the configuration does not list scores none.</summary>
        private static int BonusOf(MapNameEnum mapName)
        {
            var entry = G.gameParam?.mapList?.FirstOrDefault(m => m.MapName == mapName);
            if (entry != null) return entry.Bonus;
            Log.Warn($"The game configuration has no bonus for the map {mapName}; it scores without one", SECTION);
            return 0;
        }

        public void ShowBonus(MapNameEnum activeMapName)
        {
            if (bonusScoreText != null) bonusScoreText.Text = BonusOf(activeMapName).ToString();
        }

        public Vector3 GetOverallScorePosition() => overallScoreText.IsAlive() ? overallScoreText.Node.Position : Vector3.Zero;

        /// <summary>Shows the score on an active block: the overall score once the map is complete, else the pips in yellow under a lock.</summary>
        public void ShowScore(int score)
        {
            if (!isActive) return;
            var routine = ScoreRoutine(score);
            if (board != null) board.StartRoutine(routine);
            else StartRoutine(routine);
        }

        private IEnumerator ScoreRoutine(int score)
        {
            yield return Wait.Until(() => isInitialized);
            tween?.Kill();
            var label = overallScoreText;
            if (label.IsAlive())
            {
                int overall = GetOverallScore();
                if (overall != 0) label.Text = overall.ToString();
                else if (label.Text != score.ToString())
                {
                    label.Node.LocalScale = Vector3.One;
                    label.Text = score.ToString();
                    tween = label.Node.PunchScale(new Vector3(0.3f), 0.2f, 10, 1);
                }
            }
            bool framed = label.IsAlive() && overallScoreBG.IsAlive();
            if (!CheckIfCompleted())
            {
                if (label.IsAlive()) label.Node.TweenScale(1, 0.3f);
                lockImage?.SetActive(true);
                if (!framed) yield break;
                label.Color = INCOMPLETE_SCORE;
                overallScoreBG.SetActive(false);
            }
            else if (framed)
            {
                label.Node.TweenScale(1.5f, 0.15f);
                lockImage?.SetActive(false);
                overallScoreBG.SetActive(true);
                label.Color = Color.White;
            }
        }
    }
}
