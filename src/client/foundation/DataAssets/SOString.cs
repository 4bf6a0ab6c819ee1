using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient
{
    /// <summary>One designer text: a default record's JSON, a link address.</summary>
    public class SOString : ConfigAsset
    {
        public string Value;
    }

    /// <summary>A text template whose %name% placeholders are filled from localisation terms.</summary>
    public class SOStringParameterized : SOString
    {
        public string _parameterizedString;
        public SerializedTuple<string, LocalizedTerm>[] _locParamMap;

        public override string ToString()
        {
            if (_locParamMap == null) return _parameterizedString;
            var text = _parameterizedString;
            for (var i = _locParamMap.Length - 1; i >= 0; i--)
                text = text.Replace("%" + _locParamMap[i].Item1 + "%", _locParamMap[i].Item2?.ToString(), StringComparison.Ordinal);
            return text;
        }

        protected internal override void OnEnable() => Value = ToString();
        protected internal override void OnValidate() => Value = ToString();
    }

    public class SOSpriteCollection : ConfigAsset
    {
        public Sprite[] Sprites = [];
    }

    public class SOMaterialCollection : ConfigAsset
    {
        public Material[] Materials = [];
    }

    /// <summary>Waits for the app's play loop, for assets that start work when they are enabled.</summary>
    public static class SOExtension
    {
        private const int POLL_MS = 100;

        /// <summary>Whether the app runs its play loop.</summary>
        public static Func<bool> IsPlaying { get; set; } = () => World.Current is { IsPlaying: true };

        public static async Task WaitUntilPlay(CancellationToken cancellation)
        {
            while (!IsPlaying())
            {
                cancellation.ThrowIfCancellationRequested();
                await Task.Delay(POLL_MS, cancellation);
            }
        }

        public static async Task<bool> IsPlayingAfterSeconds(this ConfigAsset asset, float seconds)
        {
            using var timeout = new CancellationTokenSource((int)Math.Round(seconds * 1000.0, MidpointRounding.ToEven));
            try
            {
                await WaitUntilPlay(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // Not playing within the time: the answer below says so.
            }
            return IsPlaying();
        }
    }
}
