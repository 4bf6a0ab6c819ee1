/*
 * Builds the referral page's node tree in code and connects it to a ReferralPanel. The callback
 * given to Page adds that component to the root first, because the close, share and submit
 * handlers refer to it, and then stores in its fields the widgets it works on later. The code and
 * reward labels are made empty here, since ReferralPanel.Start writes their texts from the cached
 * profile and game parameters. Caption and RewardPill hold the layout that repeats on the card.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.General;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>The referral page as a designer would lay it out: the own code with its share button, the rewards and the code entry.</summary>
    public static class ReferralScreens
    {
        public static readonly Template Page = PanelTemplate.Define("ReferralPanel", root =>
        {
            SocialAssets.Install();
            var page = root.AddComponent<ReferralPanel>();
            var card = MenuPanels.Card(root, 720, SocialTexts.REFERRAL, () => MenuPanels.CloseOwner(page));

            Caption(card, "CodeTitle", SocialTexts.REFERRAL_CODE, -80);
            var codeBox = Ui.Panel(card, "CodeBox", "CardDim");
            codeBox.Node.Rect().Anchor(AnchorPreset.Top, 260, 64, -75, -116);
            page.referralCode = Ui.Label(codeBox.Node, "", "Title");
            page.referralCode.Node.Name = "Code";
            page.referralCode.Node.Rect().Fill();
            MenuPanels.TermButton(card, "ShareButton", SocialTexts.REFERRAL_SHARE, "Accent", page.ShareGameLink)
                .Node.Rect().Anchor(AnchorPreset.Top, 150, 64, 140, -116);

            var sentence = ElementTemplates.Localized(card, "RewardSentence", "Body");
            // Reuses the parameter holder if the localized element already carries one, so the
            // sentence does not end up with two. Start sets AMOUNT on it, which fills the
            // {[AMOUNT]} placeholder of the term.
            page.localizationParamsManagerRewradAmount = sentence.GetComponent<LocalizationParams>() ?? sentence.Node.AddComponent<LocalizationParams>();
            sentence.Term = SocialTexts.REFERRAL_REWARD;
            sentence.GetComponent<Label>().WordWrap = true;
            sentence.Node.Rect().Anchor(AnchorPreset.TopStrip, -60, 70, 0, -200);

            // The offsets mirror each other: two pills 190 wide at -105 and 105 leave a gap of 20
            // between them.
            page.referralReward = RewardPill(card, "YouGet", SocialTexts.REFERRAL_YOU, -105);
            page.referreeReward = RewardPill(card, "FriendGets", SocialTexts.REFERRAL_FRIEND, 105);

            // The title, input and button hang under this one node, so the page hides the whole
            // entry by switching it off once the profile says a code was used. A widget placed
            // outside it would stay visible.
            var entry = Ui.Child(card, "CodeEntry");
            entry.Anchor(AnchorPreset.BottomStrip, 0, 250, 0, 20);
            page.referreeGroup.Add(entry.Node);
            Caption(entry.Node, "EntryTitle", SocialTexts.REFERRAL_ENTER, -10);
            page.referreeInput = InputField.Create(entry.Node, "CodeInput", "");
            // Upper limit only; SubmitClicked refuses codes shorter than 3, so lengths 3 to 16
            // reach the server.
            page.referreeInput.CharacterLimit = 16;
            page.referreeInput.Node.Rect().Anchor(AnchorPreset.Top, 360, 60, 0, -56);
            MenuPanels.TermButton(entry.Node, "SubmitButton", SocialTexts.REFERRAL_SUBMIT, "Primary", page.SubmitClicked)
                .Node.Rect().Anchor(AnchorPreset.Top, 220, 64, 0, -136);

            // ReferreeWasOK calls SignIn on this component when a code is accepted but the profile
            // has no linked phone account.
            var link = Ui.Child(card, "PhoneLink");
            link.Anchor(AnchorPreset.Bottom, 200, 40, 0, 4);
            page.linkAccount = link.Node.AddComponent<SettingMenuLinkAccountIndicator>();
            page.linkAccount.type = LinkedAccountType.Phone;
            var loading = ElementTemplates.Localized(link.Node, "Loading", "Caption");
            loading.Term = SocialTexts.LOADING;
            loading.Node.Rect().Fill();
            page.linkAccount.loadingIndicator = loading.Node;

            page.codeNotValidCaller = SimpleFloatingMessage.Create(root, "InvalidCode");
            page.sharedNotice = SimpleFloatingMessage.Create(root, "Shared");
        });

        private static void Caption(Node parent, string name, string term, float y)
        {
            var caption = ElementTemplates.Localized(parent, name, "Caption");
            caption.Term = term;
            caption.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, y);
        }

        private static Label RewardPill(Node card, string name, string term, float x)
        {
            // The gem (40 wide at -36) ends at -16 and the amount (90 wide at 30) begins at -15,
            // so widening either makes them overlap. The returned label stays empty until Start
            // writes a text such as "+50".
            var pill = Ui.Panel(card, name, "CardDim");
            pill.Node.Rect().Anchor(AnchorPreset.Top, 190, 100, x, -290);
            var title = ElementTemplates.Localized(pill.Node, "Title", "Caption");
            title.Term = term;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -8);
            Ui.Image(pill.Node, "Gem", "Gem", Color.White).Node.Rect().Anchor(AnchorPreset.Bottom, 40, 40, -36, 14);
            var amount = Ui.Label(pill.Node, "", "Title");
            amount.Node.Name = "Amount";
            amount.Node.Rect().Anchor(AnchorPreset.Bottom, 90, 44, 30, 12);
            return amount;
        }
    }
}
