using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The picture of the own or the viewed player wherever a screen needs one. The own picture follows the
    /// cached profile; both refresh whenever a panel closes (a changed avatar is committed as its edit panel closes).
    /// </summary>
    public sealed class AvatarSetter : Component
    {
        public Owner owner;
        public Image avatar;
        public SOMapSpriteID avatarMap;

        protected override void OnEnable()
        {
            avatarMap ??= AvatarCatalog.Map;
            // Another player's profile is fetched after its panel opens, so the picture follows the rival's record too.
            if (owner != Owner.none)
                QCache.GetProfile(owner).OnChanged += SetAvatarImage;
            QCache.PanelClosed += SetAvatarImage;
            SetAvatarImage();
        }

        protected override void OnDisable()
        {
            if (owner != Owner.none)
                QCache.GetProfile(owner).OnChanged -= SetAvatarImage;
            QCache.PanelClosed -= SetAvatarImage;
        }

        public void SetAvatarImage()
        {
            if (IsActiveAndEnabled)
                StartRoutine(RefreshAtEndOfFrame());
        }

        private IEnumerator RefreshAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            if (owner == Owner.none || avatar == null)
                yield break;
            avatar.Sprite = avatarMap.GetValue(QCache.GetProfile(owner).Value?.avatarId);
        }
    }

    /// <summary>One avatar of the picker: its picture and the indicators shown while it is the selected one.</summary>
    public sealed class AvatarImage : Component
    {
        public List<Node> selectionIndicator = new();
        public Image image;
        private AvatarSelection _menu;

        public string ID { get; private set; }

        public bool IsSelected => selectionIndicator.Any(i => i.ActiveSelf);

        public void Init(AvatarSelection menu, SOMapSpriteID catalogue, string id)
        {
            _menu = menu;
            ID = id;
            if (image != null)
                image.Sprite = catalogue.GetValue(id);
            SetSelectionStatus(false);
        }

        public void SetSelectionStatus(bool selected)
        {
            foreach (var indicator in selectionIndicator)
                indicator.SetActive(selected);
        }

        /// <summary>The item's button: the selected avatar stays as it is.</summary>
        public void Select()
        {
            if (IsSelected)
                return;
            SetSelectionStatus(true);
            _menu?.AvatarSelected(ID);
        }
    }

    /// <summary>The avatar picker of the edit panel: one item per catalogue entry, the own avatar selected.</summary>
    public sealed class AvatarSelection : Component
    {
        public Node imagesParent;
        public Template itemTemplate;
        public SOMapSpriteID avatarImages;
        public Node panel;
        private string _selectedAvatar;
        private readonly List<AvatarImage> _images = new();

        public string SelectedAvatar => _selectedAvatar;

        public IReadOnlyList<AvatarImage> Images => _images;

        protected override void OnEnable()
        {
            avatarImages ??= AvatarCatalog.Map;
            _selectedAvatar = QCache.OurProfile.Value?.avatarId;
            foreach (var child in imagesParent.Children.ToList())
                child.DestroyNow();
            _images.Clear();
            foreach (var entry in avatarImages.Map)
            {
                var item = itemTemplate.Instantiate(imagesParent).GetComponent<AvatarImage>();
                item.Init(this, avatarImages, entry.Key);
                _images.Add(item);
            }
            _images.FirstOrDefault(i => i.ID == _selectedAvatar)?.SetSelectionStatus(true);
        }

        public void AvatarSelected(string id)
        {
            _images.FirstOrDefault(i => i.ID == _selectedAvatar)?.SetSelectionStatus(false);
            _selectedAvatar = id;
        }

        /// <summary>Commits the selection through the shared command when it differs from the own avatar.</summary>
        public void UpdateAvatar()
        {
            if (_selectedAvatar != QCache.OurProfile.Value?.avatarId)
                Command.Execute("UpdateAvatar", _selectedAvatar);
        }

        /// <summary>A round picture with a ring shown while selected; a tap selects it.</summary>
        public static readonly Template ItemTemplate = new("AvatarItem", () =>
        {
            var node = new Node("AvatarItem");
            node.Rect();
            var item = node.AddComponent<AvatarImage>();
            var ring = Ui.Image(node, "Selected", "Circle", Palette.Primary);
            ring.RaycastTarget = false;
            ring.Node.Rect().Fill(-6);
            item.selectionIndicator.Add(ring.Node);
            item.image = Ui.Image(node, "Picture", AvatarCatalog.DEFAULT_SPRITE, Color.White);
            item.image.Node.Rect().Fill();
            node.AddComponent<Button>().OnClick.AddListener(item.Select);
            return node;
        });
    }

    /// <summary>The grid of the own achievements, one picture per achievement id in list order.</summary>
    public sealed class Achievements : Component
    {
        public Node parent;
        public SOMapSpriteID map;

        protected override void OnEnable()
        {
            foreach (var child in parent.Children.ToList())
                child.DestroyNow();
            foreach (var id in QCache.OurProfile.Value?.achievements ?? new List<string>())
            {
                var image = Ui.Image(parent, "Achievement_" + id, "Star", Palette.Gold);
                if (map != null)
                    image.Sprite = map.GetValue(id);
            }
        }
    }
}
