using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.Utility;

namespace Client.Tests.BoardMode;

/// <summary>A duel round with its timer running, the first round won, in the shared window in English and Persian.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class BoardDuelScreenshotTests(ScreenshotWindow window) : IDisposable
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
        var host = window.Host;
        _pointer = new ScriptedPointer(host);
        var build = BoardFixtures.ALL.Single(f => f.Name == name).Build;
        if (!host.World.Scenes.IsRegistered(name)) host.World.Scenes.Register(name, build);
        host.World.Scenes.Load(name);
        _pointer.Run(200);
        Assert.Equal("50", Board.Instance.timerText.Text);
        StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, window.Capture(Path.Combine(_dir, name + ".png"), 0));
    }
}
