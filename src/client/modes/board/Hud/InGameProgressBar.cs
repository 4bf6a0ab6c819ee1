using System.Collections;
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRShared;
using dominoshared.ModelDTO;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The rank ruler of a board game: the player's rank in the tournament's board as the server places the game's
    /// total, the next milestone rank, the tournament's prize and both avatars. The rank is asked for when the
    /// ruler starts and again on <see cref="UpdateBar"/>; a changed rank plays "NewRecord" and counts the numbers over.
    /// </summary>
    public sealed class InGameProgressBar : Component
    {
        public const string NEW_RANK_ANIM_TRIGGER = "NewRecord";
        public const int LAST_SECTION = 100000;
        private const string SECTION = "InGameProgressBar";

        /// <summary>The milestone ranks, ascending.</summary>
        public static readonly int[] RankSections = [5, 10, 20, 50, 100, 200, 500, 1000, 2000, 5000, 10000, 20000, 50000, LAST_SECTION];

        public Label playerRankText, passedRankText;
        public Animator animator;
        public Image avatar, rivalAvatar, rewardImg;
        public SOMapRewardtypeSprite sOMapRewardtypeSprite;
        /// <summary>The easing of the count-over, over 0..1.</summary>
        public Func<float, float> lerpCurve = t => t;
        public float lerpDuration = 3;

        private int _playerRank, _bottomSectionRank, _lowestRank;
        private float _progressPercentage, _elapsedTime;
        private Action _listener;

        public float ProgressPercentage => _progressPercentage;
        public int Rank => _playerRank;

        /// <summary>The first milestone strictly above the rank; the last one for ranks at or past it.</summary>
        public static int FindRankSection(int rank)
        {
            foreach (var section in RankSections)
                if (section > rank) return section;
            return LAST_SECTION;
        }

        protected override void Start()
        {
            var board = Board.Instance;
            if (avatar != null && board?.avatarImages != null && G.playerProfile?.avatarId is { } id && board.avatarImages.GetValue(id) is { } own)
                avatar.Sprite = own;
            ShowPrize(G.CurrentTournament?.prizes?.FirstOrDefault());
            Ask(Init);
        }

        protected override void OnDisable() => StopListening();

        /// <summary>Asks for the rank again with the game's current total (an endless stage change).</summary>
        public void UpdateBar() => Ask(ChangeValue);

        public void SetRivalAvatar(Sprite sprite)
        {
            if (rivalAvatar != null && sprite != null) rivalAvatar.Sprite = sprite;
        }

        private void ShowPrize(Prize prize)
        {
            if (rewardImg == null || prize == null) return;
            var sprite = prize.Type switch
            {
                RewardType.Physical => Utilities.GetDownloadedSprite(prize.Value),
                RewardType.Gem => sOMapRewardtypeSprite?.GetValue(RewardType.Gem),
                _ => sOMapRewardtypeSprite?.GetValue(RewardType.Dice),
            };
            if (sprite != null) rewardImg.Sprite = sprite;
        }

        // One request, one reply: the listener goes with the first change after the request.
        private void Ask(Action<PlayerRankResponse> onReply)
        {
            StopListening();
            var battle = QCache.Battle.Value;
            var own = battle?.ActiveGame?.Players?.FirstOrDefault(p => p.PlayerId == G.playerProfile?.hid);
            _listener = () =>
            {
                StopListening();
                if (QCache.PlayerRank.Value is { } reply) onReply(reply);
            };
            QCache.PlayerRank.OnChanged += _listener;
            NetReqHandler.SendPlayerRankRequest(battle?.TournamentId, own?.TotalScore ?? 0);
        }

        private void StopListening()
        {
            if (_listener != null) QCache.PlayerRank.OnChanged -= _listener;
            _listener = null;
        }

        private void Init(PlayerRankResponse reply)
        {
            _lowestRank = reply.TotalContribution;
            _playerRank = reply.Rank;
            _bottomSectionRank = FindRankSection(_playerRank);
            Show(_playerRank, _bottomSectionRank);
        }

        private void ChangeValue(PlayerRankResponse reply)
        {
            _bottomSectionRank = FindRankSection(_playerRank);
            Show(_playerRank, _bottomSectionRank);
            if (reply.Rank == _playerRank)
            {
                Log.Print("Rank is not changed.", SECTION);
                return;
            }
            animator?.SetTrigger(NEW_RANK_ANIM_TRIGGER);
            int oldRank = _playerRank, oldSection = _bottomSectionRank;
            _playerRank = reply.Rank;
            _bottomSectionRank = FindRankSection(_playerRank);
            _progressPercentage = _lowestRank > 0 ? (_lowestRank - _playerRank + 1) / (float)_lowestRank : 0;
            StartRoutine(CountOver(oldRank, _playerRank, oldSection, _bottomSectionRank));
        }

        private IEnumerator CountOver(int fromRank, int toRank, int fromSection, int toSection)
        {
            while (true)
            {
                if (_elapsedTime > lerpDuration)
                {
                    _elapsedTime = 0;
                    yield break;
                }
                _elapsedTime += World.Time.DeltaTime;
                float e = Math.Clamp(lerpCurve(_elapsedTime / lerpDuration), 0, 1);
                Show((int)(fromRank + (toRank - fromRank) * e), (int)(fromSection + (toSection - fromSection) * e));
                yield return null;
            }
        }

        private void Show(int rank, int section)
        {
            if (playerRankText != null) playerRankText.Text = rank.ToString(CultureInfo.InvariantCulture);
            if (passedRankText != null) passedRankText.Text = section.ToString(CultureInfo.InvariantCulture);
        }
    }
}
