/*
 * Builds the swiper card of each tournament type and picks the picture for a prize. TYPES drives
 * the rest: one template per type is kept in SWIPER, and SwiperItems pairs the two into the table
 * the carousel reads. SwiperCard lays a card out and stores its parts in the fields of a
 * TournamentSwiperItem, with colour and icon from ModeColor and ModeIcon and the covering layers
 * from Cover. The cards are built with empty texts and default flags, so the tournament's own data
 * has to be filled in afterwards. PrizePicture stands apart and depends on the images downloaded
 * so far.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The tournament cards as a designer would lay them out: one swiper card per tournament type (its colour and
    /// icon), and the small pieces the lists share (countdowns, flags, term labels).
    /// </summary>
    public static class TournamentCards
    {
        /// <summary>
        /// The carousel derives its step from the width: 164 + 10 = 174 from one card to the next.
        /// </summary>
        public const float CARD_WIDTH = 164, CARD_HEIGHT = 200;

        /// <summary>
        /// Has to stay above SWIPER, because static fields are initialised in the order they are
        /// written and SWIPER reads this array. The tournament list also builds its table of row
        /// templates from it, so a type left out here has no entry in either table.
        /// </summary>
        public static readonly TournamentTypeEnm[] TYPES =
        {
            TournamentTypeEnm.League, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Infinite,
            TournamentTypeEnm.Duel, TournamentTypeEnm.PVE, TournamentTypeEnm.ClassicMode, TournamentTypeEnm.Normal, TournamentTypeEnm.Fake,
        };

        /// <summary>
        /// ToDictionary throws on a repeated key, so a type may stand in TYPES only once.
        /// </summary>
        private static readonly Dictionary<TournamentTypeEnm, Template> SWIPER = TYPES.ToDictionary(t => t, t => new Template("TournamentSwiperItem_" + t, () => SwiperCard(t)));

        /// <summary>The carousel's and the earn-dice popup's table of card templates, one row per type.</summary>
        public static List<MainMenuTournamentSliderItems.SwiperMapper> SwiperItems() =>
            TYPES.Select(t => new MainMenuTournamentSliderItems.SwiperMapper(t, SWIPER[t])).ToList();

        /// <summary>
        /// Normal and Fake have no arm of their own and take the default colour, as would a newly
        /// added type.
        /// </summary>
        public static Color ModeColor(TournamentTypeEnm type) => type switch
        {
            TournamentTypeEnm.League => Palette.Hex("#3A5BA0"),
            TournamentTypeEnm.HighestRecord => Palette.Hex("#8E4FB5"),
            TournamentTypeEnm.Infinite => Palette.Hex("#2A9D8F"),
            TournamentTypeEnm.Duel => Palette.Hex("#C0533A"),
            TournamentTypeEnm.PVE => Palette.Hex("#B5386A"),
            TournamentTypeEnm.ClassicMode => Palette.Hex("#2F7A4F"),
            _ => Palette.Deep,
        };

        /// <summary>
        /// ClassicMode has its own colour but no icon of its own; it shares "Play" with Normal and
        /// Fake.
        /// </summary>
        public static string ModeIcon(TournamentTypeEnm type) => type switch
        {
            TournamentTypeEnm.League => "Icon_Trophy",
            TournamentTypeEnm.HighestRecord => "Star",
            TournamentTypeEnm.Infinite => "Dice",
            TournamentTypeEnm.Duel => "Crown",
            TournamentTypeEnm.PVE => "Heart",
            _ => "Play",
        };

        /// <summary>The card: a slot of the row whose first child is the visual that scales, tilts and sinks.</summary>
        private static Node SwiperCard(TournamentTypeEnm type)
        {
            var slot = new Node("Card_" + type);
            slot.AddComponent<RectTransform>().Size = new Vector2(CARD_WIDTH, CARD_HEIGHT);
            var item = slot.AddComponent<TournamentSwiperItem>();
            // Has to be the slot's first child. Everything else hangs below its face, so the whole
            // card scales and tilts as one while the slot keeps its place in the row.
            var visual = Ui.Child(slot, "Visual");
            visual.Size = new Vector2(CARD_WIDTH, CARD_HEIGHT);
            var face = Ui.Button(visual.Node, "Face", "", ModeColor(type));
            face.Node.Rect().Fill();
            item.btn = face;
            var glow = Ui.Image(face.Node, "Glow", "Soft", Color.White.WithAlpha(0.16f));
            // The decorations on the face are left out of raycasts, so a tap on them still reaches
            // the button beneath.
            glow.RaycastTarget = false;
            glow.Node.Rect().Anchor(AnchorPreset.Top, 150, 100, 0, 10);

            var icon = Ui.Image(face.Node, "ModeIcon", ModeIcon(type), Palette.Gold);
            icon.RaycastTarget = false;
            icon.Node.Rect().Anchor(AnchorPreset.Top, 34, 34, 0, -6);
            item.titleText = Pieces.CardText(face.Node, "Title", "", 19, Color.White, bold: true);
            item.titleText.Node.Rect().Anchor(AnchorPreset.TopStrip, -12, 28, 0, -42);
            // The tournament's name picture takes the name's place; the name is written while it is not downloaded.
            item.titleImg = Pieces.Picture(face.Node, "TitleImage", AnchorPreset.TopStrip, 0, 0, -40);
            // Picture was given a size of 0 above, so this second anchoring gives the strip its
            // real height of 32.
            item.titleImg.Node.Rect().Anchor(AnchorPreset.TopStrip, -16, 32, 0, -40);
            item.titleImg.Node.SetActive(false);
            // The term's key ends in the enum member's name, for example "UI/Menu/Mode/Duel", so
            // renaming a member also changes the key that is looked up.
            var mode = Pieces.CardTerm(face.Node, "Mode", "UI/Menu/Mode/" + type, "Caption");
            mode.GetComponent<Label>().Color = Palette.Gold;
            mode.GetComponent<Label>().FontSize = 15;
            mode.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 20, 0, -70);

            var reward = Ui.Image(face.Node, "RewardHolder", "Circle", Color.White.WithAlpha(0.18f));
            reward.RaycastTarget = false;
            reward.Node.Rect().Anchor(AnchorPreset.Center, 38, 38, 0, -12);
            item.rewardTypeImg = Pieces.Picture(reward.Node, "RewardType", AnchorPreset.Center, 28, 0, 0);
            item.rewardImg = Pieces.Picture(face.Node, "Reward", AnchorPreset.Center, 26, 36, -12);
            item.rewardImg.Node.SetActive(false);
            item.rewardDescription = Pieces.CardText(face.Node, "RewardDescription", "", 13, Palette.SurfaceDim);
            item.rewardDescription.Node.Rect().Anchor(AnchorPreset.BottomStrip, -12, 14, 0, 56);

            item.timer = Pieces.Timer(face.Node, "Timer", AnchorPreset.BottomStrip, 0, 18, 37);
            item.startFlag = Pieces.Pill(face.Node, "StartFlag", TournamentTexts.START, Palette.Gold, Palette.Ink);
            item.continueFlag = Pieces.Pill(face.Node, "ContinueFlag", TournamentTexts.CONTINUE, Palette.Primary, Color.White);
            // Both pills take the same spot at the bottom, so only one may show at a time; a new
            // card begins with the start pill.
            foreach (var pill in new[] { item.startFlag, item.continueFlag })
                pill.Rect().Anchor(AnchorPreset.Bottom, 110, 30, 0, 5);
            item.continueFlag.SetActive(false);

            // The four badges share two corners: new and hearts-full at the top left, free and
            // upcoming at the top right. Two of the same corner would cover each other if shown
            // together.
            item.newFlag = Pieces.Badge(face.Node, "NewFlag", TournamentTexts.NEW, Palette.Danger, AnchorPreset.TopLeft, 6);
            item.freeFlag = Pieces.Badge(face.Node, "FreeFlag", TournamentTexts.FREE, Palette.Primary, AnchorPreset.TopRight, -6).GetComponent<Image>();
            item.upcomingFlag = Pieces.Badge(face.Node, "UpcomingFlag", TournamentTexts.UPCOMING, Palette.Accent, AnchorPreset.TopRight, -6);
            item.heartsFullFlag = Pieces.Badge(face.Node, "HeartsFullFlag", TournamentTexts.HEARTS_FULL, Palette.Danger, AnchorPreset.TopLeft, 6);
            // The covers are added after the card's other parts so that they lie over them. The
            // ended term's parameters are dropped, while those of the level term are kept for
            // filling in the required level.
            item.endedFlag = Cover(face.Node, "EndedFlag", TournamentTexts.ENDED, out _);
            item.levelRequiredFlag = Cover(face.Node, "LevelRequiredFlag", TournamentTexts.LEVEL, out item.paramManager);
            // A child of the cover, so the lock shows and hides with it; it stands 28 above the
            // middle, clear of the term at 16 below.
            var lockIcon = Ui.Image(item.levelRequiredFlag, "Lock", "Lock", Palette.SurfaceDim);
            lockIcon.RaycastTarget = false;
            lockIcon.Node.Rect().Anchor(AnchorPreset.Center, 34, 34, 0, 28);
            return slot;
        }

        /// <summary>
        /// The picture of a tournament's first prize: its downloaded image (a physical prize's own, else its type's),
        /// or the icon of its kind while none was downloaded.
        /// </summary>
        public static Sprite PrizePicture(Prize prize)
        {
            if (prize == null)
                return null;
            // A physical prize is looked up by its own value, such as "phys_phone", any other by
            // its type's name, such as "Gem". A physical prize without a value gives a null id,
            // which skips the lookup and ends at the "Gift" icon.
            var id = prize.Type == RewardType.Physical ? prize.Value : prize.Type.ToString();
            if (id != null && SODownloadItem.Shared.DownloadedImages.TryGetValue(id, out var downloaded))
                return downloaded;
            return ArtKit.Get(prize.Type switch
            {
                RewardType.Gem => "Gem",
                RewardType.Coin => "Coin",
                RewardType.Dice => "Dice",
                _ => "Gift",
            });
        }

        /// <summary>
        /// A dark layer over the whole card with a term in the middle: opaque, as the prize picture, the title and the
        /// countdown behind it would run through the lock and the term.
        /// </summary>
        private static Node Cover(Node parent, string name, string term, out LocalizationParams parameters)
        {
            var cover = Ui.Image(parent, name, "Panel", Palette.Night, ImageType.Sliced);
            // Lets taps through to the face, so a covered card's button still gets them.
            cover.RaycastTarget = false;
            cover.Node.Rect().Fill();
            var label = Pieces.CardTerm(cover.Node, "Label", term, "TitleOnDark");
            label.Node.Rect().Anchor(AnchorPreset.MiddleStrip, 0, 40, 0, -16);
            // The level cover's caller keeps this component to fill the term's parameters later,
            // even while the cover is hidden.
            parameters = label.GetComponent<LocalizationParams>();
            cover.Node.SetActive(false);
            return cover.Node;
        }
    }
}
