using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Platform.Analytics;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Platform.Payments;

/// <summary>How a payment ended.</summary>
public enum PaymentOutcome
{
    Purchased = 0,
    Cancelled = 1,
    Failed = 2,
}

/// <summary>What the gateway hands back for a paid product: the server checks it before it grants the package.</summary>
public sealed record PaymentReceipt(string Sku, string OrderId, string PurchaseToken);

/// <summary>
/// The payment gateway of a desktop build: no provider is called. A purchase draws a confirmation card over
/// the window naming the product and its price; "Pay" ends it purchased with a new receipt, "Cancel" (or a
/// scene that unloads under it) cancelled. <see cref="AutoAnswer"/> answers at once without the card (tests
/// and check runs). Every call is recorded in "sdk-payment.jsonl".
/// </summary>
public static class MockPayment
{
    public const string ORDER_PREFIX = "MOCK-";

    public static SdkRecorder Recorder { get; } = new("sdk-payment.jsonl");

    /// <summary>When set, purchases end at once this way and no card is drawn.</summary>
    public static PaymentOutcome? AutoAnswer { get; set; }

    public static void Reset() => AutoAnswer = null;

    /// <summary>Starts a purchase; <paramref name="onEnd"/> hears the outcome and, when purchased, the receipt.</summary>
    public static void Purchase(string sku, string title, string price, Action<PaymentOutcome, PaymentReceipt> onEnd)
    {
        Recorder.Write("Purchase", ("sku", sku));
        if (string.IsNullOrEmpty(sku))
        {
            End(sku, PaymentOutcome.Failed, onEnd);
            return;
        }
        if (AutoAnswer is { } answer || !PaymentConfirmation.TryShow(title, price, outcome => End(sku, outcome, onEnd)))
            End(sku, AutoAnswer ?? PaymentOutcome.Failed, onEnd);
    }

    private static void End(string sku, PaymentOutcome outcome, Action<PaymentOutcome, PaymentReceipt> onEnd)
    {
        var receipt = outcome == PaymentOutcome.Purchased
            ? new PaymentReceipt(sku, ORDER_PREFIX + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture), Convert.ToHexString(Guid.NewGuid().ToByteArray()))
            : null;
        Recorder.Write("PurchaseEnded", ("sku", sku), ("outcome", outcome.ToString()), ("orderId", receipt?.OrderId));
        onEnd?.Invoke(outcome, receipt);
    }
}

/// <summary>The drawn confirmation card of <see cref="MockPayment"/>; one at a time.</summary>
public sealed class PaymentConfirmation : Component
{
    public const int SORTING_ORDER = 980;
    public const string PAY_BUTTON = "Pay", CANCEL_BUTTON = "Cancel";

    private Action<PaymentOutcome> _onEnd;

    /// <summary>The card shown now, or null.</summary>
    public static PaymentConfirmation Current { get; private set; }

    /// <summary>False when there is no running scene or a card is already up.</summary>
    internal static bool TryShow(string title, string price, Action<PaymentOutcome> onEnd)
    {
        var scene = World.Current?.Scenes.Active;
        if (scene == null || Current.IsAlive())
            return false;
        var canvas = Ui.Canvas(scene, "Payment", sortingOrder: SORTING_ORDER);
        var card = canvas.Node.AddComponent<PaymentConfirmation>();
        card._onEnd = onEnd;
        Current = card;

        var cover = Ui.Image(canvas.Node, "Cover", "Cover", Palette.Night.WithAlpha(0.8f), ImageType.Sliced);
        cover.Node.Rect().Fill();
        var panel = Ui.Panel(cover.Node, "Card", "Card");
        panel.Node.Rect().Anchor(AnchorPreset.Center, 440, 330);
        var header = Ui.Label(panel.Node, "Test payment", 22, Palette.InkSoft, TextAlignment.Center, true);
        header.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -22);
        // The product's name arrives shaped by the caller; it is shown as given.
        var name = Ui.Label(panel.Node, title ?? "", 28, Palette.Ink, TextAlignment.Center, true);
        name.RichText = false;
        name.AutoSize = true;
        name.FontSizeMin = 16;
        name.FontSizeMax = 28;
        name.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 50, 0, -76);
        var amount = Ui.Label(panel.Node, price ?? "", 34, Palette.PrimaryDark, TextAlignment.Center, true);
        amount.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 50, 0, -134);
        var note = Ui.Label(panel.Node, "No money is taken on this device.", 18, Palette.InkSoft);
        note.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 30, 0, -190);
        Ui.Button(panel.Node, CANCEL_BUTTON, "Cancel", "Secondary", () => card.End(PaymentOutcome.Cancelled)).Node.Rect()
            .Anchor(AnchorPreset.BottomLeft, 170, 60, 40, 28);
        Ui.Button(panel.Node, PAY_BUTTON, "Pay", "Primary", () => card.End(PaymentOutcome.Purchased)).Node.Rect()
            .Anchor(AnchorPreset.BottomRight, 170, 60, -40, 28);
        return true;
    }

    private void End(PaymentOutcome outcome)
    {
        var onEnd = _onEnd;
        _onEnd = null;
        if (Current == this)
            Current = null;
        Node.Destroy();
        onEnd?.Invoke(outcome);
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(PaymentOutcome.Cancelled);
    }
}
