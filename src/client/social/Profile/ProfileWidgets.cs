using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// A dropdown of texts (each with an optional picture) that keeps the texts as written: the options show
    /// them shaped, and the selection is read and chosen by the written text or the picture.
    /// </summary>
    public sealed class ProfileChoice : Component
    {
        public Dropdown dropdown;
        private readonly List<(string Text, string Sprite)> _options = new();

        public int Count => _options.Count;

        public int Value => dropdown.Value;

        public string SelectedText => _options.Count > 0 ? _options[dropdown.Value].Text : null;

        public void Add(string text, string sprite = null)
        {
            _options.Add((text, sprite));
            dropdown.Options.Add(new DropdownOption(Fa.ForDrawing(text), sprite));
            dropdown.RefreshShownValue();
        }

        /// <summary>Selects the first option with the text; nothing when none has it.</summary>
        public void ShowDropdownValue(string text) => Select(_options.FindIndex(o => o.Text == text));

        /// <summary>Selects the first option with the picture; nothing when none has it.</summary>
        public void ShowDropdownSprite(string sprite) => Select(_options.FindIndex(o => o.Sprite == sprite));

        private void Select(int index)
        {
            if (index >= 0)
                dropdown.SetValueWithoutNotify(index);
        }
    }

    /// <summary>The game counter of one tournament type.</summary>
    public sealed class ProfileStats
    {
        public TournamentTypeEnm tournamentType;
        public Label totalGamesText;
        public Label contributionText;
    }

    /// <summary>One profile number or text of the owner's profile, with its title and a copy button.</summary>
    public sealed class ProfileParameterUI : Component
    {
        public PlayerProfileParameter type;
        public Owner owner;
        public Label valueText;
        public bool withTitle;
        public LocalizedLabel title;
        /// <summary>Where a copy is announced; none says nothing.</summary>
        public SimpleFloatingMessage copiedToast;

        protected override void OnEnable()
        {
            QCache.GetProfile(owner).OnChanged += Set;
            Set();
        }

        protected override void OnDisable() => QCache.GetProfile(owner).OnChanged -= Set;

        public string Text => QCache.GetProfile(owner).Value is { } profile ? PlayerProfileTools.GetParameter(profile, type, G.gameParam) : "";

        public void Set()
        {
            valueText?.ShowPlayerText(Text);
            if (withTitle && title != null)
                title.Term = SocialTexts.ParameterTitle(type);
        }

        /// <summary>The copy button: the parameter's text goes to the system clipboard.</summary>
        public void Copy()
        {
            Clipboard.SetText(Text);
            copiedToast?.Show(SocialTexts.COPIED, MessageShowSpeed.Fast);
        }
    }

    /// <summary>One slot of the prize showcase: the prize's picture, or an empty slot.</summary>
    public sealed class ProfilePrizeItem : Component
    {
        public Image image;
        public string PackageID { get; private set; }
        public string TournamentID { get; private set; }
        public DeliveryStateEnm DeliveryState { get; private set; }

        public bool IsEmpty => PackageID == null;

        public void ShowEmpty() => image.Node.SetActive(false);

        public void Show(PhysicalReward prize)
        {
            PackageID = prize.PackageID;
            TournamentID = prize.TournamentID;
            DeliveryState = prize.DeliveryState;
            image.Node.SetActive(true);
            image.Sprite = Utilities.GetDownloadedSprite(prize.PackageID) ?? Dominoes.Engine.Drawing.ArtKit.Get("Gift");
        }
    }
}
