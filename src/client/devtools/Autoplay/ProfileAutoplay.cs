/*
 * Walks a goal-by-goal script through the profile screens, at most one goal per Step call. Step
 * looks up the node the current goal needs and hands it to Tap or Type, which move `_goal` on only
 * once they have acted, so a screen still opening just means another try on the next call.
 * `_armed` carries the target from one call to the next, and `_avatar` carries the chosen picture
 * to the final Check, which compares the top bar and the cached profile with what was entered.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// The own profile edited through the screens: the top bar's avatar opens it, the editor takes another
    /// avatar and a new bio, the name entry a new name; done once the profile is closed and the top bar shows
    /// the new name.
    /// </summary>
    public sealed class ProfileAutoplay : IAutoplayMode
    {
        public const string BIO = "Played by the check player", NAME = "Checker";
        private const int ARM_FRAMES = 15, AFTER_FRAMES = 20;

        /// <summary>
        /// Declared in the order they run; OpenProfile is the zero value, so a new instance starts
        /// there. Check has no successor: it repeats until IsDone turns true.
        /// </summary>
        private enum Goal { OpenProfile, OpenEditor, PickAvatar, TypeBio, Save, OpenNameEntry, TypeName, ConfirmName, CloseProfile, Check }

        private Goal _goal;
        /// <summary>
        /// The target seen by the previous Tap call, or null when the hold has to start over.
        /// </summary>
        private Node _armed;
        private string _avatar;

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        public void Step(World world, AutoPlayer player)
        {
            if (world.Scenes.Active is not { IsLoaded: true, Name: nameof(SceneName.MenuScene) } || MenuState.Instance is not { } menu)
                return;
            switch (_goal)
            {
                // Must stay ahead of the plain OpenProfile case, which runs only when this guard
                // finds no panel. The goal passed on is OpenProfile again, so two stacked panels
                // are closed one after the other, last child first.
                case Goal.OpenProfile when menu.uiElementContainer.Node.Children.LastOrDefault(c => c.GetComponent<UIComponent>() != null) is { } panel:
                    // What the menu opened after the first game (the leaderboard hides the avatar) goes first.
                    Tap(world, player, CloseButtonOf(panel), "closing the menu's own " + panel.Name, Goal.OpenProfile);
                    break;
                case Goal.OpenProfile:
                    // The picture takes the press; the button on the whole avatar hears it.
                    Tap(world, player, menu.avatarHolder?.FindChild("Face"), "opening the own profile", Goal.OpenEditor);
                    break;
                case Goal.OpenEditor:
                    Tap(world, player, Named<Button>(world, "EditButton"), "opening the profile editor", Goal.PickAvatar);
                    break;
                case Goal.PickAvatar:
                    // Skipping the profile's present avatar makes the comparison in Check prove a
                    // real change. The choice is recomputed on each call, and `_avatar` with it,
                    // so it holds the ID of the item actually tapped.
                    var item = world.FindObjectOfType<AvatarSelection>()?.Images.FirstOrDefault(i => !i.IsSelected && i.ID != QCache.OurProfile.Value?.avatarId);
                    _avatar = item?.ID;
                    Tap(world, player, item?.Node, "choosing avatar " + _avatar, Goal.TypeBio);
                    break;
                case Goal.TypeBio:
                    Type(world, player, Named<InputField>(world, "BioInput"), BIO, "typing the bio", Goal.Save);
                    break;
                case Goal.Save:
                    Tap(world, player, Named<Button>(world, "SaveButton"), "saving the editor", Goal.OpenNameEntry);
                    break;
                case Goal.OpenNameEntry:
                    Tap(world, player, Named<Button>(world, "RenameButton"), "opening the name entry", Goal.TypeName);
                    break;
                case Goal.TypeName:
                    Type(world, player, Named<InputField>(world, "NameInput"), NAME, "typing the name", Goal.ConfirmName);
                    break;
                case Goal.ConfirmName:
                    // Searched under its own panel, so an "OkButton" elsewhere in the scene is not
                    // taken.
                    Tap(world, player, world.FindObjectOfType<PanelPlayerName>()?.Node.FindDeep("OkButton"), "confirming the name", Goal.CloseProfile);
                    break;
                case Goal.CloseProfile:
                    Tap(world, player, world.FindObjectOfType<PlayerProfileUI>()?.Node.FindDeep("CloseButton"), "closing the profile", Goal.Check);
                    break;
                case Goal.Check:
                    Check(world);
                    break;
            }
        }

        private static readonly string[] CLOSERS = { "CloseButton", "Close", "OptionTwo", "OptionOne" };

        /// <summary>The first shown button of a panel that leaves it: its close button, else a popup's second option, else its first.</summary>
        private static Node CloseButtonOf(Node panel)
        {
            var buttons = panel.GetComponentsInChildren<Button>().Where(b => b.Node.ActiveInHierarchy && b.Interactable).ToList();
            // The names form the outer loop, so their order in CLOSERS decides, not the order of
            // the buttons: a panel with OptionOne and OptionTwo yields OptionTwo. With no match
            // the result is null, and Tap keeps waiting.
            return CLOSERS.Select(name => buttons.FirstOrDefault(b => b.Node.Name == name)?.Node).FirstOrDefault(n => n != null);
        }

        private static Node Named<T>(World world, string name) where T : Component =>
            world.FindObjectsOfType<T>().FirstOrDefault(c => c.Node.Name == name && c.Node.ActiveInHierarchy)?.Node;

        /// <summary>Taps once the target has held still and nothing lies over it.</summary>
        private void Tap(World world, AutoPlayer player, Node target, string stage, Goal next)
        {
            Stage = stage;
            if (target is not { ActiveInHierarchy: true })
            {
                _armed = null;
                return;
            }
            // A press takes at least two calls with the same node: the first arms it and waits 15
            // frames, the second taps. A changed target arms anew.
            if (_armed != target)
            {
                _armed = target;
                player.Wait(ARM_FRAMES);
                return;
            }
            _armed = null;
            if (!player.IsReachable(target))
            {
                Stage = stage + ", waiting for what covers it";
                return;
            }
            player.Tap(target);
            player.Wait(AFTER_FRAMES);
            _goal = next;
        }

        private void Type(World world, AutoPlayer player, Node field, string text, string stage, Goal next)
        {
            var input = field?.GetComponent<InputField>();
            var goal = _goal;
            // Passing the current goal as the next one lets the tap focus the field without
            // advancing; only the typing below moves on.
            Tap(world, player, field, stage, goal);
            if (input is not { IsFocused: true })
                return;
            player.Type(text, input.Text.Length);
            player.Wait(AFTER_FRAMES);
            _goal = next;
        }

        private void Check(World world)
        {
            var own = QCache.OurProfile.Value;
            var shown = MenuState.Instance?.avatarHolder?.FindChild("Name")?.GetComponent<Label>()?.Text;
            Stage = $"checking the top bar (it shows \"{shown}\")";
            if (world.FindObjectOfType<PlayerProfileUI>() != null)
                return;
            // The label is compared with the name's drawing form, the profile with the plain name.
            // A null profile fails at the username, before `own.bio` is read.
            IsDone = shown == Fa.ForDrawing(NAME) && own?.username == NAME && own.bio == BIO && own.avatarId == _avatar;
        }
    }
}
