/*
 * Holds the text keys of the board scenes with their English and Persian wording, and connects the
 * board's assets to the catalog and localizer. Register comes first: it passes the catalog to the
 * maps, domino set, guide, piece and tile templates, then installs Terms in the localizer. Dress
 * works on a single block afterwards, loading the two tile templates from the same catalog and
 * handing over three of the keys. The constants tie the two halves together, since a key given to
 * a block finds its wording through the row Terms has for it.
 */
using Assets.Scripts;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>What the board and classic scenes load from the asset catalog: the maps, the skin, the guides, the piece and the tiles, and their texts.</summary>
    public static class BoardAssets
    {
        /// <summary>
        /// These values are lookup keys, not wording to show. Each has a row in Terms, and a new
        /// one needs a row too, or it has no wording from here. The string is what gets looked up,
        /// and it can differ from the constant's name, as ALL_PINNED does. Being constants, the
        /// values are copied into other assemblies that use them, so those must be rebuilt after a
        /// change.
        /// </summary>
        public const string INVALID_MOVE = "UI/Board/InvalidMove";
        public const string NEED_PAIR = "UI/Board/NeedPair";
        public const string TILE_IS_OCCUPIED = "UI/Board/TileIsOccupied";
        public const string NOT_YOUR_TURN = "UI/Board/NotYourTurn";
        public const string MAP_IS_SUBMITTED = "UI/Board/MapIsSubmitted";
        public const string ALL_PINNED = "UI/Board/AllDominoesArePinned";
        public const string NOT_ENOUGH_GEMS = "UI/Board/NotEnoughGems";
        public const string SUBMITTED_EMPTY = "UI/Board/SubmittedEmpty";
        public const string WAITING_FOR_RIVAL = "UI/Board/WaitingForRival";
        public const string ROLL = "UI/Board/Roll";
        /// <summary>
        /// The wording is only "Roll again" and has no place for a price, so a cost has to be shown
        /// apart from this text.
        /// </summary>
        public const string ROLL_PAID = "UI/Board/RollPaid";
        public const string ROLL_RESET = "UI/Board/RollReset";
        public const string ROLL_FREE = "UI/Board/RollFree";
        public const string SUBMIT = "UI/Board/Submit";
        /// <summary>
        /// Asks about submitting a map for no points. The ENDLESS_ZERO keys ask a different
        /// question, because there the run ends as well, and they bring their own wording for going
        /// back.
        /// </summary>
        public const string SUBMIT_ZERO_TITLE = "UI/Board/SubmitZeroTitle";
        public const string SUBMIT_ZERO_YES = "UI/Board/SubmitZeroYes";
        public const string RESET_WITH_AD = "UI/Board/ResetWithAd";
        public const string RETRY_TITLE = "UI/Board/Retry/Title";
        public const string RETRY_STAGE = "UI/Board/Retry/Stage";
        public const string RETRY_PROGRESS = "UI/Board/Retry/Progress";
        /// <summary>
        /// Its wording has two places to fill, DISTANCE and STEP. The two step keys below supply
        /// unit words: with 3 and the English of RETRY_STEP_SCORE it reads "3 points to first
        /// place".
        /// </summary>
        public const string RETRY_DISTANCE = "UI/Board/Retry/Distance";
        public const string RETRY_STEP_SCORE = "UI/Board/Retry/StepScore";
        public const string RETRY_STEP_LEVEL = "UI/Board/Retry/StepLevel";
        public const string RETRY_YOU_ARE_FIRST = "UI/Board/Retry/YouAreFirst";
        public const string RETRY_FREE = "UI/Board/Retry/Free";
        public const string RETRY_VIDEO = "UI/Board/Retry/Video";
        public const string RETRY_FINISH = "UI/Board/Retry/Finish";
        public const string ENDLESS_ZERO_TITLE = "UI/Board/EndlessZeroTitle";
        public const string ENDLESS_ZERO_YES = "UI/Board/EndlessZeroYes";
        public const string ENDLESS_ZERO_NO = "UI/Board/EndlessZeroNo";
        /// <summary>
        /// The only duel text with a place to fill, the round; the three results below are complete
        /// sentences.
        /// </summary>
        public const string DUEL_ROUND = "UI/Board/DuelRound";
        public const string DUEL_ROUND_WON = "UI/Board/DuelRoundWon";
        public const string DUEL_ROUND_LOST = "UI/Board/DuelRoundLost";
        public const string DUEL_ROUND_DRAW = "UI/Board/DuelRoundDraw";

        /// <summary>
        /// One row per key: the key, then English, then Persian. Names in {[ ]} are the same in
        /// both languages and should stay so, because a value filled in by name would miss a place
        /// spelled differently in one of them. Word order is free: the Persian of RETRY_PROGRESS
        /// begins with its placeholder, while the English has it in the middle.
        /// </summary>
        internal static readonly (string Key, string En, string Fa)[] Terms =
        {
            (INVALID_MOVE, "The touching ends must show the same number", "سرهای کنار هم باید یک عدد داشته باشند"),
            (NEED_PAIR, "Only a double fits here", "اینجا فقط جفت می‌نشیند"),
            (TILE_IS_OCCUPIED, "This tile already holds a domino", "این خانه پر است"),
            (NOT_YOUR_TURN, "It is not your turn", "نوبت شما نیست"),
            (MAP_IS_SUBMITTED, "This map is already submitted", "این نقشه ثبت شده است"),
            (ALL_PINNED, "Every domino is pinned: unpin one to roll", "همه مهره‌ها ثابت شده‌اند؛ یکی را آزاد کنید"),
            (NOT_ENOUGH_GEMS, "Not enough gems", "الماس کافی ندارید"),
            (SUBMITTED_EMPTY, "Submitted without a score", "بدون امتیاز ثبت شد"),
            (WAITING_FOR_RIVAL, "Waiting for your rival's move", "در انتظار حرکت حریف"),
            (ROLL, "Roll", "بریز"),
            (ROLL_PAID, "Roll again", "دوباره بریز"),
            (ROLL_RESET, "Reset", "از نو"),
            (ROLL_FREE, "Free roll", "ریختن رایگان"),
            (SUBMIT, "Submit", "ثبت"),
            (SUBMIT_ZERO_TITLE, "Submit this map for no points?", "این نقشه بدون امتیاز ثبت شود؟"),
            (SUBMIT_ZERO_YES, "Submit", "ثبت کن"),
            (RESET_WITH_AD, "New hand for a video", "دست تازه با دیدن ویدیو"),
            (RETRY_TITLE, "Keep your run alive", "ادامه بده"),
            (RETRY_STAGE, "Stage", "مرحله"),
            (RETRY_PROGRESS, "You have made {[PROGRESS]} of the way", "{[PROGRESS]} از راه را رفته‌ای"),
            (RETRY_DISTANCE, "{[DISTANCE]} {[STEP]} to first place", "{[DISTANCE]} {[STEP]} تا نفر اول"),
            (RETRY_STEP_SCORE, "points", "امتیاز"),
            (RETRY_STEP_LEVEL, "levels", "سطح"),
            (RETRY_YOU_ARE_FIRST, "You are in first place", "تو نفر اولی"),
            (RETRY_FREE, "Free retry", "تلاش رایگان"),
            (RETRY_VIDEO, "Retry for a video", "تلاش با ویدیو"),
            (RETRY_FINISH, "End the run", "پایان بازی"),
            (ENDLESS_ZERO_TITLE, "No points for this map: the run ends", "این نقشه امتیازی ندارد و بازی تمام می‌شود"),
            (ENDLESS_ZERO_YES, "Go on", "ادامه"),
            (ENDLESS_ZERO_NO, "Back", "برگرد"),
            (DUEL_ROUND, "Round {[ROUND]}", "دور {[ROUND]}"),
            (DUEL_ROUND_WON, "You won the round", "این دور را بردی"),
            (DUEL_ROUND_LOST, "Your rival won the round", "حریف این دور را برد"),
            (DUEL_ROUND_DRAW, "The round is a draw", "این دور مساوی شد"),
        };

        /// <summary>Registers every board asset once; a second call changes nothing.</summary>
        public static void Register(AssetCatalog catalog, Localizer localizer)
        {
            SOMaps.Register(catalog);
            DominoSet.Register(catalog);
            // The guide is registered straight through ConfigAssets, so the check for an existing
            // address is made here; a repeated call then leaves the first registration in place.
            if (!catalog.Exists(SODominoGuide.ADDRESS))
                ConfigAssets.Register(catalog, SODominoGuide.ADDRESS, SODominoGuide.ArtKitGuides);
            DominoTemplate.Register(catalog);
            TileTemplates.Register(catalog);
            // Hands over the whole table at once, so a row added to Terms needs no further step
            // here.
            TermTables.Install(localizer, Terms);
        }

        /// <summary>Gives a block the shipped tile templates and refusal texts.</summary>
        public static void Dress(Block block, AssetCatalog catalog)
        {
            // Needs a catalog that has been through Register, which is where the tile templates
            // are registered.
            block.verticalTilePrefab = catalog.Load<Template>(TileTemplates.VERTICAL);
            block.horizontalTilePrefab = catalog.Load<Template>(TileTemplates.HORIZONTAL);
            // The block receives keys despite the field names, so they still have to be translated
            // before they are shown. The other refusals, such as NOT_YOUR_TURN, are not handed to
            // it here.
            block.invalidMoveText = INVALID_MOVE;
            block.needPairText = NEED_PAIR;
            block.tileIsOccupiedText = TILE_IS_OCCUPIED;
        }
    }
}
