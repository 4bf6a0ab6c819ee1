using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.Utility.PoolScrollRect
{
    /// <summary>The part of a pooled item that the track drives; the item's owner binds its drawing to the events.</summary>
    public class PoolScrollRectItem : Component
    {
        private static int _lastId;

        public UiEvent onSetData = new();
        public UiEvent<Vector2> onScroll = new();
        public UiEvent onRelease = new();

        public int Position { get; private set; }
        public int DataPosition { get; private set; }

        /// <summary>Tells the track which item shows an entry; never 0.</summary>
        public int InstanceId { get; } = Interlocked.Increment(ref _lastId);

        public void SetData(int position, int dataPosition)
        {
            Position = position;
            DataPosition = dataPosition;
            onSetData.Invoke();
        }

        public void Release() => onRelease.Invoke();

        public void OnScroll(Vector2 normalizedPosition) => onScroll.Invoke(normalizedPosition);
    }
}
