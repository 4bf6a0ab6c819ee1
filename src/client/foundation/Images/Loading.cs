/*
 * Fires the "Download" trigger on the animator, if one is set, whenever the component is enabled;
 * Show and Hide switch its node.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;

namespace Quorvel.Utility
{
    /// <summary>The download spinner.</summary>
    public class Loading : Component
    {
        public const string DownloadTrigger = "Download";
        public Animator animator;

        protected override void OnEnable() => animator?.SetTrigger(DownloadTrigger);

        public void Show() => Node.SetActive(true);
        public void Hide() => Node.SetActive(false);
    }
}
