using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient.UI
{
    /// <summary>Runs a fixture scene's opening on its first frame, when the scene is live.</summary>
    public sealed class FixtureStarter : Component
    {
        public Action Begin;

        protected override void Start() => Begin?.Invoke();
    }
}
