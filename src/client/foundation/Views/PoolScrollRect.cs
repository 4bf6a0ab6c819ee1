/*
 * AddData keeps _data sorted from the highest position down and resizes the content; Scrolling
 * then decides which entries hold an item. Scrolling runs from the scroll view's change event, and
 * from LateUpdate when the content was moved directly, as a jump does. A pass finds the track
 * position at the middle of the viewport, takes pooled items for entries nearer than loadOffset,
 * returns those farther away and passes the scroll on to the active items. The content's pivot
 * sets the track's direction and scale the distance per position, so changing either leaves items
 * already placed where they were.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.Utility.PoolScrollRect
{
    /// <summary>
    /// Lays a long track of entries along one axis of a scroll view and gives item objects, from one pool per
    /// item kind, only to the entries near the middle of the viewport.
    /// </summary>
    public class PoolScrollRect : Component
    {
        /// <summary>
        /// Measured in track positions, not in pixels, to each side of the middle.
        /// </summary>
        public float loadOffset = 5;
        /// <summary>
        /// Extra track length past the highest entry, also in track positions.
        /// </summary>
        public float scrollOffset;
        public float scale = 1;
        public UiEvent onCreateItem = new();
        public List<PoolScrollRectItem> ActiveItems { get; } = [];

        private bool _initialized;
        private ScrollRect _scroll;
        private readonly List<PoolScrollItemData> _data = [];
        private readonly Dictionary<Type, ItemPool> _pools = new();
        /// <summary>
        /// NaN equals nothing, so the first comparison in LateUpdate finds a difference and starts
        /// a pass even if the content never moved.
        /// </summary>
        private Vector2 _handledPosition = new(float.NaN);

        public sealed class PoolScrollItemData
        {
            public int Position;
            public int DataPosition;
            public Type Type;
            /// <summary>
            /// InstanceId of the item showing this entry, or 0 for none; item ids start at 1.
            /// </summary>
            public int RefObjInstanceID;

            public PoolScrollItemData(int position, int dataPosition, Type type)
            {
                Position = position;
                DataPosition = dataPosition;
                Type = type;
            }

            public bool Showing => RefObjInstanceID != 0;
        }

        public float Scale => scale;

        /// <summary>
        /// The list is in descending order, so the first entry has the highest position. An empty
        /// track gives 0, which puts the first appended entry at 1.
        /// </summary>
        public int LastDataPosition => _data.Count == 0 ? 0 : _data[0].Position;

        /// <summary>The track position at the middle of the viewport.</summary>
        public float ScaledContentPosition
        {
            get
            {
                var view = ViewRect;
                // Takes the viewport's centre into the content's local space, where the pivot is
                // the origin, and measures it along the track. At scale 100, a point 1200 units
                // along is position 12.
                var centre = view.Node.TransformPoint(new Vector3(view.Rect.Center, 0));
                var local = Content.Node.InverseTransformPoint(centre);
                return Vector2.Dot(new Vector2(local.X, local.Y), Direction) / scale;
            }
        }

        /// <summary>Entries in descending position order (for tests and debugging views).</summary>
        internal IReadOnlyList<PoolScrollItemData> Data => _data;

        /// <summary>Adds an entry of kind T; the template of a kind's first entry makes every item of that kind.</summary>
        public void AddData<T>(int position, int data, Template targetObject) where T : PoolScrollRectItem
        {
            // Must come first: its first run clears _data and _pools.
            Initialize();
            // Equal positions are passed over, so a new entry lands behind those already there:
            // adding 3 to 5, 3, 1 inserts it at index 2.
            int at = 0;
            while (at < _data.Count && _data[at].Position >= position) at++;
            _data.Insert(at, new PoolScrollItemData(position, data, typeof(T)));
            if (!_pools.ContainsKey(typeof(T))) _pools[typeof(T)] = new ItemPool(this, targetObject);
            Resize();
        }

        public void AddData<T>(int data, Template targetObject) where T : PoolScrollRectItem =>
            AddData<T>(LastDataPosition + 1, data, targetObject);

        public void JumpTo(float position) => Content.AnchoredPosition = JumpTarget(position);

        public void JumpTo(float position, float time)
        {
            // A jump may come before the first entry (an empty track); the scroll view is looked up first.
            Initialize();
            var content = Content;
            // The tween only moves the content; LateUpdate notices each step and has the items
            // updated.
            World.Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, JumpTarget(position), time, content);
        }

        protected override void LateUpdate()
        {
            // Moves made straight on the content (a jump) are reported like the scroll view's own.
            if (_initialized && Content.AnchoredPosition != _handledPosition) Scrolling(_scroll.NormalizedPosition);
        }

        private RectTransform Content => _scroll.Content;
        private RectTransform ViewRect => _scroll.Viewport ?? _scroll.Node.Rect();
        private Vector2 ViewSize => ViewRect.Rect.Size;
        /// <summary>
        /// Points from the pivot towards the content's centre: pivot (0.5, 0) gives (0, 1), a track
        /// growing upwards. The pivot must be off centre, since a zero vector normalizes to NaN.
        /// </summary>
        private Vector2 Direction => Vector2.Normalize(new Vector2(0.5f, 0.5f) - Content.Pivot);

        private Vector2 JumpTarget(float position)
        {
            Initialize();
            var d = -Direction;
            // Moves the content back by the entry's distance, then forward by half a viewport to
            // centre it. With an upward track, scale 100, position 10 and a view 800 high, Y is
            // -1000 + 400 = -600.
            return d * (scale * position) - d * ViewSize * 0.5f;
        }

        private void Initialize()
        {
            if (_initialized) return;
            _scroll = GetComponent<ScrollRect>() ?? throw new InvalidOperationException("PoolScrollRect needs a ScrollRect on its node.");
            _scroll.OnValueChanged.AddListener(Scrolling);
            var content = Content;
            // Stretched anchors make SizeDelta an addition to the parent's size, which is why
            // Resize subtracts the viewport.
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = Vector2.One;
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = Vector2.Zero;
            _data.Clear();
            _pools.Clear();
            ActiveItems.Clear();
            _initialized = true;
        }

        private void Resize()
        {
            var dir = Direction;
            float length = (scrollOffset + LastDataPosition) * scale;
            // On an upward track of length 10000 in a parent and viewport both 800 high, Y is
            // 9200, and the content becomes 10000 high.
            Content.SizeDelta = dir * length - dir * ViewSize;
        }

        private void Scrolling(Vector2 normalized)
        {
            // Recorded before the work so that LateUpdate doesn't handle the same move again.
            _handledPosition = Content.AnchoredPosition;
            float middle = ScaledContentPosition;
            var dir = Direction;
            // Listeners of onCreateItem and onSetData run inside this loop. They must not add
            // entries, because changing _data during the enumeration throws.
            foreach (var entry in _data)
            {
                if (entry.Showing || Math.Abs(entry.Position - middle) >= loadOffset) continue;
                var item = _pools[entry.Type].Take();
                item.SetData(entry.Position, entry.DataPosition);
                item.Node.Rect().AnchoredPosition = dir * (scale * entry.Position);
                item.Node.LocalPosition = item.Node.LocalPosition with { Z = 0 };
                entry.RefObjInstanceID = item.InstanceId;
            }
            foreach (var entry in _data)
            {
                // Both comparisons leave out the exact distance, so an entry there keeps its
                // state. With loadOffset 5 and the middle at 20, position 24 gets an item, 26
                // loses its item and 25 stays as it was.
                if (!entry.Showing || Math.Abs(entry.Position - middle) <= loadOffset) continue;
                var item = ActiveItems.Find(i => i.InstanceId == entry.RefObjInstanceID);
                if (item != null)
                {
                    // onRelease listeners run while the item is still active and listed in
                    // ActiveItems.
                    item.Release();
                    _pools[entry.Type].Return(item);
                }
                entry.RefObjInstanceID = 0;
            }
            // Loops over a copy, so a listener may change ActiveItems.
            foreach (var item in ActiveItems.ToArray()) item.OnScroll(normalized);
        }

        /// <summary>Items of one kind: made from the kind's template under the content, reused when they scroll away.</summary>
        private sealed class ItemPool(PoolScrollRect owner, Template template)
        {
            private const int MAX_KEPT = 10_000;
            private readonly Stack<PoolScrollRectItem> _free = new(10);

            public PoolScrollRectItem Take()
            {
                var item = _free.Count > 0 ? _free.Pop() : Create();
                item.Node.SetActive(true);
                owner.ActiveItems.Add(item);
                return item;
            }

            public void Return(PoolScrollRectItem item)
            {
                // A second return would put the item on the stack twice, and two entries could
                // then share it.
                if (_free.Contains(item)) throw new InvalidOperationException("The item was already returned to its pool.");
                item.Node.SetActive(false);
                owner.ActiveItems.Remove(item);
                if (_free.Count < MAX_KEPT) _free.Push(item);
                else item.Node.Destroy();
            }

            private PoolScrollRectItem Create()
            {
                var node = template.Instantiate(owner.Content.Node);
                var item = node.GetComponent<PoolScrollRectItem>()
                           ?? throw new InvalidOperationException($"The template '{template.Address}' has no PoolScrollRectItem.");
                // Stays inactive while onCreateItem runs; Take activates it and adds it to
                // ActiveItems afterwards.
                node.SetActive(false);
                var rect = node.Rect();
                // Anchoring at the content's pivot makes AnchoredPosition count from the same
                // origin as ScaledContentPosition.
                rect.AnchorMin = rect.AnchorMax = owner.Content.Pivot;
                owner.onCreateItem.Invoke();
                return item;
            }
        }
    }
}
