using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;

namespace Dominoes.Platform.Ads;

/// <summary>What a stand-in native ad shows: a headline, a description, a call to action and a banner sprite.</summary>
internal sealed class NativeAdArt
{
    public string Headline;
    public string Description;
    public string CallToAction;
    public string Sprite;

    public static NativeAdArt Of(string network) => new()
    {
        Headline = network + " sample ad",
        Description = "A native ad drawn by the " + network + " stand-in",
        CallToAction = "Open",
        Sprite = "Background",
    };

    /// <summary>Draws the ad into the widgets given; missing ones are left out.</summary>
    public static void Fill(Label title, Label description, Image banner, Label callToAction, NativeAdArt art)
    {
        if (title != null)
            title.Text = art.Headline;
        if (description != null)
            description.Text = art.Description;
        if (banner != null)
        {
            banner.SpriteName = art.Sprite;
            banner.Color = Palette.Accent;
        }
        if (callToAction != null)
            callToAction.Text = art.CallToAction;
    }
}
