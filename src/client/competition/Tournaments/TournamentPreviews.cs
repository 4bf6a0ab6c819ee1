/*
 * Shows three small tournament views on the menu side: a countdown panel, a picture chosen by
 * tournament type, and a player-versus-rival view. The panel and the versus view are built from
 * templates, while the picture comes from a badge helper that wires its own loader. The countdown
 * runs as a routine restarted by each SetView call; the picture is read from the current
 * tournament on each enable. The versus view keeps a static instance, claimed in Start and
 * released in OnDestroy, so at most one stays per world.
 */
using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>A tournament's preview panel: whether it starts or ends, and the countdown to that moment.</summary>
    public sealed class RewardCinemtatic : Component
    {
        public const float TICK_SECONDS = 1;

        public RemainingTimeSetter timer;
        public LocalizedLabel tournamentState;
        /// <summary>
        /// Read only inside SetView, so a changed term shows from the next call on.
        /// </summary>
        public string startLoc = TournamentTexts.TILL_START, endLoc = TournamentTexts.TILL_END;

        private Routine _tick;

        public static readonly Template Template = PanelTemplate.Define("TournamentPreview", Build);

        /// <summary>
        /// Sets the caption once, then hands the moment to a repeating routine. The time is the
        /// moment itself, not the time left: the timer gets the same value on each tick, as
        /// TournamentSwiperItem does with its server milliseconds.
        /// </summary>
        public void SetView(bool isUpcoming, double time)
        {
            if (tournamentState != null)
                tournamentState.Term = isUpcoming ? startLoc : endLoc;
            // The earlier loop must stop first, or two loops would write their different times to
            // the same timer in turn.
            StopRoutine(_tick);
            _tick = StartRoutine(Tick(time));
        }

        private IEnumerator Tick(double time)
        {
            // The loop has no end of its own, even after the moment has passed. It sets the time
            // before its first wait, so a new countdown needs no full tick to appear.
            while (true)
            {
                timer?.SetTime(time, false);
                yield return Wait.Seconds(TICK_SECONDS);
            }
        }

        private static void Build(Node root)
        {
            Ui.Image(root, "Backdrop", "Backdrop", Color.Black.WithAlpha(0.6f)).Node.Rect().Fill();
            var card = Ui.Panel(root, "Card", "Night");
            card.Node.Rect().Anchor(AnchorPreset.Center, 400, 220);
            var view = root.AddComponent<RewardCinemtatic>();
            // TILL_END is only the starting caption; SetView replaces it according to its flag.
            view.tournamentState = Pieces.CardTerm(card.Node, "State", TournamentTexts.TILL_END, "TitleOnDark");
            view.tournamentState.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 50, 0, -40);
            view.timer = Pieces.Timer(card.Node, "Timer", AnchorPreset.TopStrip, 0, 40, -110);
            MenuPanels.CloseButton(card.Node, () => MenuPanels.CloseOwner(view)).Node.Rect().Anchor(AnchorPreset.TopRight, 48, 48, -8, -8);
        }
    }

    /// <summary>Shows the picture of the current tournament's type: league, high score, endless or duel.</summary>
    public sealed class TournamentTypeImageLoader : Component
    {
        /// <summary>The types in the order of <see cref="image"/>.</summary>
        public static readonly TournamentTypeEnm[] TYPES =
            [TournamentTypeEnm.League, TournamentTypeEnm.HighestRecord, TournamentTypeEnm.Infinite, TournamentTypeEnm.Duel];

        /// <summary>
        /// Parallel to TYPES: a duel has index 3, so its picture must be the fourth element.
        /// </summary>
        public Sprite[] image = [];
        public Image _targetImage;

        // On every showing rather than once: the matchmaking view is shown again for each game started from the menu.
        protected override void OnEnable() => Load();

        /// <summary>
        /// Keeps the picture already shown when there is no current tournament, no target, or no
        /// picture for the type.
        /// </summary>
        public void Load()
        {
            if (G.CurrentTournament is not { } tournament || _targetImage == null)
                return;
            // IndexOf gives -1 for a type outside TYPES, such as PVE; the upper bound covers an
            // array shorter than TYPES, including the empty default.
            var index = Array.IndexOf(TYPES, tournament.type);
            if (index >= 0 && index < image.Length)
                _targetImage.Sprite = image[index];
        }

        /// <summary>A round badge under <paramref name="parent"/> whose picture is the type's mode icon.</summary>
        public static TournamentTypeImageLoader Badge(Node parent, string name)
        {
            MenuArt.Install();
            var badge = Ui.Image(parent, name, "Circle", Palette.Night);
            // Neither image takes pointer hits, so a tap on the badge reaches what lies beneath
            // it.
            badge.RaycastTarget = false;
            var icon = Ui.Image(badge.Node, "Icon", "Play", Palette.Gold);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.Node.Rect().Fill(10);
            // If enabling runs Load during this call, the target is still null and Load returns at
            // once; "Play" then stays until a later Load.
            var loader = badge.Node.AddComponent<TournamentTypeImageLoader>();
            loader._targetImage = icon;
            // Built from TYPES itself, so order and length match the index that Load looks up.
            loader.image = TYPES.Select(t => ArtKit.Get(TournamentCards.ModeIcon(t))).ToArray();
            return loader;
        }
    }

    /// <summary>A small versus view: the player's name against a rival's.</summary>
    public sealed class MainMenuMatchMake : Component
    {
        public Label playerNameTxt, rivalNameTxt;
        public Image playerImg, rivalImg;

        public static MainMenuMatchMake Instance { get; private set; }

        public static readonly Template Template = new("MainMenuMatchMake", Build);

        /// <summary>
        /// A second view in the same world destroys its own node and the first stays. A view in
        /// another world, or one that finds the old instance dead, takes the place over.
        /// </summary>
        protected override void Start()
        {
            if (Instance.IsAlive() && Instance != this && Instance.World == World)
                Node.Destroy();
            else
                Instance = this;
        }

        protected override void OnDestroy()
        {
            // A duplicate destroyed by Start must not clear the reference to the view that stays.
            if (Instance == this)
                Instance = null;
        }

        /// <summary>The names are players' own texts: shown as plain text. The rival's picture shows only when there is one.</summary>
        public void Show(string rivalName, Sprite rivalPicture)
        {
            ShowName(playerNameTxt, QCache.OurProfile.Value?.username);
            playerImg?.Node.SetActive(false);
            ShowName(rivalNameTxt, rivalName);
            if (rivalImg == null)
                return;
            rivalImg.Node.SetActive(rivalPicture != null);
            if (rivalPicture != null)
                rivalImg.Sprite = rivalPicture;
        }

        /// <summary>
        /// Destroys the view rather than switching it off, so a later showing needs a new one from
        /// the template.
        /// </summary>
        public void Hide() => Node.Destroy();

        private static void ShowName(Label label, string text)
        {
            if (label == null)
                return;
            // With rich text off, a name such as "<i>Omid</i>" shows its tags as characters
            // instead of turning italic.
            label.RichText = false;
            label.Text = Fa.ForDrawing(text ?? "");
        }

        private static Node Build()
        {
            var node = new Node("MainMenuMatchMake");
            node.AddComponent<RectTransform>().Size = new System.Numerics.Vector2(420, 120);
            var view = node.AddComponent<MainMenuMatchMake>();
            (view.playerNameTxt, view.playerImg) = Side(node, "Player", AnchorPreset.Left);
            (view.rivalNameTxt, view.rivalImg) = Side(node, "Rival", AnchorPreset.Right);
            Pieces.CardText(node, "Versus", "VS", 28, Palette.Gold, bold: true).Node.Rect().Anchor(AnchorPreset.Center, 60, 40);
            return node;
        }

        /// <summary>
        /// Two holders of 170 in a width of 420 leave 80 between them, enough for the 60-wide "VS".
        /// Within 120 of height, the 72 picture and the 36 name leave 12 free.
        /// </summary>
        private static (Label, Image) Side(Node parent, string name, AnchorPreset side)
        {
            var holder = Ui.Child(parent, name);
            holder.Anchor(side, 170, 120, 0, 0);
            var picture = Ui.Image(holder.Node, "Picture", "Circle", Color.White);
            picture.PreserveAspect = true;
            picture.Node.Rect().Anchor(AnchorPreset.Top, 72, 72, 0, 0);
            var label = Pieces.CardText(holder.Node, "Name", "", 18, Color.White, bold: true);
            label.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 36, 0, 0);
            return (label, picture);
        }
    }
}
