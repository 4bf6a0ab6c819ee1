/*
 * Handles the two answers to the video offer: accepting opens the tutorial through videoLoader,
 * reports the choice and hides the offer, while declining is reported.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Tutorial
{
    /// <summary>The battle's offer of the video tutorial.</summary>
    public sealed class AskForVideo : Component
    {
        public Template videoLoader;

        public void ShowVideoClicked(Button button)
        {
            OnlineVideoLoader.OpenTutorial(videoLoader);
            ButtonEvent("Show");
            Node.SetActive(false);
        }

        public void DontShowVideoClicked(Button button) => ButtonEvent("DontShow");

        /// <summary>
        /// Without an analytics manager nothing is sent; without a profile the level is reported as
        /// 0.
        /// </summary>
        private static void ButtonEvent(string choice) =>
            AnalyticsManager.Current?.ButtonClicked(["Battle", "VideoTutorial", choice], G.playerProfile?.level ?? 0, "", 0);
    }
}
