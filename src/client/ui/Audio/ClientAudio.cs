using Dominoes.Engine.Audio;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The client's sound set-up: the main mixer with its music and effect groups (each volume an exposed dB
    /// parameter named like its group, which the sound settings write), the clips of the game, and the
    /// music player that lives across scene loads.
    /// </summary>
    public static class ClientAudio
    {
        public const string MIXER_ADDRESS = "Assets/AudioMixer/AM_MainAudioMixer.mixer";
        public const string MUSIC_GROUP = "Music";
        public const string SFX_GROUP = "SFX";

        /// <summary>Clips by the names screens ask for; all are synthesised by the engine's sound bank.</summary>
        public static class Clips
        {
            public static AudioClip MenuMusic => SoundBank.Get("MenuMusic");
            public static AudioClip BattleMusic => SoundBank.Get("BattleMusic");
            public static AudioClip BattleClassicMusic => SoundBank.Get("BattleClassicMusic");
            public static AudioClip DicePanelMusic => SoundBank.Get("DicePanelMusic");
            public static AudioClip FactoryMusic => SoundBank.Get("FactoryMusic");
            public static AudioClip BattleIntro => SoundBank.Get("BattleIntro");
            public static AudioClip BattleOutro => SoundBank.Get("BattleOutro");
            public static AudioClip ShipDestruction => SoundBank.Get("ShipDestruction");
            public static AudioClip Button => SoundBank.Get("Click");
            public static AudioClip DominoPick => SoundBank.Get("DominoPick");
            public static AudioClip DominoDrop => SoundBank.Get("DominoDrop");
            public static AudioClip CurrencyBurst => SoundBank.Get("CurrencyBurst");
            public static AudioClip Error => SoundBank.Get("Error");
            public static AudioClip Win => SoundBank.Get("Win");
        }

        /// <summary>Makes the main mixer the world's and lists it in the catalog; a second call changes nothing.</summary>
        public static AudioMixer Install(World world)
        {
            if (world.Audio.Mixer.Name == MIXER_ADDRESS) return world.Audio.Mixer;
            var mixer = CreateMixer();
            world.Audio.Mixer = mixer;
            if (!world.Assets.Exists(MIXER_ADDRESS)) world.Assets.Register(MIXER_ADDRESS, () => world.Audio.Mixer);
            return mixer;
        }

        public static AudioMixer CreateMixer()
        {
            var mixer = new AudioMixer(MIXER_ADDRESS);
            mixer.AddGroup(MUSIC_GROUP, mixer.Master, MUSIC_GROUP);
            mixer.AddGroup(SFX_GROUP, mixer.Master, SFX_GROUP);
            return mixer;
        }

        public static AudioMixerGroup Group(World world, string name) => world.Audio.Mixer.FindMatchingGroups(name).FirstOrDefault();

        /// <summary>The live music player, made in the scene (and kept across scene loads) when there is none.</summary>
        public static MusicPlayer EnsureMusicPlayer(Scene scene)
        {
            var world = scene.World;
            if (MusicPlayer.instance.IsAlive() && MusicPlayer.instance.World == world) return MusicPlayer.instance;
            var node = new Node("MusicPlayer");
            var player = node.AddComponent<MusicPlayer>();
            var music = Group(world, MUSIC_GROUP);
            var sfx = Group(world, SFX_GROUP);
            AudioSource Source(AudioClip clip, bool loop, float volume, AudioMixerGroup output)
            {
                var source = node.AddComponent<AudioSource>();
                source.Clip = clip;
                source.Loop = loop;
                source.Volume = volume;
                source.Output = output;
                return source;
            }
            player.menuAudioSource = Source(Clips.MenuMusic, true, 0f, music);
            player.battleAudioSource = Source(Clips.BattleMusic, true, 0.5f, music);
            player.battleClassicAudioSource = Source(Clips.BattleClassicMusic, true, 0.5f, music);
            player.dicePanelAudioSource = Source(Clips.DicePanelMusic, true, 0.6f, music);
            player.factoryAudioSource = Source(Clips.FactoryMusic, true, 0.6f, music);
            player.BattleIntro = Source(Clips.BattleIntro, false, 0.8f, music);
            player.BattleOutro = Source(Clips.BattleOutro, false, 0f, music);
            player.ShipDesctruction = Source(Clips.ShipDestruction, false, 0.8f, sfx);
            player.SFXPlayer = Source(null, false, 1f, sfx);
            scene.Add(node);
            node.KeepOnLoad();
            return player;
        }

        /// <summary>Synthesises the music player's clips, several at once, so the scene that makes the player finds them ready.</summary>
        public static void PrepareMusic() => Parallel.Invoke(
            () => _ = Clips.MenuMusic, () => _ = Clips.BattleMusic, () => _ = Clips.BattleClassicMusic, () => _ = Clips.DicePanelMusic,
            () => _ = Clips.FactoryMusic, () => _ = Clips.BattleIntro, () => _ = Clips.BattleOutro, () => _ = Clips.ShipDestruction);
    }
}
