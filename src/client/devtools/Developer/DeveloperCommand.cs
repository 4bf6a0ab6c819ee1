using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Dominoes.Platform.Device;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Log = Quorvel.Utility.Log;
using CommandRequest = Quorvel.KRShared.PacketTypes.DeveloperCommand;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The login scene's hidden command field: six fingers at once open it for a developer. A text holding
    /// "Test" registers a fresh account of that name and restarts; any other goes to the server as a command.
    /// </summary>
    public sealed class DeveloperCommand : Component
    {
        public const int OPENING_TOUCHES = 6;
        public const string TEST_ACCOUNT_MARK = "Test";

        /// <summary>The object that holds the command text field.</summary>
        public Node input;
        /// <summary>The number of fingers on the screen; the window's input unless a test sets one.</summary>
        public Func<int> touchCount;
        /// <summary>Restarts the client; the response handlers' restart unless a test sets one.</summary>
        public Action restart = NetResHandler.Restart;
        private bool _gestureHeard;

        private InputField Field => input?.GetComponent<InputField>();

        protected override void Awake()
        {
            input?.SetActive(false);
            if (Field is { } field)
                field.OnEndEdit.AddListener(_ => EditingEnded());
        }

        protected override void Update()
        {
            int touches = touchCount?.Invoke() ?? InputState.Of(World).TouchCount;
            // One gesture answers once, however many frames the fingers stay.
            if (touches != OPENING_TOUCHES)
            {
                _gestureHeard = false;
                return;
            }
            if (!IsInputActive() && !_gestureHeard)
            {
                _gestureHeard = true;
                OpenKeyboard();
            }
        }

        public bool IsInputActive() => input != null && input.ActiveSelf;

        public void OpenKeyboard()
        {
            if (!DeveloperOptionChecker.IsDeveloper)
            {
                Log.Print("Numukham", DeveloperOptionObject.SECTION);
                return;
            }
            Log.Print("Open Keyboard", DeveloperOptionObject.SECTION);
            EnableInput();
        }

        public void EnableInput() => input?.SetActive(true);

        public void DisableInput()
        {
            Field?.SetTextWithoutNotify("");
            input?.SetActive(false);
        }

        public string InputText() => Field?.Text ?? "";

        public void EditingEnded()
        {
            CheckInput(InputText());
            DisableInput();
        }

        public void CheckInput(string text)
        {
            if (text.Contains(TEST_ACCOUNT_MARK, StringComparison.Ordinal))
            {
                NetReqHandler.sendRegisterRequestToServer(new RegisterRequest { username = text, deviceId = DeviceInfo.DeviceUniqueIdentifier });
                restart?.Invoke();
                return;
            }
            NetCtrl.SendString(Serializer.ToJson(new CommandRequest { command = text }), ServerRoutes.DeveloperCommand, true);
        }
    }
}
