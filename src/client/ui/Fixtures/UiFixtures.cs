/*
 * Builds the sample screens from fixed texts, sizes and pictures, so that each run shows the same
 * content. A caller picks an entry of the list by name and passes its scene to the builder, which
 * lays out the static part at once. Whatever needs a live scene is put off: service elements wait
 * in a routine, while the popup and the floating messages wait for a starter component's first
 * frame. The backdrop comes first in each builder, because it sets the language that later texts
 * are read in.
 */
using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The interface framework's screens with fixed data: the screenshot tests photograph them and the game
    /// opens them by name (<c>--scene ui-dialog</c>), so a developer sees exactly what the tests check.
    /// </summary>
    public static class UiFixtures
    {
        /// <summary>
        /// The name is the key a scene is asked for by, and each entry fixes the language, so one
        /// builder can serve two entries, as with ui-dialog and ui-dialog-fa.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("ui-dialog", "a two-button dialog over the waiting overlay", s => DialogOverOverlay(s, "en")),
            ("ui-dialog-fa", "the same dialog in Persian", s => DialogOverOverlay(s, "fa")),
            ("ui-popup", "the two-option popup over a panel and its backdrop", s => PopupOverPanel(s, "en")),
            ("ui-toast", "the floating toast, a timed alert and a bubble over a menu", s => Toasts(s, "en")),
            ("ui-pointer", "the tutorial's pointer on a button, in Persian", s => Pointer(s, "fa")),
            ("ui-crew", "the tutorial's crew dialog, in Persian", s => Crew(s, "fa")),
        };

        private static Node Backdrop(Scene scene, string language, string name)
        {
            // Must precede the translation below: the title is handed over as a finished string,
            // so changing the language afterwards would leave it as it was.
            scene.World.Localizer.SetLanguage(language);
            var root = Ui.Canvas(scene, name).Node;
            Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Fill();
            var title = Ui.Label(root, Fa.ForDrawing(scene.World.Localizer.Translate("UI/Login/Title")), "TitleOnDark");
            title.FontSize = 44;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 80, 0, -70);
            return root;
        }

        /// <summary>Starts the element service in the scene (not kept across loads) and shows elements once it is ready.</summary>
        private static void WithElements(Scene scene, Action<UIElementManager> show)
        {
            var elements = UIElementManager.Create(scene);
            elements.keepCanvasOnLoad = false;
            // Only starts the routine and returns, so whatever a builder does after this call
            // still happens before its elements appear.
            scene.World.Routines.Start(ShowWhenReady(elements, show));
        }

        private static IEnumerator ShowWhenReady(UIElementManager elements, Action<UIElementManager> show)
        {
            yield return null; // the scene is live from its first frame
            // Yielding the service's own routine holds the callback back until it has finished;
            // the callbacks ask for elements straight away and do no waiting themselves.
            yield return elements.Run();
            show(elements);
        }

        private static void MenuCard(Node root)
        {
            // The pointer fixture finds this card by its node name "Menu", so rename both
            // together.
            var card = Ui.Panel(root, "Menu", "Deep");
            card.Node.Rect().Fill(new Padding(30, 30, 180, 160));
            string[] rows = ["League", "Duel", "Classic"];
            for (var i = 0; i < rows.Length; i++)
            {
                var row = Ui.Button(card.Node, rows[i], rows[i], i == 0 ? "Primary" : "Secondary");
                // Rows start 120 apart and are 90 high, which leaves gaps of 30: the offsets are
                // -40, -160 and -280. Only the first row gets the primary style.
                row.Node.Rect().Anchor(AnchorPreset.Top, 380, 90, 0, -40 - i * 120);
            }
        }

        public static void DialogOverOverlay(Scene scene, string language)
        {
            MenuCard(Backdrop(scene, language, "DialogFixture"));
            WithElements(scene, elements =>
            {
                // The overlay is raised before the dialog so that the screen shows the two
                // together, the dialog on top.
                elements.GetElement<WaitingOverlay>().EnableOverlay(false);
                var dialog = elements.GetElement<DialogText>();
                dialog.ShowDialog(new UIDataDialogText
                {
                    LocKeyDialog = "UI/Update/OptionalUpdate",
                    LocKeyFirstBtnTxt = "UI/UIE_Yes_Text",
                    OnClickFirstBtn = _ => dialog.Close(true),
                    OnClickSecondBtn = _ => dialog.Close(true),
                });
            });
        }

        public static void PopupOverPanel(Scene scene, string language)
        {
            Backdrop(scene, language, "PopupFixture");
            var container = UIComponentContainer.Create(scene);
            // The starter invokes its action once, in its Start, and silently does nothing if none
            // is set, so the action is assigned right as the component is added.
            container.Node.AddComponent<FixtureStarter>().Begin = () =>
            {
                // The shop panel opens first to lie beneath the popup.
                Shop.Open();
                var popup = PopUpHandler.Template.Open<PopUpHandler>();
                // The popup has to be open before its data is built, because both options are
                // given that very instance's Close.
                popup.InitializePopUp(new PopUpData
                {
                    TitleLocalize = "UI/Popup/InsufficientGem",
                    OptionOneLocalize = "UI/Popup/GoToShop",
                    OptionTwoLocalize = "UI/UIE_Cancel_Text",
                    OptionOneButtonColor = ButtonColor.Green,
                    OptionOneIcon = ArtKit.Get("Gem"),
                    MainImage = ArtKit.Get("Gem"),
                    OptionOneClickAction = popup.Close,
                    OptionTwoClickAction = popup.Close,
                });
            };
        }

        /// <summary>A panel like a shop page, under the popup in the fixture.</summary>
        private static readonly Dominoes.Engine.Runtime.Assets.Template Shop = PanelTemplate.Define("ShopPanel", root =>
        {
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Fill(new Padding(30, 30, 200, 200));
            for (var i = 0; i < 3; i++)
            {
                var row = Ui.Panel(card.Node, "Offer" + i, "CardDim");
                // A step of 130 with a height of 110 keeps 20 between offers; three of them end up
                // at -30, -160 and -290.
                row.Node.Rect().Anchor(AnchorPreset.Top, 400, 110, 0, -30 - i * 130);
                // The amounts follow from the index: 120, 240 and 360, each behind an inline gem
                // sprite.
                Ui.Label(row.Node, $"<sprite name=\"Gem\"> {(i + 1) * 120}", "Title").Node.Rect().Fill(12);
            }
        });

        public static void Toasts(Scene scene, string language)
        {
            var root = Backdrop(scene, language, "ToastFixture");
            MenuCard(root);
            var toast = SimpleFloatingMessage.Create(root);
            var bubble = BubbleToast.Create(root, "MissionBubble", "UI/Toast/NewMission", BubbleToastType.NewMission);
            bubble.Node.Rect().Anchor(AnchorPreset.TopRight, 180, 56, -50, -200);
            // A constant condition keeps the bubble independent of any player state.
            bubble.Condition = () => true;
            // The toast and bubble start on the first frame without the element service; the alert
            // below comes later, since it waits for the service and then for its prefab.
            root.AddComponent<FixtureStarter>().Begin = () =>
            {
                toast.Show("UI/Toast/ComingSoon", MessageShowSpeed.Slow);
                if (bubble.CanShow())
                    bubble.Show();
            };
            // The callback is a plain action and cannot yield, so the alert's waiting goes into a
            // second routine.
            WithElements(scene, elements => scene.World.Routines.Start(ShowAlert(elements)));
        }

        private static IEnumerator ShowAlert(UIElementManager elements)
        {
            // The alert is fetched only after its preload has ended; keep this order.
            yield return elements.PreloadPrefab<AlertSimple>();
            elements.GetElement<AlertSimple>().ShowAlert("UI/Toast/Saved");
        }

        public static void Pointer(Scene scene, string language)
        {
            var root = Backdrop(scene, language, "PointerFixture");
            MenuCard(root);
            // Needs the card built just above, as the lookup goes by node name. The button hangs
            // on that card, so it moves along with it.
            var play = Ui.Image(root.FindDeep("Menu"), "Play", "Circle", Palette.Accent);
            play.ShadowColor = Palette.Shadow;
            play.Node.Rect().Anchor(AnchorPreset.Bottom, 96, 96, 0, 60);
            Ui.Image(play.Node, "Icon", "Play", Color.White).Node.Rect().Fill(24);
            play.Node.AddComponent<Button>();
            // The pointer gets the button's rectangle as its target and an empty callback, so
            // nothing follows in this scene.
            WithElements(scene, elements => elements.GetElement<PointerSinglePoint>().PointTo(play.Node.Rect(), () => { }));
        }

        public static void Crew(Scene scene, string language)
        {
            MenuCard(Backdrop(scene, language, "CrewFixture"));
            // Borrows the dialog fixture's text key, so the crew dialog shows without any tutorial
            // step running.
            WithElements(scene, elements => elements.GetElement<DialogCrew>().ShowDialog("UI/Update/OptionalUpdate", DialogCrewPos.Laugh));
        }
    }
}
