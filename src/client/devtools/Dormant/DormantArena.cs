using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Dormant
{
    /// <summary>Dresses its object for the current arena; switches when created.</summary>
    public abstract class ArenaSwitcher : Component
    {
        protected override void Awake() => Switch();

        public virtual void Switch() { }

        public virtual void Switch(int arena) { }

        /// <summary>The current arena's entry; none while the table is empty.</summary>
        protected static bool TryCurrent<T>(SOMapArenaBase<T> table, out T value)
        {
            bool any = table is { _map.Length: > 0 };
            value = any ? table.CurrentArena : default;
            return any;
        }
    }

    /// <summary>Places the current arena's template under itself, in place of every object tagged as it is.</summary>
    public sealed class ArenaSwitcherInstantiate : ArenaSwitcher
    {
        public SOMapArenaTemplate arenaTemplates;

        // Placed by whoever owns the arena, not on creation.
        protected override void Awake() { }

        public override void Switch()
        {
            if (!TryCurrent(arenaTemplates, out var template) || template == null) return;
            DestroyTagged(TagOf(template));
            template.Instantiate(Node);
        }

        public override void Switch(int arena)
        {
            if (TryCurrent(arenaTemplates, out var template) && template != null) DestroyTagged(TagOf(template));
        }

        private void DestroyTagged(string tag)
        {
            foreach (var node in World.FindAllWithTag(tag)) node.DestroyNow();
        }

        private static string TagOf(Template template)
        {
            var probe = template.Build();
            var tag = probe.Tag;
            probe.DestroyNow();
            return tag;
        }
    }

    /// <summary>Gives its renderer (or every renderer below it) the current arena's material.</summary>
    public sealed class ArenaSwitcherRendererMaterial : ArenaSwitcher
    {
        public SOMapArenaMaterial arenaMaterials;
        public bool _applyOnChilds;

        public override void Switch()
        {
            if (!TryCurrent(arenaMaterials, out var material)) return;
            foreach (var renderer in ArenaRenderers.Of(Node, _applyOnChilds))
            {
                switch (renderer)
                {
                    case Graphic g: g.Material = material; break;
                    case SpriteRenderer s: s.Material = material; break;
                    case LineRenderer l: l.Material = material; break;
                }
            }
        }
    }

    /// <summary>Gives its sprite renderer (or every sprite renderer below it) the current arena's colour.</summary>
    public sealed class ArenaSwitcherSpriteRendererColor : ArenaSwitcher
    {
        public SOMapArenaColor arenaColors;
        public bool _applyOnChilds;

        public override void Switch()
        {
            if (!TryCurrent(arenaColors, out var color)) return;
            foreach (var renderer in ArenaRenderers.Of(Node, _applyOnChilds))
                if (renderer is SpriteRenderer s) s.Color = color;
        }
    }

    /// <summary>The renderers an arena switcher dresses: its own, or with children every one below it, hidden ones too.</summary>
    internal static class ArenaRenderers
    {
        public static IEnumerable<Component> Of(Node node, bool withChildren)
        {
            var all = withChildren ? node.GetComponentsInChildren<Component>(includeInactive: true) : node.GetComponents<Component>();
            var renderers = all.Where(c => c is Graphic or SpriteRenderer or LineRenderer);
            return withChildren ? renderers : renderers.Take(1);
        }
    }

    /// <summary>An arena's name and number ("ARENA_INDEX", from 01).</summary>
    public sealed class ArenaInfoUI : Component
    {
        public const string ARENA_INDEX = "ARENA_INDEX";

        public LocalizedLabel nameText;

        public void Set(int arenaIndex)
        {
            if (nameText == null) return;
            var parameters = nameText.GetComponent<LocalizationParams>() ?? nameText.Node.AddComponent<LocalizationParams>();
            parameters.SetParameter(ARENA_INDEX, (arenaIndex + 1).ToString("00", CultureInfo.InvariantCulture));
            nameText.Term = Utilities.GetArenaNameLocalizationKey(arenaIndex);
        }
    }

    /// <summary>The menu's arena: rebuilt under <see cref="arenaSocket"/> whenever the player's trophies change.</summary>
    public sealed class MainMenuArena : Component
    {
        public const string ARENA = "Arena";

        public Node arenaSocket;

        private int? _trophy;

        protected override void Start()
        {
            QCache.OurProfile.OnChanged += ProfileChanged;
            Rebuild();
        }

        protected override void OnDestroy() => QCache.OurProfile.OnChanged -= ProfileChanged;

        private void ProfileChanged()
        {
            if (QCache.OurProfile.Value?.trophy != _trophy) Rebuild();
        }

        private void Rebuild()
        {
            _trophy = QCache.OurProfile.Value?.trophy;
            if (arenaSocket == null) return;
            foreach (var child in arenaSocket.Children.ToList()) child.Destroy();
            new Node(ARENA).SetParent(arenaSocket, false);
        }
    }
}
