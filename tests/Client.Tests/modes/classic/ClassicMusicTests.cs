/*
 * Checks that opening a classic battle by itself selects and plays the classic battle track.
 */
using Quorvel.KRClient.UI;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

public class ClassicMusicTests : ClassicControllerTest
{
    public override void Dispose()
    {
        // The player sits in a static field, so it is cleared here or it would outlive this test.
        MusicPlayer.instance = null;
        base.Dispose();
    }

    [Fact]
    public void The_classic_battle_starts_its_own_music_even_when_the_menu_was_never_shown()
    {
        Open(Game(Chain([1, 2, 3], 0), [T(6, 6)], botHand: 5));
        Assert.Equal(MusicPlayer.Track.BattleClassicMusic, MusicPlayer.instance.currentTrack);
        Assert.True(MusicPlayer.instance.battleClassicAudioSource.IsPlaying);
    }
}
