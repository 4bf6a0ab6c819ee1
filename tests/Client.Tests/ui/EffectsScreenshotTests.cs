using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.UI;

/// <summary>
/// A shining card, a dissolving card, a greyed banner and a gem burst with its "+25" label flying to the gem
/// counter, drawn in a real window and compared with tests/Client.Tests/Screenshots/effects.png.
/// UPDATE_SCREENSHOTS=1 stores the new frame instead; a mismatch leaves the frame and a diff in Screenshots/failed.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class EffectsScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 30;
    private readonly string _dir = Directory.CreateTempSubdirectory("effects-shot-").FullName;

    public void Dispose()
    {
        UiParticleManager.Instance = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Fact]
    public void Shine_dissolve_and_a_currency_burst_match_the_stored_picture()
    {
        window.Host.World.Scenes.Register("effects", Build);
        window.Host.World.Scenes.Load("effects");
        var path = window.Capture(Path.Combine(_dir, "effects.png"), FRAMES);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "effects", path);
    }

    private static void Build(Scene scene)
    {
        var root = Ui.Canvas(scene, "Canvas").Node;
        Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Stretch();
        var counter = Counter(root);

        var shining = Card(root, "Shine", new Vector2(-130, 180), UiShaders.Shine, Palette.Gold, ImageType.Simple);
        shining.Node.AddComponent<ShineOffset>()._offset = 0.55f;
        var dissolving = Card(root, "Dissolve", new Vector2(130, 180), UiShaders.Dissolve, Palette.Primary, ImageType.Simple);
        var pve = dissolving.Node.AddComponent<PVEButton>();
        pve._PVEButton = dissolving.Material;
        pve._DissolveAmount = 0.45f;
        var banner = Card(root, "Banner", new Vector2(0, -40), UiShaders.AlbumBanner, Palette.Danger);
        banner.Node.Rect().Size = new Vector2(460, 120);
        var album = banner.Node.AddComponent<AlbumBannerMaterialController>();
        album.image = banner;
        album._saturation = 0;

        var bursts = Ui.Child(root, "Bursts");
        bursts.Stretch();
        var manager = bursts.Node.AddComponent<UiParticleManager>();
        manager.uiParticle = bursts.Node;
        manager.particles.Add(CurrencyViews.Burst(bursts.Node, CurrencyType.Gem, new Vector2(0, -260), counter, 7).View);
        // As a currency widget would, once the scene runs.
        scene.World.Tweens.DelayedCall(0.05f, () =>
            manager.EmitCurrencyParticle(new UiParticleManager.CurrencyParticleData(CurrencyType.Gem, new CurrencyValues(315, 340))));
    }

    private static Node Counter(Node root)
    {
        var pill = Ui.Image(root, "GemCounter", "Pill", Palette.Night, ImageType.Sliced);
        pill.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(200, 60), new Vector2(0.5f));
        var icon = Ui.Image(pill.Node, "Icon", "Gem", Color.White);
        icon.Node.Rect().Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44), new Vector2(0.5f));
        Ui.Label(pill.Node, "340", 30, Color.White, bold: true).Node.Rect().Stretch(60, 0, 10, 0);
        return icon.Node;
    }

    // Effects follow the picture's texture, so the cards whose effect moves across them are drawn whole, not in nine pieces.
    private static Image Card(Node root, string name, Vector2 at, MaterialShader shader, Color color, ImageType type = ImageType.Sliced)
    {
        var card = Ui.Image(root, name, "Panel", color, type);
        card.Node.Rect().Place(new Vector2(0.5f), at, new Vector2(220, 220), new Vector2(0.5f));
        card.Material = shader.CreateMaterial();
        Ui.Label(card.Node, name, 34, Palette.Ink, bold: true).Node.Rect().Stretch();
        return card;
    }
}
