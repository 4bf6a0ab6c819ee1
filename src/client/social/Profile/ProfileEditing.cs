using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Social
{
    /// <summary>The small edit panel of the own profile: the bio and the avatar, committed together.</summary>
    public sealed class EditProfilePanel : Component
    {
        public Label playerName;
        public InputField bioInputField;
        public AvatarSelection avatarSelection;

        protected override void Start() => Init();

        public void Init()
        {
            var own = QCache.OurProfile.Value;
            playerName?.ShowPlayerText(own?.username);
            bioInputField?.SetTextWithoutNotify(own?.bio ?? "");
            MenuState.Instance?.ShowTopBar(false);
        }

        protected override void OnDestroy() => MenuState.Instance?.ShowTopBar(true);

        /// <summary>A changed, non-empty bio goes to the shared command, whose text filter may refuse it.</summary>
        public void UpdateBio()
        {
            var bio = bioInputField?.Text;
            if (!string.IsNullOrEmpty(bio) && bio != QCache.OurProfile.Value?.bio)
                Command.Execute("UpdateBio", bio);
        }

        public void OnClick_ConfirmChanges()
        {
            UpdateBio();
            avatarSelection?.UpdateAvatar();
            GetComponentInParent<UIComponent>()?.Close();
        }
    }

    /// <summary>The name entry: 3 to 14 characters after trimming are sent on the rename route.</summary>
    public sealed class PanelPlayerName : Component
    {
        public const int MIN_LENGTH = 3, MAX_LENGTH = 14;

        public InputField nameInput;

        /// <summary>The name to send, or null when its length after trimming is outside 3..14.</summary>
        public static string AcceptedName(string typed)
        {
            var name = typed?.Trim() ?? "";
            return name.Length is < MIN_LENGTH or > MAX_LENGTH ? null : name;
        }

        public void OnChangeNameClicked()
        {
            var name = AcceptedName(nameInput?.Text);
            if (name == null)
                return;
            NetReqHandler.sendRenameRequestToServer(new RenameUsername { username = name });
            GetComponentInParent<UIComponent>()?.Close();
            if (QCache.OurProfile.Value is { } own)
            {
                own.username = name;
                QCache.OurProfile.Updated();
            }
            MenuState.Instance?.ShowNotificationPermissionPopupIfNeeded();
        }
    }
}
