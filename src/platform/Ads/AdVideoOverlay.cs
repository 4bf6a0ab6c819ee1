using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Platform.Ads;

/// <summary>
/// The stand-in networks' "video": a full-screen card over everything that counts down
/// <see cref="AdStandIn.VideoSeconds"/> of real time and then ends as <see cref="AdStandIn.Outcome"/> says;
/// its close button skips it at once. One plays at a time; without a running scene it ends at once.
/// </summary>
public sealed class AdVideoOverlay : Component
{
    public const int SORTING_ORDER = 990;
    public const string CLOSE_BUTTON = "Close";

    private Action<bool> _onEnd;
    private Label _countdown;
    private double _remaining;
    private AdVideoOutcome _outcome;

    /// <summary>The video playing now, or null.</summary>
    public static AdVideoOverlay Current { get; private set; }

    public double Remaining => _remaining;

    /// <summary>Plays the countdown; <paramref name="onEnd"/> hears whether it was watched to the end.</summary>
    public static void Play(string network, Action<bool> onEnd)
    {
        var scene = World.Current?.Scenes.Active;
        if (scene == null || Current != null)
        {
            onEnd?.Invoke(scene != null ? false : AdStandIn.Outcome == AdVideoOutcome.Completed);
            return;
        }
        var canvas = Ui.Canvas(scene, "AdVideo", sortingOrder: SORTING_ORDER);
        // On the top layer: an order alone left it under the panels' layers, and the panel that asked for the video drew over it.
        canvas.SortingLayerName = SortingLayers.UI_ELEMENT_POINTER;
        var video = canvas.Node.AddComponent<AdVideoOverlay>();
        video._onEnd = onEnd;
        video._remaining = Math.Max(0, AdStandIn.VideoSeconds);
        video._outcome = AdStandIn.Outcome;
        Current = video;

        var screen = Ui.Image(canvas.Node, "Screen", "Cover", Color.Black, ImageType.Sliced);
        screen.Node.Rect().Fill();
        var stage = Ui.Image(screen.Node, "Stage", "Background", Palette.Deep, ImageType.Sliced);
        stage.Node.Rect().Fill(new Padding(24, 24, 160, 160));
        var title = Ui.Label(stage.Node, network + " video ad", 34, Palette.Gold, TextAlignment.Center, true);
        title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -40);
        var pieces = Ui.Image(stage.Node, "Domino", "Domino_6_6", Color.White);
        pieces.PreserveAspect = true;
        pieces.Node.Rect().Anchor(AnchorPreset.Center, 120, 220, 0, 60);
        video._countdown = Ui.Label(stage.Node, "", 64, Palette.Surface, TextAlignment.Center, true);
        video._countdown.Node.Rect().Anchor(AnchorPreset.Center, 200, 90, 0, -120);
        var caption = Ui.Label(stage.Node, "Your reward comes when the video ends", 22, Palette.SurfaceDim);
        caption.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 40, 0, 40);
        var close = Ui.Button(screen.Node, CLOSE_BUTTON, "Skip", Palette.Danger, video.Skip, 22);
        close.Node.Rect().Anchor(AnchorPreset.TopRight, 110, 54, -24, -40);
        video.ShowCount();
    }

    protected override void Update()
    {
        _remaining -= World.Time.UnscaledDeltaTime;
        if (_remaining <= 0)
            End(_outcome == AdVideoOutcome.Completed);
        else
            ShowCount();
    }

    private void ShowCount() => _countdown.Text = Math.Ceiling(_remaining).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The close button: the video ends unwatched.</summary>
    public void Skip() => End(false);

    private void End(bool completed)
    {
        if (_onEnd == null)
            return;
        var onEnd = _onEnd;
        _onEnd = null;
        if (Current == this)
            Current = null;
        Node.Destroy();
        onEnd(completed);
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
        // A scene that unloads under the video ends it unwatched.
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(false);
    }
}
