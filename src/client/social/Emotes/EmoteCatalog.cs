/*
 * Defines the emotes by code and builds what a match needs from them: painted sprites, node
 * templates, two catalogues and the bot's table. Reading a catalogue looks for a loaded asset of
 * that name first and creates it only when there is none, painting the sprites before the
 * templates. The bot's table holds the same two catalogues, so its codes resolve in the bubbles as
 * a player's do. A template's effects hang on its BattleEmote component and run when a bubble
 * shows the copy, not when the picker lists it.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The emotes of a match: text emotes (a bubble with a term) and picture emotes (a painted face, or a die that
    /// shows a random face), each a template by code, and the bot's table of which emote answers what.
    /// </summary>
    public static class EmoteCatalog
    {
        private const int SIZE = 96;
        /// <summary>
        /// Guards the look-up and the add in Install as one step, so two callers cannot both find a
        /// sprite missing and add it twice.
        /// </summary>
        private static readonly object GATE = new();

        /// <summary>
        /// In picker order. A new code also needs its entry in Terms, since TextTemplate shows the
        /// term made from the code.
        /// </summary>
        public static readonly string[] TEXT_CODES = { "txt_hello", "txt_gg", "txt_luck", "txt_hurry", "txt_oops", "txt_thanks" };

        /// <summary>
        /// Paints on a fully transparent background and uses the skin colour for two of the face's
        /// colours; an emote passes its own skin only to differ from the default, as the angry one
        /// does.
        /// </summary>
        private static Face Emoji(Eyes eyes, Mouth mouth, Extras extras = Extras.None, string skin = "#FFD166") =>
            new(new Color(0, 0, 0, 0), Palette.Hex(skin), Palette.Hex(skin), Hair.None, eyes, mouth, extras);

        /// <summary>The picture emotes in picker order; the server's bot answers with the same codes.</summary>
        public static readonly (string Code, Face Face)[] PICTURES =
        {
            ("img_laugh", Emoji(Eyes.Closed, Mouth.Grin, Extras.Tear)),
            ("img_love", Emoji(Eyes.Hearts, Mouth.Smile, Extras.Blush)),
            ("img_cool", Emoji(Eyes.Dots, Mouth.Smile, Extras.Glasses)),
            ("img_wow", Emoji(Eyes.Wide, Mouth.Open)),
            ("img_cry", Emoji(Eyes.Closed, Mouth.Sad, Extras.Tear)),
            ("img_angry", Emoji(Eyes.Dots, Mouth.Zigzag, Extras.None, "#FF7B6B")),
        };

        /// <summary>
        /// Kept out of PICTURES because the die has no Face to paint: it uses the die sprites and
        /// is appended to the picture catalogue separately.
        /// </summary>
        public const string DICE_CODE = "img_dice";

        /// <summary>
        /// Terms and TextTemplate both go through here, so the key that is defined and the key that
        /// is shown agree: "txt_gg" gives "UI/Emote/txt_gg".
        /// </summary>
        public static string TextTerm(string code) => "UI/Emote/" + code;

        /// <summary>
        /// The atlas key under which Install stores a picture and by which the templates and the
        /// open button find it: "img_cry" gives "Emote_img_cry".
        /// </summary>
        public static string SpriteName(string code) => "Emote_" + code;

        public static readonly (string Key, string En, string Fa)[] Terms =
        {
            (TextTerm("txt_hello"), "Hello!", "سلام!"),
            (TextTerm("txt_gg"), "Good game!", "بازی خوبی بود!"),
            (TextTerm("txt_luck"), "Good luck!", "موفق باشی!"),
            (TextTerm("txt_hurry"), "Hurry up!", "زودتر!"),
            (TextTerm("txt_oops"), "Oops!", "اوه!"),
            (TextTerm("txt_thanks"), "Thanks!", "ممنون!"),
            (SocialTexts.EMOTE_MUTED, "Emotes muted", "شکلک‌ها بی‌صدا شد"),
        };

        /// <summary>
        /// Can be called repeatedly: a sprite already in the atlas is skipped, so a later call
        /// paints only what is missing.
        /// </summary>
        public static void Install()
        {
            lock (GATE)
                foreach (var (code, face) in PICTURES)
                    if (!ArtKit.Atlas.Contains(SpriteName(code)))
                        ArtKit.Atlas.Add(SpriteName(code), FaceArt.Paint(face, SIZE));
        }

        public static SOMapTemplateString TextEmotes => Shared("TextEmotes", () => TEXT_CODES.Select(c => new Map<string, Template>(c, TextTemplate(c))));

        /// <summary>
        /// The die comes last, after the six painted pictures. The bot's answer to a pick is drawn
        /// from this whole list, so each of the seven has a chance of 1 in 7.
        /// </summary>
        public static SOMapTemplateString ImageEmotes => Shared("ImageEmotes", () => PICTURES.Select(p => new Map<string, Template>(p.Code, PictureTemplate(p.Code)))
            .Append(new Map<string, Template>(DICE_CODE, DiceTemplate())));

        /// <summary>Which emote the bot sends at each moment of a match, with both catalogues.</summary>
        public static SOBotEmotesMap BotEmotes =>
            ConfigAssets.FindAll<SOBotEmotesMap>().FirstOrDefault() ?? ConfigAssets.Create<SOBotEmotesMap>(nameof(SOBotEmotesMap), map =>
            {
                map.KeepLoaded = true;
                map.emoteListText = TextEmotes;
                map.emoteListImage = ImageEmotes;
                // A condition is repeated on purpose: GetEmoteOnCondition collects its entries and
                // picks one, so BattleStart gives either emote half the time and Random each of
                // its three a third. A condition without an entry makes that call throw, and a
                // code missing from both catalogues is skipped by the bubble.
                map._map =
                [
                    new(BotCondition.BattleStart, "txt_hello"), new(BotCondition.BattleStart, "txt_luck"),
                    new(BotCondition.BattleWin, "img_cool"), new(BotCondition.BattleWin, "img_laugh"),
                    new(BotCondition.BattleLose, "img_cry"), new(BotCondition.BattleLose, "txt_gg"),
                    new(BotCondition.Random, "img_wow"), new(BotCondition.Random, DICE_CODE), new(BotCondition.Random, "txt_hurry"),
                ];
            });

        private static SOMapTemplateString Shared(string name, Func<IEnumerable<Map<string, Template>>> entries)
        {
            // The name is compared because both catalogues have the same type.
            var loaded = ConfigAssets.FindAll<SOMapTemplateString>().FirstOrDefault(m => m.name == name);
            if (loaded != null)
                return loaded;
            Install();
            return ConfigAssets.Create<SOMapTemplateString>(name, map =>
            {
                map.KeepLoaded = true;
                // The array runs the lazy query once, so each code keeps one Template for the life
                // of the map.
                map._map = entries().ToArray();
            });
        }

        private static (Node Node, BattleEmote Emote) Root(string code, float width, float height)
        {
            var node = new Node(code);
            node.Rect().SizeDelta = new Vector2(width, height);
            var emote = node.AddComponent<BattleEmote>();
            // Runs only on BattleEmote.Show, which the bubble calls on its copy; the picker's
            // copies stay still.
            emote.onShow += () => node.PunchScale(new Vector3(0.25f), 0.4f, 6, 1);
            return (node, emote);
        }

        private static Template TextTemplate(string code) => new("Emote/" + code, () =>
        {
            var (node, _) = Root(code, 200, 64);
            var bubble = Ui.Panel(node, "Bubble", "Bubble");
            bubble.Node.Rect().Fill();
            var text = ElementTemplates.Localized(bubble.Node, "Text", "Body");
            text.Term = TextTerm(code);
            text.Node.Rect().Fill(new Padding(10, 10, 4, 4));
            return node;
        });

        /// <summary>
        /// The sprite is looked up by name, so Install has to have run first; Shared sees to that.
        /// </summary>
        private static Template PictureTemplate(string code) => new("Emote/" + code, () =>
        {
            var (node, _) = Root(code, 96, 96);
            Ui.Image(node, "Picture", SpriteName(code), Color.White).Node.Rect().Fill();
            return node;
        });

        /// <summary>A die: the picker shows its five, and every showing in a match rolls one face at random.</summary>
        private static Template DiceTemplate() => new("Emote/" + DICE_CODE, () =>
        {
            var (node, emote) = Root(DICE_CODE, 84, 84);
            var chooser = node.AddComponent<BattleEmoteRandomChooser>();
            // The picker never calls Show on its copies, so this five stays visible there; in a
            // bubble the chooser hides it and turns on one of the faces.
            chooser.preview = Ui.Image(node, "Preview", ArtKit.DieFaceName(5), Color.White).Node;
            chooser.preview.Rect().Fill();
            var faces = Ui.Child(node, "Faces");
            faces.Fill();
            chooser.objectsParent = faces.Node;
            // The chooser draws from the children of this node by their number, so another child
            // here would become another outcome of the roll.
            for (var value = 1; value <= 6; value++)
                Ui.Image(faces.Node, "Face" + value, ArtKit.DieFaceName(value), Color.White).Node.Rect().Fill();
            // Subscribed after the punch effect of Root, so one showing runs both. Only the code
            // is sent to the rival, so each client rolls its own face.
            emote.onShow += chooser.Show;
            return node;
        });
    }
}
