using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.Utility;

namespace Client.Tests.BoardMode;

/// <summary>
/// The board's variants in the shared window in English and Persian: a duel round with its timer running (the
/// first round won), an endless run's retry offer in its second stage, and a single-player level once its column
/// scrolled in, with its rolls used up and the more-rolls popup open, and with its exit popup open.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class BoardVariantScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("board-duel-shot-").FullName;
    private ScriptedPointer _pointer;

    public void Dispose()
    {
        _pointer?.Detach();
        window.Host.World.Localizer.SetLanguage("en");
        ResponseScreens.Clear();
        Domino.BoardHost = null;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Theory]
    [InlineData("board-duel")]
    [InlineData("board-duel-fa")]
    public void A_duel_round_with_its_timer_matches_the_stored_picture(string name)
    {
        // A still server clock keeps the timer's seconds the same from run to run.
        ServerTime.Reset();
        Load(name, 200);
        Assert.Equal("50", Board.Instance.timerText.Text);
        Capture(name);
    }

    [Theory]
    [InlineData("board-endless-retry")]
    [InlineData("board-endless-retry-fa")]
    public void An_endless_retry_offer_matches_the_stored_picture(string name)
    {
        // The pop-in and the finish button's three seconds are over.
        Load(name, 330);
        var offer = window.Host.World.FindObjectOfType<RetryPopUpView>();
        Assert.NotNull(offer);
        Assert.True(offer.button2.Interactable);
        Capture(name);
    }

    [Fact]
    public void An_endless_retry_offers_finish_button_lies_under_its_draining_cover_to_its_corners()
    {
        // Half-way through the finish button's three seconds.
        Load("board-endless-retry", 150);
        var offer = window.Host.World.FindObjectOfType<RetryPopUpView>();
        Assert.False(offer.button2.Interactable);
        Assert.InRange(offer.disabledButtonImg.FillAmount, 0.3f, 0.7f);
        Capture("board-endless-retry-draining");
    }

    [Theory]
    [InlineData("board-pve", false)]
    [InlineData("board-pve-fa", false)]
    [InlineData("board-pve-rolls-out-fa", true)]
    [InlineData("board-pve-exit", true)]
    public void A_single_player_level_matches_the_stored_picture(string name, bool popup)
    {
        // The column's scroll over the three maps and the main button's entrance are over.
        Load(name, 420);
        Assert.Equal(BoardBattleScene.MAP_Y, Board.Instance.pveScrollContent.Position.Y, 2);
        Assert.Equal(popup, window.Host.World.FindObjectOfType<PVEGamePopup>() != null);
        Capture(name);
    }

    private void Load(string name, int frames)
    {
        var host = window.Host;
        _pointer = new ScriptedPointer(host);
        var build = BoardFixtures.ALL.Single(f => f.Name == name).Build;
        if (!host.World.Scenes.IsRegistered(name)) host.World.Scenes.Register(name, build);
        host.World.Scenes.Load(name);
        _pointer.Run(frames);
    }

    private void Capture(string name) =>
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, window.Capture(Path.Combine(_dir, name + ".png"), 0));
}
