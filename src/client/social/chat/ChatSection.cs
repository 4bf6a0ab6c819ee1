using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient.Social
{
    /// <summary>A section of the chat page; each kind rebuilds its rows from the cache in its own <see cref="Init"/>.</summary>
    public class ChatSection : Component
    {
        public ChatPageTab Tab;
        private bool _sectionInitialized;

        public bool SectionInitialized => _sectionInitialized;

        public ChatSectionName SectionName => Tab.section;

        public virtual void Init() => _sectionInitialized = true;

        /// <summary>Destroys every row under the list at once, so a rebuild never meets the old rows.</summary>
        protected static void ClearRows(Node list)
        {
            foreach (var row in list.Children.ToList())
                row.DestroyNow();
        }
    }
}
