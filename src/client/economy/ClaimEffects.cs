using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The bursts and sounds of a claimed reward on the reward tracks: a coin or gem burst for those rewards, then
    /// always the claim burst, each moved to the claim's position and restarted; the error sound of a refused click.
    /// </summary>
    public sealed class ClaimEffects : Component
    {
        public ParticleEmitter claimParticle, coinParticle, gemParticle;

        public void Play(RewardType type, Vector3 position)
        {
            if (type == RewardType.Gem) EmitParticle(gemParticle, position);
            else if (type == RewardType.Coin) EmitParticle(coinParticle, position);
            EmitParticle(claimParticle, position);
            MusicPlayer.instance?.PlayOneShotAudioclip(type is RewardType.Coin or RewardType.Gem or RewardType.Dice ? ClientAudio.Clips.CurrencyBurst : ClientAudio.Clips.Win);
        }

        public static void Error() => MusicPlayer.instance?.PlayOneShotAudioclip(ClientAudio.Clips.Error);

        /// <summary>Moves the burst to the position and starts it again by switching its object off and on.</summary>
        public static void EmitParticle(ParticleEmitter particles, Vector3 position)
        {
            if (particles == null) return;
            particles.Node.Position = position;
            particles.Node.SetActive(false);
            particles.Node.SetActive(true);
            particles.Play();
        }

        /// <summary>A burst of small stars in the colour, off until a claim plays it.</summary>
        public static ParticleEmitter Burst(Node parent, string name, Dominoes.Engine.Runtime.Color color, string sprite = "Star")
        {
            var node = Ui.Child(parent, name).Node;
            var burst = node.AddComponent<ParticleEmitter>();
            burst.SpriteName = sprite;
            burst.PlayOnAwake = false;
            burst.Duration = 0.6f;
            burst.Bursts.Add(new Burst(0, 18));
            burst.StartColor = color;
            burst.EndColor = color.WithAlpha(0);
            burst.StartSpeed = (120, 320);
            burst.StartSize = (12, 26);
            burst.Gravity = new Vector2(0, -400);
            burst.RandomSeed = 7;
            node.SetActive(false);
            return burst;
        }

        public static ClaimEffects Build(Node canvasRoot)
        {
            var holder = Ui.Child(canvasRoot, "ClaimEffects");
            holder.Fill();
            var effects = holder.Node.AddComponent<ClaimEffects>();
            effects.claimParticle = Burst(holder.Node, "Claim", Dominoes.Engine.Drawing.Palette.Gold);
            effects.coinParticle = Burst(holder.Node, "Coin", Dominoes.Engine.Drawing.Palette.Accent, "Coin");
            effects.gemParticle = Burst(holder.Node, "Gem", Dominoes.Engine.Drawing.Palette.Gem, "Gem");
            return effects;
        }
    }
}
