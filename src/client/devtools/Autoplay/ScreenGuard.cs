using System.Text.RegularExpressions;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// Watches what a check run shows, so a fault a player would see fails the run: a term the localiser lacks in
    /// the language shown, a shown text holding a term's name or an unfilled template token, a shown picture that
    /// is the missing-picture frame, and every error logged. Each fault is kept once, with the scene it was met in.
    /// </summary>
    public sealed partial class ScreenGuard : IFrameHook, IDisposable
    {
        /// <summary>Texts and pictures are looked at every few frames: a fault stays on screen far longer.</summary>
        private const int LOOK_EVERY_FRAMES = 5;

        private const string REPORT_PREFIX = "On screen: ";

        private readonly World _world;
        private readonly List<string> _faults = [];
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
        private readonly object _gate = new();
        private int _frames;

        private ScreenGuard(World world) => _world = world;

        /// <summary>The faults met so far, in the order they were met.</summary>
        public IReadOnlyList<string> Faults
        {
            get { lock (_gate) return _faults.ToArray(); }
        }

        public bool IsClean => Faults.Count == 0;

        /// <summary>Starts watching the world's frames, its localiser and the log.</summary>
        public static ScreenGuard Watch(World world)
        {
            var guard = new ScreenGuard(world);
            world.Localizer.TermMissing += guard.OnTermMissing;
            PlatformLog.LineWritten += guard.OnLine;
            world.AddHook(FramePhase.EndOfFrame, guard);
            return guard;
        }

        public void Dispose()
        {
            _world.Localizer.TermMissing -= OnTermMissing;
            PlatformLog.LineWritten -= OnLine;
            _world.RemoveHook(FramePhase.EndOfFrame, this);
        }

        public void OnFrame(World world, FramePhase phase)
        {
            if (++_frames % LOOK_EVERY_FRAMES != 0)
                return;
            var drawn = UiSystem.Of(world).DrawOrder;
            for (var i = 0; i < drawn.Count; i++)
            {
                switch (drawn[i].Graphic)
                {
                    case Label label:
                        Look(label);
                        break;
                    case Image image when image.Sprite != null && image.Sprite == MissingPicture.Sprite:
                        Add($"a missing picture on '{image.Node.Path}'");
                        break;
                }
            }
        }

        private void Look(Label label)
        {
            var text = label.Text;
            if (text.Length == 0)
                return;
            foreach (Match key in TermName().Matches(text))
                if (_world.Localizer.HasTerm(key.Value))
                    Add($"the term name \"{key.Value}\" shown on '{label.Node.Path}'");
            if (Token().Match(text) is { Success: true } token)
                Add($"the unfilled token \"{token.Value}\" in \"{Clip(text)}\" on '{label.Node.Path}'");
        }

        private void OnTermMissing(MissingTerm term) =>
            Add(term.Fallback == null ? $"the term \"{term.Key}\" has no text ({term.Code})" : $"the term \"{term.Key}\" has no {term.Code} text");

        private void OnLine(string line, LogType type)
        {
            // Its own reports quote the error they saw; met again here, each would be reported once more, nested.
            if (line.StartsWith(REPORT_PREFIX, StringComparison.Ordinal))
                return;
            if (type is LogType.Error or LogType.Exception or LogType.Assert || line.Contains("[QLOG Error]", StringComparison.Ordinal)
                || line.Contains("[QLOG Exception]", StringComparison.Ordinal))
                Add("an error logged: " + Clip(line.ReplaceLineEndings(" "), 400));
        }

        private void Add(string fault)
        {
            var scene = _world.Scenes.Active?.Name ?? "no scene";
            var line = $"{fault} [{scene}]";
            lock (_gate)
            {
                if (!_seen.Add(fault))
                    return;
                _faults.Add(line);
            }
            // A warning, so the run's log keeps the list (an error would be met again here).
            _world.Log.Warning(REPORT_PREFIX + line);
        }

        private static string Clip(string text, int length = 80) => text.Length <= length ? text : text[..length] + "…";

        // A term's name: words joined by slashes, such as UI/Help/AskTitle (only reported when it is a term).
        [GeneratedRegex(@"\b[A-Za-z][A-Za-z0-9_]*(/[A-Za-z0-9_]+)+\b")]
        private static partial Regex TermName();

        // {[NAME]}, [[NAME]] and {0}, also as a right-to-left line draws them (mirrored).
        [GeneratedRegex(@"\{\[[A-Za-z0-9_]+\]\}|\]\}[A-Za-z0-9_]+\{\[|\[\[[A-Za-z0-9_]+\]\]|\]\][A-Za-z0-9_]+\[\[|\{\d+\}|\}\d+\{")]
        private static partial Regex Token();
    }
}
