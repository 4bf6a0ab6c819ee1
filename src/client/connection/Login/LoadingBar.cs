using Dominoes.Engine.Runtime;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>The login page's progress bar: a value from 0 to 1 shown as the fill of an image.</summary>
    public sealed class LoadingBar : Component
    {
        private float _value;

        public UiImage fill;

        public float Value
        {
            get => _value;
            set
            {
                _value = Math.Clamp(value, 0f, 1f);
                if (fill != null)
                    fill.FillAmount = _value;
            }
        }
    }
}
