namespace Quorvel.KRClient
{
    /// <summary>A one-shot timer that calls back once on a worker thread.</summary>
    public static class OneShotTimer
    {
        public static IDisposable Start(int milliseconds, Action elapsed) =>
            new Timer(_ => elapsed(), null, milliseconds, Timeout.Infinite);

        /// <summary>Stands between a timer and its callback, so a disarmed timer that fires anyway calls nothing.</summary>
        public sealed class Hook
        {
            private readonly Action _elapsed;
            private volatile bool _cancelled;

            public Hook(Action elapsed) => _elapsed = elapsed;

            public IDisposable Timer { get; set; }

            public void Fire()
            {
                if (!_cancelled)
                    _elapsed();
            }

            public void Cancel()
            {
                _cancelled = true;
                Timer?.Dispose();
            }
        }
    }
}
