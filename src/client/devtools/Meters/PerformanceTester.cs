using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A first-run graphics benchmark shaped as a start-up service: it loads heavy test objects behind a
    /// progress screen while the graphics service adapts its render scale, and keeps the scale it reached (at
    /// least 0.8) under "PerformansBenchmark"; later runs apply the stored scale at once. No start-up sequence
    /// registers it.
    /// </summary>
    public sealed class PerformanceTester : Component, IGameService
    {
        public const string PrefsKey = "PerformansBenchmark";
        public const float LOWEST_KEPT_SCALE = 0.8f;
        private const double TWEEN_SECONDS_PER_MS = 0.0008;

        public Node parentObject;
        public Image progressFill;
        public Label progressText;
        public Node completedIndicator;
        /// <summary>Builders of the heavy test objects, each making its object under the given parent.</summary>
        public List<Func<Node, Node>> testObjects = new();
        /// <summary>The graphics service; the root's unless a test sets one.</summary>
        public GraphicController graphics;
        private readonly List<Node> _created = new();

        public static bool Benchmarked => ClientEnvironment.Prefs.HasKey(PrefsKey);

        private GraphicController Graphics => graphics ??= ClientHooks.Root()?.GetService<IGraphicController>() as GraphicController;

        /// <summary>The progress steps (fill to reach, milliseconds) of a benchmark over <paramref name="count"/> templates: loading, measuring, unloading, done.</summary>
        public static IReadOnlyList<(float Amount, int Ms)> Schedule(int count)
        {
            var steps = new List<(float, int)>();
            for (int k = 0; k < count; k++) steps.Add((k * 0.3f / count, 3000 / count));
            steps.Add((0.8f, 5000));
            for (int k = 0; k < count; k++) steps.Add((k * 0.2f / count + 0.8f, 2000 / count));
            steps.Add((1f, 500));
            return steps;
        }

        public Task Run()
        {
            if (!Benchmarked)
                return StartBenchmark();
            Graphics?.SetResolutionScaleFactor(ClientEnvironment.Prefs.GetFloat(PrefsKey, 1));
            parentObject?.SetActive(false);
            return Task.CompletedTask;
        }

        public void Shutdown() => parentObject?.SetActive(false);

        public Task StartBenchmark() => StartRoutine(Benchmark()).Completion;

        private IEnumerator Benchmark()
        {
            // Written first, so a benchmark cut short leaves the full scale.
            ClientEnvironment.Prefs.SetFloat(PrefsKey, 1);
            ShowFill(0);
            completedIndicator?.SetActive(false);
            parentObject?.SetActive(true);
            var steps = Schedule(testObjects.Count);
            int n = testObjects.Count, step = 0;
            for (int k = 0; k < n; k++)
            {
                yield return Progress(steps[step++]);
                _created.Add(Create(testObjects[k]));
            }
            yield return Progress(steps[step++]);
            ClientEnvironment.Prefs.SetFloat(PrefsKey, Math.Max(Graphics?.CurrentScale ?? 1, LOWEST_KEPT_SCALE));
            for (int k = 0; k < n; k++)
            {
                yield return Progress(steps[step++]);
                _created[k]?.Destroy();
            }
            completedIndicator?.SetActive(true);
            yield return Progress(steps[step]);
            parentObject?.SetActive(false);
        }

        private Node Create(Func<Node, Node> template)
        {
            var made = template(Node);
            if (made?.GetComponent<Canvas>() is { } canvas)
            {
                canvas.WorldCamera = World.Scenes.MainCamera;
                canvas.SortingOrder = -1000;
            }
            return made;
        }

        /// <summary>Moves the bar linearly to <c>Amount</c> over Ms x 0.0008 s, then waits Ms milliseconds.</summary>
        private IEnumerator Progress((float Amount, int Ms) step)
        {
            float from = progressFill?.FillAmount ?? 0;
            double duration = step.Ms * TWEEN_SECONDS_PER_MS, elapsed = 0;
            while (elapsed < duration)
            {
                yield return null;
                elapsed += Time.DeltaTime;
                ShowFill(from + (step.Amount - from) * (float)Math.Min(1, elapsed / duration));
            }
            ShowFill(step.Amount);
            yield return Wait.Seconds(step.Ms / 1000.0);
        }

        private void ShowFill(float fill)
        {
            if (progressFill != null) progressFill.FillAmount = fill;
            if (progressText != null) progressText.Text = (fill * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
        }
    }
}
