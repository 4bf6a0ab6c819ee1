using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The music and sound-effect player of a scene: one source per music track and one for one-shot effects.
    /// Switching is guarded by <see cref="currentTrack"/> alone, so a scene that starts twice does not restart
    /// its music. Fades tween the sources' own volumes; the mixer's group volumes are the player's settings.
    /// </summary>
    public class MusicPlayer : Component
    {
        public enum Track
        {
            None = 0,
            MenuMusic = 1,
            BattleMusic = 2,
            Outro = 3,
            DicePanel = 4,
            BattleClassicMusic = 5,
        }

        public const float MENU_VOLUME = 0.6f;
        public const float FADE_SECONDS = 2f;
        public const float INTRO_FADE_SECONDS = 3f;
        public const float OUTRO_VOLUME = 0.05f;
        public const float OUTRO_FADE_SECONDS = 1.5f;

        public static MusicPlayer instance;

        public AudioSource menuAudioSource;
        public AudioSource battleAudioSource;
        public AudioSource battleClassicAudioSource;
        public AudioSource dicePanelAudioSource;
        public AudioSource factoryAudioSource;
        public AudioSource BattleIntro;
        public AudioSource BattleOutro;
        public AudioSource ShipDesctruction;
        public AudioSource SFXPlayer;

        public Track currentTrack = Track.None;

        protected override void Awake()
        {
            // A player left by a world that has gone (a restarted game, a test) does not count.
            if (instance.IsAlive() && instance != this && instance.World == World)
            {
                World.Log.Info("Instance already exists, destroying object!");
                Node.Destroy();
                return;
            }
            instance = this;
        }

        protected override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        public void playMenuMusic()
        {
            if (currentTrack == Track.MenuMusic) return;
            battleAudioSource?.Stop();
            dicePanelAudioSource?.Stop();
            battleClassicAudioSource?.Stop();
            if (menuAudioSource != null)
            {
                menuAudioSource.Play();
                menuAudioSource.TweenVolume(MENU_VOLUME, FADE_SECONDS);
            }
            currentTrack = Track.MenuMusic;
        }

        public void playBattleMusic() => SwitchFromMenu(Track.BattleMusic, battleAudioSource);

        public void playBattleClassicMusic() => SwitchFromMenu(Track.BattleClassicMusic, battleClassicAudioSource);

        public void playDicePanelMusic() => SwitchFromMenu(Track.DicePanel, dicePanelAudioSource);

        // Battle and dice-panel tracks stop only the menu track.
        private void SwitchFromMenu(Track track, AudioSource source)
        {
            if (currentTrack == track) return;
            menuAudioSource?.Stop();
            source?.Play();
            currentTrack = track;
        }

        /// <summary>Dims the menu track to <paramref name="endValue"/>, or brings it back to full (1, not the menu's 0.6) when active.</summary>
        public void dimMenuMusic(bool active, float endValue) => Dim(menuAudioSource, active, endValue);

        public void DimBattleMusic(bool active, float endValue) => Dim(battleAudioSource, active, endValue);

        public void DimDicePanelMusic(bool active, float endValue) => Dim(dicePanelAudioSource, active, endValue);

        // A new fade leaves an earlier one of the same source running, as the tweens of one value do.
        private static void Dim(AudioSource source, bool active, float endValue) =>
            source?.TweenVolume(active ? 1f : endValue, FADE_SECONDS);

        public void playIntroTrack()
        {
            menuAudioSource?.TweenVolume(0f, INTRO_FADE_SECONDS);
            BattleIntro?.Play();
        }

        public void playOutroTrack()
        {
            battleAudioSource?.Stop();
            if (BattleOutro != null)
            {
                BattleOutro.Volume = 0f;
                BattleOutro.Play();
                BattleOutro.TweenVolume(OUTRO_VOLUME, OUTRO_FADE_SECONDS);
            }
            ShipDesctruction?.Play();
            currentTrack = Track.Outro;
        }

        public void playFactoryMusic(bool on)
        {
            if (on)
            {
                menuAudioSource?.Pause();
                factoryAudioSource?.Play();
            }
            else
            {
                menuAudioSource?.Play();
                factoryAudioSource?.Pause();
            }
        }

        /// <summary>Forgets the current track; the classic-battle, dice-panel and factory sources keep playing.</summary>
        public void StopAllTracks()
        {
            currentTrack = Track.None;
            battleAudioSource?.Stop();
            menuAudioSource?.Stop();
            BattleIntro?.Stop();
            BattleOutro?.Stop();
        }

        /// <summary>Plays the clip once on the effect source, over whatever already sounds there.</summary>
        public void PlayOneShotAudioclip(AudioClip clip) => SFXPlayer?.PlayOneShot(clip);
    }

    /// <summary>Lets a button or scene event play a clip on the music player's effect source.</summary>
    public class MusicPlayerHelper : Component
    {
        public void MusicPlayerHelperFunction(AudioClip input)
        {
            if (MusicPlayer.instance.IsAlive()) MusicPlayer.instance.PlayOneShotAudioclip(input);
        }
    }

    /// <summary>Plays its clip once where it stands, on a temporary source of the engine.</summary>
    public class StaticMusicPlayer : Component
    {
        public AudioClip audio;

        public void PlayAudioClip() => AudioSource.PlayClipAtPoint(World, audio, Node.Position);
    }
}
