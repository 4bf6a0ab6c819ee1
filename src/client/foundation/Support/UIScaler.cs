using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient
{
    /// <summary>Scales a fixed-size interface zone down so that it fits the screen.</summary>
    public class UIScaler : Component
    {
        public bool useScreenSize;
        public Vector2 ratio;
        public Vector2 iMPZone;
        public Canvas cs;
        public RectTransform rt;

        protected override void Awake()
        {
            rt ??= Node.Rect();
            useScreenSize = true;
            float referenceWidth = cs.ReferenceResolution.X;
            float s = Math.Min(referenceWidth / iMPZone.X, referenceWidth * World.Screen.Height / World.Screen.Width / iMPZone.Y);
            // The depth scale stays 1: a flat zero would leave the rectangle without an inverse for pointer hits.
            rt.Node.LocalScale = new Vector3(s, s, 1);
        }

        public void ResetRectangle()
        {
            rt ??= Node.Rect();
            rt.Node.LocalScale = Vector3.One;
        }
    }
}
