/*
 * Checks how the client's music player starts, fades, stops and guards its tracks, on a headless
 * engine world whose audio backend records voices. The constructor builds a kit, a backend and a
 * player for a test, and Dispose clears the static instance. A test calls the player, advances
 * time through the kit, then reads source volumes, the current track or the recorded plays. Fades
 * move with stepped time, so an assertion on a volume depends on the seconds stepped before it.
 */
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.UI;
using Track = Quorvel.KRClient.UI.MusicPlayer.Track;

namespace Client.Tests.UI;

/// <summary>The music player on the headless host with a recording audio backend.</summary>
public sealed class MusicPlayerTests : IDisposable
{
    private readonly EngineTestKit _kit = new();
    private readonly RecordingAudioBackend _audio;
    private readonly MusicPlayer _player;

    /// <summary>
    /// The recording backend goes in before the client audio and the player, so that it is there
    /// for their first voice. The closing step lets the new player start before a test calls it.
    /// </summary>
    public MusicPlayerTests()
    {
        _audio = RecordingAudioBackend.Install(_kit.World);
        ClientAudio.Install(_kit.World);
        _player = ClientAudio.EnsureMusicPlayer(_kit.Scene);
        _kit.Step();
    }

    public void Dispose()
    {
        // The instance is static and outlives the kit's world, so it is cleared to keep this
        // world's player from reaching the next test.
        MusicPlayer.instance = null;
        _kit.Dispose();
    }

    /// <summary>
    /// Counts the starts of the source's clip, so a restart on the same source shows as 2, which
    /// IsPlaying alone could not tell.
    /// </summary>
    private int Plays(AudioSource source) => _audio.PlayCount(source.Clip);

    [Fact]
    public void The_menu_track_fades_in_to_0_6_over_two_seconds_and_a_second_call_changes_nothing()
    {
        _player.playMenuMusic();
        Assert.Equal(Track.MenuMusic, _player.currentTrack);
        // Half-way through the fade: the bounds shut out both silence and the finished 0.6. The
        // next 1.05 s bring the total to 2.05 s, just past the two seconds.
        _kit.StepSeconds(1);
        Assert.InRange(_player.menuAudioSource.Volume, 0.05f, 0.59f);
        _kit.StepSeconds(1.05f);
        Assert.Equal(MusicPlayer.MENU_VOLUME, _player.menuAudioSource.Volume, 4);

        // A repeated call could restart the clip or add another fade; the play count would show
        // the one and the number of tweens the other.
        var tweens = _kit.World.Tweens.Count;
        _player.playMenuMusic();
        Assert.Equal(1, Plays(_player.menuAudioSource));
        Assert.Equal(tweens, _kit.World.Tweens.Count);
        Assert.True(_player.menuAudioSource.IsPlaying);
    }

    [Fact]
    public void Back_from_a_board_battle_the_menu_stops_the_battle_track_and_fades_in()
    {
        _player.playBattleMusic();
        Assert.True(_player.battleAudioSource.IsPlaying);
        _player.playBattleMusic();
        Assert.Equal(1, Plays(_player.battleAudioSource)); // guarded by the current track

        _player.playMenuMusic();
        Assert.False(_player.battleAudioSource.IsPlaying);
        Assert.True(_player.menuAudioSource.IsPlaying);
        _kit.StepSeconds(2.05f);
        Assert.Equal(0.6f, _player.menuAudioSource.Volume, 4);
        // The voice hears the source's volume through the music group of the mixer (0 dB).
        Assert.Equal(0.6f, _audio.Of(_player.menuAudioSource.Clip).Last().Volume, 3);
    }

    [Fact]
    public void A_battle_or_dice_panel_track_stops_only_the_menu_track()
    {
        _player.playMenuMusic();
        _player.playFactoryMusic(true);
        Assert.False(_player.menuAudioSource.IsPlaying); // paused
        _player.playFactoryMusic(false);
        _player.playDicePanelMusic();
        Assert.Equal(Track.DicePanel, _player.currentTrack);
        Assert.False(_player.menuAudioSource.IsPlaying);
        Assert.True(_player.dicePanelAudioSource.IsPlaying);
        _player.playBattleClassicMusic();
        Assert.True(_player.dicePanelAudioSource.IsPlaying);
        Assert.True(_player.battleClassicAudioSource.IsPlaying);
    }

    [Fact]
    public void A_video_in_the_menu_dims_the_music_to_silence_and_brings_it_back_to_full_not_to_0_6()
    {
        _player.playMenuMusic();
        _kit.StepSeconds(2.05f);
        _player.dimMenuMusic(false, 0);
        _player.DimBattleMusic(false, 0);
        _player.DimDicePanelMusic(false, 0);
        _kit.StepSeconds(2.05f);
        Assert.Equal(0, _player.menuAudioSource.Volume, 4);

        _player.DimBattleMusic(true, 0.05f);
        _player.DimDicePanelMusic(true, 0.05f);
        _player.dimMenuMusic(true, 0.001f);
        _kit.StepSeconds(1);
        // The upper bound is 0.99 because the return aims at 1, above the 0.6 that playMenuMusic
        // fades to.
        Assert.InRange(_player.menuAudioSource.Volume, 0.05f, 0.99f);
        _kit.StepSeconds(1.05f);
        Assert.Equal(1, _player.menuAudioSource.Volume, 4);
    }

    [Fact]
    public void Stopping_all_tracks_forgets_the_track_but_leaves_the_classic_music_playing()
    {
        _player.playBattleClassicMusic();
        _player.StopAllTracks();
        Assert.Equal(Track.None, _player.currentTrack);
        Assert.True(_player.battleClassicAudioSource.IsPlaying);

        // With the track at None the check that ignores a repeated call no longer matches, so the
        // clip starts again although its source is still playing.
        _player.playBattleClassicMusic();
        Assert.Equal(2, Plays(_player.battleClassicAudioSource)); // played again, as nothing guards it now
    }

    [Fact]
    public void The_outro_stops_the_battle_and_rises_from_silence_to_0_05_with_the_crash()
    {
        _player.playBattleMusic();
        _player.playOutroTrack();
        Assert.Equal(Track.Outro, _player.currentTrack);
        Assert.False(_player.battleAudioSource.IsPlaying);
        // Read before any step, so this is the volume the voice started with. Single() also fails
        // if the outro clip was started twice.
        Assert.Equal(0, _audio.Of(_player.BattleOutro.Clip).Single().Volume);
        Assert.Equal(1, Plays(_player.ShipDesctruction));
        _kit.StepSeconds(1.6f);
        Assert.Equal(MusicPlayer.OUTRO_VOLUME, _player.BattleOutro.Volume, 4);
    }

    [Fact]
    public void The_intro_fades_the_menu_out_over_three_seconds_and_keeps_the_track()
    {
        _player.playMenuMusic();
        // Lets the fade-in finish first, so that the fade-out starts from 0.6 and the 3.05 s below
        // cover its whole length.
        _kit.StepSeconds(2.05f);
        _player.playIntroTrack();
        Assert.Equal(Track.MenuMusic, _player.currentTrack);
        Assert.Equal(1, Plays(_player.BattleIntro));
        _kit.StepSeconds(3.05f);
        Assert.Equal(0, _player.menuAudioSource.Volume, 3);
    }

    [Fact]
    public void One_shots_overlap_on_the_effect_source_and_follow_the_effects_volume_setting()
    {
        var click = ClientAudio.Clips.Button;
        _player.PlayOneShotAudioclip(click);
        _player.Node.AddComponent<MusicPlayerHelper>().MusicPlayerHelperFunction(click);
        Assert.Equal(2, _audio.PlayCount(click));

        // The setting is in decibels: 10^(-6.0206 / 20) is 0.5. It changes after both clips have
        // started, so the step must carry it to voices already playing.
        _kit.World.Audio.Mixer.SetFloat(ClientAudio.SFX_GROUP, -6.0206f); // half the amplitude
        _kit.Step();
        Assert.All(_audio.Of(click), v => Assert.Equal(0.5f, v.Volume, 3));
    }

    [Fact]
    public void A_second_player_leaves_the_first_in_charge_and_says_so()
    {
        var second = _kit.Spawn("Another").AddComponent<MusicPlayer>();
        _kit.Step();
        Assert.Same(_player, MusicPlayer.instance);
        Assert.False(second.Node.IsLive);
        Assert.Contains(_kit.Log.Entries, e => e.Message == "Instance already exists, destroying object!");
        Assert.Same(_player, ClientAudio.EnsureMusicPlayer(_kit.Scene));
    }

    /// <summary>
    /// The static instance still holds the first world's player when the second world asks for one.
    /// EnsureMusicPlayer must put a new player in its place, neither returning the old one nor
    /// treating the new one as a duplicate.
    /// </summary>
    [Fact]
    public void A_player_left_by_another_world_does_not_stand_in_the_way()
    {
        using var next = new EngineTestKit();
        var fresh = ClientAudio.EnsureMusicPlayer(next.Scene);
        Assert.NotSame(_player, fresh);
        Assert.Same(fresh, MusicPlayer.instance);
        Assert.DoesNotContain(next.Log.Entries, e => e.Message == "Instance already exists, destroying object!");
    }

    [Fact]
    public void A_static_player_sounds_its_clip_once_where_it_stands()
    {
        var node = _kit.Spawn("Horn");
        node.Position = new System.Numerics.Vector3(2, 1, 0);
        var horn = node.AddComponent<StaticMusicPlayer>();
        horn.audio = ClientAudio.Clips.Win;
        horn.PlayAudioClip();
        Assert.Equal(1, _audio.PlayCount(horn.audio));
    }
}
