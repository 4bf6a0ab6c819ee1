using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    // The rival's side: names, avatars, level and totals, and the frame that slides between the own and the rival's
    // map (its moves are the league variant's, LeagueVariant).
    public partial class Board
    {
        public const float FRAME_SLIDE_SECONDS = dominoshared.SubmitTiming.FRAME_SLIDE_SECONDS;
        /// <summary>The notice of a changed rival total, before the multiplier badges after a submit.</summary>
        public const float RIVAL_CHANGED_NOTICE_SECONDS = 1;

        public Node rivalTweenLocation;
        public Node waitingForRival;
        public bool boardIsOnRival;
        public Image playerProfileImage, rivalProfileImage;
        public SOMapSpriteID avatarImages;
        public Label rivalScoreText;
        public XpUiHandler rivalXp;
        public InGameProgressBar ruler;
        public Template dominoPrefab;
        public float delayNewRecordSubmit = 1;

        /// <summary>How long a submitted map's animation takes: its tiles × 0.3 + 3.5 s, or 2.5 s for a map that scored nothing.</summary>
        public static float SubmitDelay(int tiles, int score) => dominoshared.SubmitTiming.Seconds(tiles, score);

        /// <summary>The rival's replay: 3.5 s without a submitted map, else the delay of its last map.</summary>
        public float RivalDelay(ActiveGamePlayerProfile rival)
        {
            if (rival == null || rival.LastMapUpdate < 0) return dominoshared.SubmitTiming.BASE_SECONDS;
            int last = rival.LastMapUpdate;
            int score = rival.Scores is { } scores && last < scores.Count ? scores[last] : -1;
            return SubmitDelay(last < maps.Count ? maps[last].block?.tiles?.Count ?? 0 : 0, score);
        }

        internal float OwnSubmitDelay(ActiveGamePlayerProfile own) =>
            SubmitDelay(playerActiveBlock?.tiles?.Count ?? 0, own.Scores is { } s && scoreIndex < s.Count ? s[scoreIndex] : -1);

        private LeagueVariant League => Rules(b => new LeagueVariant(b));

        /// <summary>Slides the frame to the rival's map after <paramref name="delay"/>; the second argument is not read.</summary>
        public Tween MoveBoardUp(float delay, bool isYourTurn) => League.MoveBoardUp(delay);

        public IEnumerator MoveDownBoard() => League.MoveDownBoard();

        public IEnumerator MoveBoardBackToOriginalPositionCoroutine(float rivalDelay) => League.MoveBoardBack(rivalDelay);

        public void ResetRivalScore()
        {
            if (rivalScoreText != null) rivalScoreText.Text = "";
        }

        /// <summary>The sum of the submitted maps (scores of -1 are open maps).</summary>
        public static int CalculateTotalScore(ActiveGamePlayerProfile profile) => profile?.Scores?.Where(s => s != -1).Sum() ?? 0;

        public void SetRivalScoreNameAndProfile()
        {
            var game = Battle?.ActiveGame;
            if (game == null) return;
            var rival = FindPlayers(game).Rival;
            if (rival == null) return;
            ShowAvatar(rivalProfileImage, rival.AvatarId);
            if (rivalNameText != null) rivalNameText.Text = Quorvel.Utility.Fa.ForDrawing(Plain(rival.Name ?? ""));
            int total = Variant.RivalTotal(rival);
            if (SumTheirScoreText != null) SumTheirScoreText.Text = ColorizeScore(total.ToString(CultureInfo.InvariantCulture));
            rivalXp?.UpdateXp(true);
            Variant.RivalShown();
        }

        public void SetRivalMapScores()
        {
            var game = Battle?.ActiveGame;
            if (isPVE || game == null) return;
            var (own, rival) = FindPlayers(game);
            if (rival?.Scores == null) return;
            int count = Variant.PlaysListedMapsOnly ? Utilities.GetMapsList(-1)?.Count ?? 0 : maps.Count;
            for (int i = 0; i < maps.Count && i < count; i++)
            {
                int idx = Variant.StagedMaps ? dominoshared.Utility.CalculateScoreIndex(i, CurrentTournament, own) : i;
                if (idx < rival.Scores.Count) maps[i].SetRivalScore(rival.Scores[idx] == -1 ? "" : rival.Scores[idx].ToString(CultureInfo.InvariantCulture));
            }
        }

        public void ShowPlayerAvatarAndName()
        {
            var profile = G.playerProfile;
            if (profile == null) return;
            ShowAvatar(playerProfileImage, profile.avatarId);
            if (playerNameText != null) playerNameText.Text = Quorvel.Utility.Fa.ForDrawing(Plain(profile.username ?? ""));
        }

        private void ShowAvatar(Image image, string avatarId)
        {
            if (image != null && avatarImages != null && avatarId != null && avatarImages.TryToGetValue(avatarId, out var sprite) && sprite != null)
                image.Sprite = sprite;
        }

        /// <summary>The rival avatar's button: another player's profile opens; one's own record in the rival slot opens nothing.</summary>
        public void ClickOnAvatar()
        {
            var (own, rival) = FindPlayers(Battle?.ActiveGame);
            if (rival?.HID != null && rival.HID != own?.PlayerId)
                Utilities.OpenProfile(rival.HID, null, rival.Name, rival.AvatarId);
        }
    }

    /// <summary>A level label of the board: the own or the rival's level in the current game.</summary>
    public sealed class XpUiHandler : Component
    {
        public Label levelText;
        public bool isRival;

        protected override void Start() => UpdateXp(isRival);

        public void UpdateXp(bool rival)
        {
            var hid = G.playerProfile?.hid;
            var record = QCache.Battle.Value?.ActiveGame?.Players?.FirstOrDefault(p => rival ? p.PlayerId != hid : p.PlayerId == hid);
            if (levelText != null && record != null) levelText.Text = record.Level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
