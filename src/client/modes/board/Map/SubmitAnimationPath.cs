using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using dominoshared.Enums;
using Color = Dominoes.Engine.Runtime.Color;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The trail of light that runs over a submitted map: a spark lights on each tile in the tiles' order, joined
    /// to the one before, then the whole trail fades and goes. It lays itself over the block it is placed under.
    /// </summary>
    public class SubmitAnimationPath : Component
    {
        public const float STEP_SECONDS = 0.25f, HOLD_SECONDS = 1.8f, FADE_SECONDS = 0.6f;
        private const float SPARK_SIZE = 2.6f, LINE_WIDTH = 0.45f;

        public MapNameEnum key;
        public Color color = new(1, 0.86f, 0.35f, 1);

        protected override void Start()
        {
            var block = Node.Parent?.GetComponent<Block>();
            if (block?.tiles is not { Count: > 0 } tiles)
            {
                Node.Destroy();
                return;
            }
            StartRoutine(Run(block.Node, tiles));
        }

        private IEnumerator Run(Node block, List<Tile> tiles)
        {
            var look = Node.GetOrAddComponent<CanvasGroup>();
            Vector2? last = null;
            foreach (var tile in tiles)
            {
                if (!tile.IsAlive()) continue;
                var at = new Vector2(tile.Node.Position.X - block.Position.X, tile.Node.Position.Y - block.Position.Y);
                if (last is { } from) Line(from, at);
                var spark = Ui.Image(Node, "Spark", "Soft", color);
                spark.RaycastTarget = false;
                spark.Node.Rect().Place(new Vector2(0.5f), at, new Vector2(SPARK_SIZE), new Vector2(0.5f));
                spark.Node.LocalScale = Vector3.Zero;
                spark.Node.TweenScale(1, STEP_SECONDS * 2).SetEase(Ease.OutBack);
                last = at;
                yield return Wait.Seconds(STEP_SECONDS);
            }
            yield return Wait.Seconds(HOLD_SECONDS);
            var fade = look.TweenAlpha(0, FADE_SECONDS);
            while (fade.IsActive) yield return null;
            Node.Destroy();
        }

        private void Line(Vector2 from, Vector2 to)
        {
            var line = Ui.Image(Node, "Trail", "White", color with { A = 0.7f });
            line.RaycastTarget = false;
            var along = to - from;
            line.Node.Rect().Place(new Vector2(0.5f), (from + to) / 2, new Vector2(along.Length(), LINE_WIDTH), new Vector2(0.5f));
            line.Node.LocalAngle = MathF.Atan2(along.Y, along.X) * 180 / MathF.PI;
        }

        /// <summary>Draws <paramref name="node"/> over the dominoes that lie on the map.</summary>
        public static void DrawAbovePieces(Node node)
        {
            var canvas = node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = DominoTemplate.PIECE_LAYER;
            canvas.SortingOrder = DominoTemplate.PIECE_ORDER + 10;
        }

        /// <summary>A path template for maps of <paramref name="key"/>.</summary>
        public static Template Template(MapNameEnum key, Color color) => new("SubmitPath_" + key, () =>
        {
            var node = new Node("SubmitPath_" + key);
            node.Rect();
            DrawAbovePieces(node);
            var path = node.AddComponent<SubmitAnimationPath>();
            path.key = key;
            path.color = color;
            return node;
        });
    }

    /// <summary>The submit paths by map shape; a shape without one plays none.</summary>
    public class MapPathSO
    {
        public List<SubmitPath> PathList = new();

        /// <summary>The first path for the shape, or null.</summary>
        public Template Find(MapNameEnum key) => PathList.FirstOrDefault(p => p.key == key)?.template;

        /// <summary>One path of <paramref name="color"/> for each of the shapes.</summary>
        public static MapPathSO For(IEnumerable<MapNameEnum> keys, Color color) => new()
        {
            PathList = keys.Select(k => new SubmitPath(k, SubmitAnimationPath.Template(k, color))).ToList(),
        };
    }

    public sealed record SubmitPath(MapNameEnum key, Template template);
}
