using Dominoes.Engine.Runtime;
using Quorvel.Utility;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The popups the foundation's helpers open (<see cref="Utilities.ShowInsufficientGemPopUp"/>,
    /// <see cref="Utilities.CloseAllPopups"/>), on the scene's panel stack. The element service installs it.
    /// </summary>
    public sealed class FrameworkPopups : IPopupScreens
    {
        public static readonly FrameworkPopups Instance = new();

        /// <summary>Installs the framework's popups unless another implementation is in place.</summary>
        public static void Install() => Utilities.Popups ??= Instance;

        /// <summary>The shared references' popup template when the scene has them, else the framework's own.</summary>
        private static PopUpHandler OpenPopup() =>
            UIComponentReferences.Instance?.Open<PopUpHandler>() ?? UIComponent.OpenAndGet<PopUpHandler>(PopUpHandler.Template);

        public void OpenInsufficientGemPopup(Action optionOne)
        {
            var texts = UIComponentReferences.Instance?.InsufficientGemLocalization ?? UIComponentReferences.DefaultInsufficientGem();
            var popup = OpenPopup();
            popup.InitializePopUp(new PopUpData
            {
                TitleLocalize = texts.Title,
                OptionOneLocalize = texts.OptionOne,
                OptionTwoLocalize = texts.OptionTwo,
                OptionOneButtonColor = ButtonColor.Green,
                OptionOneClickAction = () =>
                {
                    optionOne?.Invoke();
                    popup.Close();
                },
                OptionTwoClickAction = popup.Close,
            });
        }

        public void CloseAllPopups()
        {
            foreach (var popup in World.Current?.FindObjectsOfType<PopUpHandler>() ?? new List<PopUpHandler>())
                if (popup.Node.Parent?.GetComponent<UIComponentContainer>() != null)
                    popup.Close();
        }

        /// <summary>Opens another player's profile panel over the scene's stack; the social screens fill it in as the client's upper layers load (ClientWiring).</summary>
        public static Action<Component> PlayerProfile { get; set; } = _ => { };

        public void OpenPlayerProfile(Component parentComponent) => PlayerProfile(parentComponent);
    }
}
