using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The developer's frame-rate overlay: frames per second and render scale over the resolution, in a grey
    /// box near the top left or right. Its node sits under a canvas in screen pixels.
    /// </summary>
    public sealed class FPSCounterView : Component
    {
        public const string FORMAT = "{0} - {1:0}%\n{2}:{3}";
        private const int LINES = 2;

        public FPSCounter counter;
        public bool left;
        public string font;
        /// <summary>The render scale; the graphics service's unless a test sets one.</summary>
        public Func<float> renderScale;
        private Label _label;
        private Image _back;

        /// <summary>The label's text: truncated frame rate, scale in whole percent, then height:width.</summary>
        public static string Text(float fps, float scale, int height, int width) =>
            string.Format(CultureInfo.InvariantCulture, FORMAT, (int)fps, Math.Round(scale * 100), height, width);

        /// <summary>The label's box (x, y from the top left, width, height) on a screen of <paramref name="width"/> x <paramref name="height"/>.</summary>
        public static (float X, float Y, float Width, float Height) Area(int width, int height, bool left, float lineHeight) =>
            (left ? 0.02f * width : 0.85f * width, height / 20, 0.12f * width, lineHeight * LINES);

        public static int FontSizeFor(int height) => height / 25;

        protected override void Start()
        {
            counter ??= Node.AddComponent<FPSCounter>();
            _back = Ui.Image(Node, "FpsBack", "White", new Color(0.5f, 0.5f, 0.5f));
            _label = Ui.Label(_back.Node, "", 20, Color.White);
            _label.Node.Rect().Fill((int)(World.Screen.Width * 0.003f));
        }

        protected override void LateUpdate()
        {
            if (_label == null)
                return;
            int width = World.Screen.Width, height = World.Screen.Height;
            float scale = renderScale?.Invoke() ?? (ClientHooks.Root()?.GetService<IGraphicController>() as GraphicController)?.CurrentScale ?? 1;
            _label.FontSize = FontSizeFor(height);
            _label.Text = Text(counter.FPS, scale, height, width);
            var (x, y, w, h) = Area(width, height, left, _label.FontSize * 1.2f);
            _back.Node.Rect().Anchor(AnchorPreset.TopLeft, w, h, x, -y);
        }
    }
}
