/*
 * Builds and fills one row of a leaderboard, and also supplies the gap placed between groups of
 * rows. Build assembles the node tree and wires the fields, with badge, reward and dice icon
 * hidden; an Update method then writes one player's data and binds the tap. The own-row look, the
 * reward and the rank badge are separate calls made on a filled row, and each only switches things
 * on. The shadow has its own path: a flag decides whether it fades in when the row is enabled.
 */
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using dominoshared.ModelDTO;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// One leaderboard row: rank, picture, name, level, score and the reward of its rank. Its tap opens the
    /// player's profile, except for the fake players (ids beginning "Test").
    /// </summary>
    public sealed class LeaderBoardItem : Component
    {
        /// <summary>
        /// A rank or score of -1 means missing and is replaced by these marks. FAINT_DIGITS is a
        /// rich-text tag that lowers the opacity of the characters after it.
        /// </summary>
        public const string MISSING_RANK = "؟", MISSING_SCORE = "؟؟؟", FAINT_DIGITS = "<alpha=#88>";
        public const string FAKE_PREFIX = "Test";
        public const int ROW_HEIGHT = 76;
        // The rank stands on the badge's place; on a badge it rises to the middle of the face above the badge's lip.
        private const float BADGE_SIZE = 52, BADGE_X = 10, LINE_HEIGHT = 30, FACE_RISE = 2;
        /// <summary>
        /// Number of trailing digits drawn fainter in an infinite tournament's score.
        /// </summary>
        private const int FAINT_DIGIT_COUNT = 5;

        public Image profileImg;
        public Label nameTxt, rankTxt, scoreTxt, levelTxt;
        public Button btn;
        public Node diceIcon;
        public Image badgeImg;
        public Node rewardHolder;
        public Image rewardImg;
        public Label rewardTxt;
        public Image itemBg;
        /// <summary>
        /// Background that ShowSelfPlayer swaps in; Build sets it, and a row made from another
        /// template must bring its own.
        /// </summary>
        public Sprite localPlayerSprite;
        public Image shadow;
        /// <summary>
        /// Remembers the last ActivateShadow choice, so that enabling the row again does not bring
        /// back a shadow that was switched off.
        /// </summary>
        public bool _canShowshadow = true;
        /// <summary>
        /// The running fade, kept so that the next enable can stop it before starting another.
        /// </summary>
        private Tween _shadowTween;

        /// <summary>The hid the row's tap opens, and whether the row is the player's own.</summary>
        public string Hid { get; private set; }
        public bool IsSelf { get; private set; }

        /// <summary>
        /// Only -1 counts as missing; a rank of 0 would be printed as "0".
        /// </summary>
        public static string RankText(int rank) => rank == -1 ? MISSING_RANK : rank.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// A score as the board shows it: missing as "؟؟؟"; in an infinite tournament the last five digits
        /// fainter, the mark standing before the whole number when it has five digits or fewer.
        /// </summary>
        public static string ScoreText(int score, bool infinite)
        {
            if (score == -1) return MISSING_SCORE;
            var digits = score.ToString(CultureInfo.InvariantCulture);
            if (!infinite) return digits;
            // With 1234567 the split is 7 - 5 = 2, giving "12", the tag, then "34567". With 123 it
            // would be -2, so it is clamped to 0 and the whole number comes out faint; without the
            // clamp the slice would throw.
            int split = Math.Max(0, digits.Length - FAINT_DIGIT_COUNT);
            return digits[..split] + FAINT_DIGITS + digits[split..];
        }

        public void UpdateLeaderBoard(ScoreDTO item, Sprite sprite)
        {
            // Without a current tournament the comparison is false, so the score is shown in plain
            // digits.
            bool infinite = G.CurrentTournament?.type == TournamentTypeEnm.Infinite;
            Fill(item.Username, item.Rank, item.Score, item.Level, sprite, item.UserHid, infinite);
        }

        public void UpdateSpecialPrizeLeaderBoard(SpecialPrizeScoreDTO item, Sprite sprite)
        {
            // The dice icon starts hidden in Build and is shown only for special-prize rows; the
            // null check allows for a row laid out without one.
            diceIcon?.SetActive(true);
            Fill(item.username, item.rank, item.score, item.level, sprite, item.hid, false);
        }

        /// <summary>
        /// The rank comes from the caller rather than from the entry. Unlike Fill, a null sprite
        /// here leaves the present picture in place.
        /// </summary>
        public void UpdateGrandPrizeLeaderBoardItem(GrandPrizeScoreDTO item, Sprite sprite, int rank)
        {
            nameTxt.ShowPlayerText(item.name);
            rankTxt.Text = rank.ToString(CultureInfo.InvariantCulture);
            if (profileImg != null && sprite != null) profileImg.Sprite = sprite;
            scoreTxt.Text = ScoreText(item.score, false);
            levelTxt.Text = item.level.ToString(CultureInfo.InvariantCulture);
            Bind(item.hid);
        }

        /// <summary>
        /// Shared by the tournament and special-prize rows. The sprite is assigned even when null,
        /// which replaces the picture already there.
        /// </summary>
        private void Fill(string name, int rank, int score, int level, Sprite sprite, string hid, bool infinite)
        {
            nameTxt.ShowPlayerText(name);
            rankTxt.Text = RankText(rank);
            if (profileImg != null) profileImg.Sprite = sprite;
            scoreTxt.Text = ScoreText(score, infinite);
            // An entry without a rank shows its level as unknown too, whatever level it carries.
            levelTxt.Text = rank == -1 ? MISSING_RANK : level.ToString(CultureInfo.InvariantCulture);
            Bind(hid);
        }

        private void Bind(string hid)
        {
            Hid = hid;
            // Rows can be filled more than once, as the board's sticky copies of the own row are
            // at each rebuild. Clearing first keeps one listener; otherwise a tap would open a
            // profile for every earlier fill as well.
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(() => Clicked(hid));
        }

        public void Clicked(string hid)
        {
            // The comparison is ordinal and therefore case-sensitive: "Test12" is ignored, while
            // "test12" opens a profile.
            if (hid == null || hid.StartsWith(FAKE_PREFIX, StringComparison.Ordinal)) return;
            Utilities.OpenProfile(hid, this);
        }

        /// <summary>Shows a reward: nothing for an amount of 0 or less; a physical prize by its downloaded picture and title.</summary>
        public void UpdateReward(Prize reward, int index)
        {
            if (reward == null) return;
            // Only a value that parses as a whole number can be rejected: "0" and "-3" stop here,
            // "50" goes on, and so does a picture id that is not a number. Returning early leaves
            // the holder as it was, which is hidden on a newly built row.
            if (int.TryParse(reward.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) && amount <= 0) return;
            rewardHolder.SetActive(true);
            rewardImg.Node.SetActive(true);
            bool physical = reward.Type == RewardType.Physical;
            // A physical prize carries its picture id in Value; other kinds use the name of their
            // reward type as the id.
            var imageId = physical ? reward.Value : reward.Type.ToString();
            rewardImg.Sprite = Utilities.GetDownloadedSprite(imageId);
            if (physical) rewardTxt.ShowPrepared(Utilities.GetDownloadedSpriteTitle(reward.Value));
            else rewardTxt.ShowShaped(reward.Value);
        }

        public void ShowRank(Sprite badge, Sprite frame)
        {
            badgeImg.Sprite = badge;
            badgeImg.Node.SetActive(true);
            // Build centres the rank number on the badge's place, so only a small upward shift is
            // needed once the badge is visible.
            rankTxt.Node.Rect().Anchor(AnchorPreset.Left, BADGE_SIZE, LINE_HEIGHT, BADGE_X, FACE_RISE);
        }

        /// <summary>
        /// Nothing here undoes this, so a row marked as the player's own stays so when refilled;
        /// calling it again gives the same result.
        /// </summary>
        public void ShowSelfPlayer()
        {
            IsSelf = true;
            itemBg.Sprite = localPlayerSprite;
            nameTxt.Color = Color.White;
        }

        public void ActivateShadow(bool canShow)
        {
            // The flag is stored even for a row without a shadow, and OnEnable reads it later.
            _canShowshadow = canShow;
            shadow?.Node.SetActive(canShow);
        }

        protected override void OnEnable()
        {
            if (shadow == null) return;
            if (!_canShowshadow)
            {
                shadow.Node.SetActive(false);
                return;
            }
            // A fade left from an earlier enable would go on writing the same alpha, so it is
            // stopped before the shadow restarts from transparent and reaches full opacity in 0.4
            // seconds.
            _shadowTween?.Kill();
            shadow.Color = shadow.Color.WithAlpha(0);
            _shadowTween = shadow.TweenAlpha(1, 0.4f);
        }

        /// <summary>The row as the board lays it out: rank badge, picture, name over level, reward and score.</summary>
        public static readonly Template Template = new("LeaderBoardItem", () => Build("LeaderBoardItem"));

        /// <summary>The gap the board places between its groups.</summary>
        public static readonly Template Spacer = new("LeaderBoardSpacer", () =>
        {
            var node = new Node("Spacer");
            node.AddComponent<RectTransform>();
            node.AddComponent<LayoutElement>().PreferredHeight = 28;
            var dots = Ui.Label(node, "• • •", 22, Palette.Surface.WithAlpha(0.7f));
            dots.Node.Rect().Fill();
            // The board collects spacers as LeaderBoardItem components and counts those above the
            // own row when scrolling. This one has none of its fields wired, so the Update methods
            // must not be called on it; OnEnable copes because it returns on a null shadow.
            node.AddComponent<LeaderBoardItem>();
            return node;
        });

        internal static Node Build(string name)
        {
            var node = new Node(name);
            node.AddComponent<RectTransform>();
            // The board reads this preferred height back to work out the scroll position of the
            // own row.
            node.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            var row = node.AddComponent<LeaderBoardItem>();
            row.itemBg = Ui.Image(node, "Background", "Panel", Color.White, ImageType.Sliced);
            row.itemBg.Sprite = ArtKit.Get("Panel");
            row.itemBg.Node.Rect().Fill();
            row.localPlayerSprite = Quorvel.KRClient.UI.ButtonColorArt.Get(Quorvel.KRClient.UI.ButtonColor.Cyan);
            // The button sits on the full-size background, and the badge, avatar and reward icon
            // give up raycasts so that taps on them reach it.
            row.btn = row.itemBg.Node.AddComponent<Button>();
            row.badgeImg = Ui.Image(node, "Badge", "Circle", Color.White);
            row.badgeImg.RaycastTarget = false;
            row.badgeImg.Node.Rect().Anchor(AnchorPreset.Left, BADGE_SIZE, BADGE_SIZE, BADGE_X, 0);
            row.badgeImg.Node.SetActive(false);
            row.rankTxt = Text(node, "Rank", 24, Palette.Ink, TextAlignment.Center, AnchorPreset.Left, BADGE_SIZE, BADGE_X);
            row.profileImg = Ui.Image(node, "Avatar", Social.AvatarCatalog.DEFAULT_SPRITE, Color.White);
            row.profileImg.RaycastTarget = false;
            row.profileImg.PreserveAspect = true;
            row.profileImg.Node.Rect().Anchor(AnchorPreset.Left, 54, 54, 72, 0);
            // The name sits 11 units above the middle and the level 17 below it, both starting at
            // x 138, to the right of the picture.
            row.nameTxt = Text(node, "Name", 24, Palette.Ink, TextAlignment.Left, AnchorPreset.Left, 136, 138, 11, true);
            // A long name shrinks to its place rather than running into the reward.
            row.nameTxt.AutoSize = true;
            row.nameTxt.FontSizeMin = 12;
            row.nameTxt.FontSizeMax = 24;
            row.levelTxt = Text(node, "Level", 18, Palette.InkSoft, TextAlignment.Left, AnchorPreset.Left, 190, 138, -17);
            row.scoreTxt = Text(node, "Score", 26, Palette.PrimaryDark, TextAlignment.Right, AnchorPreset.Right, 130, -14, 0, true);
            var holder = Ui.Child(node, "Reward");
            holder.Anchor(AnchorPreset.Right, 90, 56, -130, 0);
            row.rewardHolder = holder.Node;
            row.rewardImg = Ui.Image(holder.Node, "Icon", "Gem", Color.White);
            row.rewardImg.RaycastTarget = false;
            row.rewardImg.PreserveAspect = true;
            row.rewardImg.Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 0, 0);
            row.rewardTxt = Text(holder.Node, "Amount", 20, Palette.Ink, TextAlignment.Left, AnchorPreset.Left, 56, 36, 0, true);
            holder.Node.SetActive(false);
            row.diceIcon = Ui.Image(node, "Dice", "Dice", Color.White).Node;
            row.diceIcon.Rect().Anchor(AnchorPreset.Right, 28, 28, -112, 0);
            row.diceIcon.SetActive(false);
            return node;
        }

        /// <summary>
        /// Creates a single-line label, LINE_HEIGHT tall, that starts empty until an Update method
        /// writes to it; wrapping is off so that long text cannot spill onto a second line.
        /// </summary>
        private static Label Text(Node parent, string name, float size, Color color, TextAlignment alignment, AnchorPreset preset,
            float width, float x, float y = 0, bool bold = false)
        {
            var label = Ui.Label(parent, "", size, color, alignment, bold);
            label.Node.Name = name;
            label.WordWrap = false;
            label.Node.Rect().Anchor(preset, width, LINE_HEIGHT, x, y);
            return label;
        }
    }
}
