using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The yes/no box placed in a scene that shows the configured cost of one more game before the player
    /// confirms; shown and hidden in place.
    /// </summary>
    public sealed class BasePopUp : Singleton<BasePopUp>
    {
        public Node root;
        public Button yesBtn;
        public Button noBtn;
        public Label costTxt;

        protected override void Start()
        {
            noBtn.OnClick.RemoveAllListeners();
            noBtn.OnClick.AddListener(Hide);
        }

        public void Show() => root.SetActive(true);

        public void Hide() => root.SetActive(false);

        /// <summary>Shows the cost read from the game configuration now, and a yes that runs the action, then hides.</summary>
        public void UpdatePopUp(Action OnYesClick)
        {
            Show();
            yesBtn.OnClick.RemoveAllListeners();
            costTxt.Text = G.gameParam.extraGameInfo.gameCost.ToString(CultureInfo.InvariantCulture);
            yesBtn.OnClick.AddListener(() =>
            {
                OnYesClick?.Invoke();
                Hide();
            });
        }
    }

    /// <summary>
    /// The shared panels that screens of every subsystem open by type, kept across scene loads: the
    /// two-option popup here, and each later screen's panel once it sets its template with <see cref="Set{T}"/>.
    /// </summary>
    public sealed class UIComponentReferences : Quorvel.Utility.Singleton.SingletonPersistantExistingComponent<UIComponentReferences>
    {
        public Template popUpHandler = PopUpHandler.Template;
        public PopupLocalization adLocalization = new() { title = "UI/Popup/Ad/Incomplete", optionOne = "UI/Popup/Ad/Retry", optionTwo = "UI/UIE_Cancel_Text" };
        public PopupLocalization noAdAvailableLocalization = new() { title = "UI/Popup/Ad/NotAvailable", optionOne = "UI/UIE_Ok_Text" };
        public PopupLocalization insufficientGemLocalization = DefaultInsufficientGem();

        /// <summary>The insufficient-gem texts a scene gets unless it sets its own.</summary>
        public static PopupLocalization DefaultInsufficientGem() => new()
        {
            title = "UI/Popup/InsufficientGem", optionOne = "UI/Popup/GoToShop", optionTwo = "UI/UIE_Cancel_Text",
        };

        private readonly List<(Type Type, Template Template)> _shared = new();

        public PopupLocalization AdLocalization => adLocalization;
        public PopupLocalization NoAdAvailableLocalization => noAdAvailableLocalization;
        public PopupLocalization InsufficientGemLocalization => insufficientGemLocalization;

        /// <summary>The live instance, found in the open scenes when it has not started yet.</summary>
        public static UIComponentReferences Instance => _ ?? World.Current?.FindObjectOfType<UIComponentReferences>();

        /// <summary>Names the template that opens the shared panel of type <typeparamref name="T"/>.</summary>
        public void Set<T>(Template template) where T : class
        {
            _shared.RemoveAll(s => s.Type == typeof(T));
            _shared.Add((typeof(T), template));
        }

        /// <summary>Opens the shared panel of type <typeparamref name="T"/>; nothing for a type with no template.</summary>
        public T Open<T>() where T : class
        {
            var template = typeof(T) == typeof(PopUpHandler) ? popUpHandler : _shared.FirstOrDefault(s => s.Type == typeof(T)).Template;
            return template == null ? null : UIComponent.OpenAndGet<T>(template);
        }
    }
}
