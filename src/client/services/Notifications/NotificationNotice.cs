using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Dominoes.Platform.Notifications;
using Quorvel.Utility;
using Quorvel.Utility.Singleton;
using Color = Dominoes.Engine.Runtime.Color;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Where due notifications show: pumps the notification centre each frame and hands each notification that
    /// falls due while the game runs to the desktop's notification service; when there is none, or it does not
    /// take it, the notification shows as a card in the window's top corner for a few seconds, one after the
    /// other. Titles and texts are shown as plain text. Kept across scenes.
    /// </summary>
    public sealed class NotificationNotice : SingletonPersistentComponent<NotificationNotice>
    {
        public const float SHOW_SECONDS = 5f;
        public const float FADE_SECONDS = 0.25f;
        public const int SORTING_ORDER = 900;
        private static readonly Vector2 CardSize = new(330, 104);

        private const string SECTION = "NotificationNotice";

        private readonly Queue<ScheduledNotification> _waiting = new();
        private readonly List<(Task<bool> Shown, ScheduledNotification Notification)> _atDesktop = new();
        private bool _desktopFailureLogged;
        private CanvasGroup _card;
        private Label _title;
        private Label _text;
        private float _shownFor = -1;

        /// <summary>The notification on the card, or null.</summary>
        public ScheduledNotification Showing { get; private set; }

        /// <summary>Builds the tray's canvas in the scene, once per process; its card is built when it first shows.</summary>
        public static NotificationNotice Create(Scene scene)
        {
            if (Instance != null)
                return Instance;
            var canvas = Ui.Canvas(scene, "NotificationNotice", sortingOrder: SORTING_ORDER);
            // The desktop's own notifications stand over the whole window: an order alone left the card under any open panel.
            canvas.SortingLayerName = SortingLayers.UI_ELEMENT_POINTER;
            return canvas.Node.AddComponent<NotificationNotice>();
        }

        // Most runs never show a card: building it in the start scene cost the login scene's first frame 10–20 ms.
        private CanvasGroup Card()
        {
            if (_card != null)
                return _card;
            var card = Ui.Panel(Node, "Card", Palette.Night.WithAlpha(0.94f));
            card.Node.Rect().Place(new Vector2(1, 1), new Vector2(-12, -12), CardSize, new Vector2(1, 1));
            var icon = Ui.Image(card.Node, "Icon", "Domino_6_6", Color.White);
            icon.PreserveAspect = true;
            icon.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(40, 72), new Vector2(0, 0.5f));
            _title = Line(card.Node, "Title", 22, Palette.Gold, true, new Vector2(0, 1), -12, 30);
            _text = Line(card.Node, "Text", 18, Palette.Surface, false, new Vector2(0, 1), -44, 50);
            _card = card.Node.AddComponent<CanvasGroup>();
            _card.BlocksRaycasts = false;
            return _card;
        }

        private static Label Line(Node card, string name, float size, Color color, bool bold, Vector2 anchor, float y, float height)
        {
            var label = Ui.Label(card, "", size, color, TextAlignment.TopLeft, bold);
            label.Node.Name = name;
            label.RichText = false;
            label.AutoSize = true;
            label.FontSizeMin = 12;
            label.FontSizeMax = size;
            label.Node.Rect().Place(anchor, new Vector2(66, y), new Vector2(CardSize.X - 80, height), new Vector2(0, 1));
            return label;
        }

        protected override void AwakeInstance()
        {
        }

        protected override void OnEnable()
        {
            if (IsInstance)
                NotificationCenter.Delivered += Deliver;
        }

        protected override void OnDisable() => NotificationCenter.Delivered -= Deliver;

        private void Deliver(ScheduledNotification notification)
        {
            var desktop = NotificationCenter.Desktop;
            if (desktop == null)
            {
                _waiting.Enqueue(notification);
                return;
            }
            var n = notification.Notification;
            _atDesktop.Add((desktop.ShowAsync(n.Title, n.Text, NotificationIcons.For(n.LargeIcon)), notification));
        }

        /// <summary>A notification the desktop did not take goes to the card; the first such failure is logged.</summary>
        private void CollectDesktopAnswers()
        {
            for (var i = 0; i < _atDesktop.Count;)
            {
                var (shown, notification) = _atDesktop[i];
                if (!shown.IsCompleted)
                {
                    i++;
                    continue;
                }
                _atDesktop.RemoveAt(i);
                if (shown.IsCompletedSuccessfully && shown.Result)
                {
                    Log.Print("Shown on the desktop: " + notification.Notification.Title, SECTION);
                    continue;
                }
                if (!_desktopFailureLogged)
                {
                    _desktopFailureLogged = true;
                    var why = shown.Exception?.InnerException?.Message ?? NotificationCenter.Desktop?.LastFailure;
                    PlatformLog.Message($"Notifications show in the game's window: the desktop's notification service did not answer ({why})");
                }
                _waiting.Enqueue(notification);
            }
        }

        protected override void Update()
        {
            if (!IsInstance)
                return;
            NotificationCenter.Poll();
            CollectDesktopAnswers();
            if (Showing != null)
            {
                _shownFor += Time.UnscaledDeltaTime;
                if (_shownFor < SHOW_SECONDS)
                    return;
                Showing = null;
                _card.Node.SetActive(false);
            }
            if (_waiting.Count > 0)
                Show(_waiting.Dequeue());
        }

        private void Show(ScheduledNotification notification)
        {
            Showing = notification;
            _shownFor = 0;
            var card = Card();
            _title.Text = Fa.ForDrawing(notification.Notification.Title ?? "");
            _text.Text = Fa.ForDrawing(notification.Notification.Text ?? "");
            var rightToLeft = (notification.Notification.Title + notification.Notification.Text).Any(Fa.isFarsi);
            _title.Alignment = _text.Alignment = rightToLeft ? TextAlignment.TopRight : TextAlignment.TopLeft;
            card.Node.SetActive(true);
            card.Alpha = 0;
            card.TweenAlpha(1, FADE_SECONDS).SetUnscaled();
        }
    }
}
