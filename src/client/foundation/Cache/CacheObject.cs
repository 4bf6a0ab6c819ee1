namespace Quorvel.Utility.Cache
{
    /// <summary>
    /// An observable holder of one piece of client state. Every assignment raises <see cref="OnChanged"/>, also
    /// an equal one; the previous value moves only when the new value differs.
    /// </summary>
    public abstract class CacheObject<T>
    {
        private T _value;
        private T _previousValue;

        public event Action OnChanged;

        protected CacheObject() { }

        public T Value
        {
            get => _value;
            set
            {
                if (_value != null && !EqualityComparer<T>.Default.Equals(_value, value)) _previousValue = _value;
                _value = value;
                OnChanged?.Invoke();
            }
        }

        public T PreviousValue => _previousValue;
        public bool Filled => _value != null;
        public bool HasPreviousValue => _previousValue != null;

        /// <summary>Announces an in-place edit of the held value.</summary>
        public void Updated() => OnChanged?.Invoke();
    }

    public class CacheObjectWithDefaultValue<T> : CacheObject<T>
    {
        public CacheObjectWithDefaultValue(T defaultValue) => Value = defaultValue;
    }
}
