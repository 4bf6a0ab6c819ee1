using Quorvel.KRClient.Localization;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The shared two-option question of the menus on the scene's panel stack: option one runs its action and
    /// closes, option two closes.
    /// </summary>
    public static class TwoOptionPopup
    {
        public static PopUpHandler Show(string title, string optionOne, string optionTwo, Action onOptionOne)
        {
            var popup = PopUpHandler.Instance
                ?? UIComponentReferences.Instance?.Open<PopUpHandler>() ?? UIComponent.OpenAndGet<PopUpHandler>(PopUpHandler.Template);
            popup.InitializePopUp(new PopUpData
            {
                TitleLocalize = title,
                OptionOneLocalize = optionOne,
                OptionTwoLocalize = optionTwo,
                OptionOneClickAction = () =>
                {
                    onOptionOne?.Invoke();
                    popup.Close();
                },
                OptionTwoClickAction = popup.Close,
            });
            return popup;
        }
    }

    /// <summary>The pooled element service: the root's, or the one alive in the world when no root runs.</summary>
    public static class MenuElements
    {
        public static IUIElementContainer Service =>
            ClientHooks.Root()?.Elements ?? World.Current?.FindObjectOfType<UIElementManager>(includeInactive: true);
    }

    /// <summary>The scene's floating message, fast, with its parameters filled.</summary>
    public static class MenuToast
    {
        public static void Show(string term, params (string Name, object Value)[] parameters)
        {
            var toast = World.Current?.FindObjectOfType<SimpleFloatingMessage>(includeInactive: true);
            if (toast == null)
            {
                Log.Print("toast " + term, "Menu");
                return;
            }
            foreach (var (name, value) in parameters)
                toast.messageText.SetParam(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), false);
            toast.Show(term, MessageShowSpeed.Fast);
        }
    }
}
