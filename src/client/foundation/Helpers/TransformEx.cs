/*
 * Edits single components of vectors and integer pairs, and destroys, hides, resets or searches
 * nodes in the scene tree. The float change methods share one set-or-add rule in Changed, while
 * the multiply methods scale their component directly. The node methods act on the node they are
 * given or start from its direct children. Nothing is stored between calls.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;

namespace Quorvel.Utility
{
    /// <summary>
    /// Vector component edits and child clean-ups. The change family sets (or with add, adds to) one component;
    /// the by-value forms answer the new vector, the by-reference forms change it in place.
    /// </summary>
    public static class TransformEx
    {
        /// <summary>
        /// With X at 2 and newValue 5, the result has X 5, or 7 when add is true; Y and Z are
        /// carried over and the caller's vector keeps its value.
        /// </summary>
        public static Vector3 ChangeX(this Vector3 v, float newValue, bool add = false) => v with { X = Changed(v.X, newValue, add) };
        public static Vector3 ChangeY(this Vector3 v, float newValue, bool add = false) => v with { Y = Changed(v.Y, newValue, add) };
        public static Vector3 ChangeZ(this Vector3 v, float newValue, bool add = false) => v with { Z = Changed(v.Z, newValue, add) };
        /// <summary>
        /// The by-reference forms are not extension methods, so they are called through the class
        /// with an explicit ref, which also picks them over the by-value overloads.
        /// </summary>
        public static void ChangeX(ref Vector3 v, float newValue, bool add = false) => v.X = Changed(v.X, newValue, add);
        public static void ChangeY(ref Vector3 v, float newValue, bool add = false) => v.Y = Changed(v.Y, newValue, add);
        public static void ChangeZ(ref Vector3 v, float newValue, bool add = false) => v.Z = Changed(v.Z, newValue, add);

        public static Vector2 ChangeX(this Vector2 v, float newValue, bool add = false) => v with { X = Changed(v.X, newValue, add) };
        public static Vector2 ChangeY(this Vector2 v, float newValue, bool add = false) => v with { Y = Changed(v.Y, newValue, add) };
        public static void ChangeX(ref Vector2 v, float newValue, bool add = false) => v.X = Changed(v.X, newValue, add);
        public static void ChangeY(ref Vector2 v, float newValue, bool add = false) => v.Y = Changed(v.Y, newValue, add);

        /// <summary>
        /// Integer pairs make the set-or-add choice inline, since Changed works in floats and its
        /// result would need a cast back to int.
        /// </summary>
        public static (int X, int Y) ChangeX(this (int X, int Y) v, int newValue, bool add = false) => (add ? v.X + newValue : newValue, v.Y);
        public static (int X, int Y) ChangeY(this (int X, int Y) v, int newValue, bool add = false) => (v.X, add ? v.Y + newValue : newValue);
        public static void ChangeX(ref (int X, int Y) v, int newValue, bool add = false) => v.X = add ? v.X + newValue : newValue;
        public static void ChangeY(ref (int X, int Y) v, int newValue, bool add = false) => v.Y = add ? v.Y + newValue : newValue;

        /// <summary>
        /// Scales relative to the present value: Y 3 with multiplier 2 gives 6 here in MultiplyY's
        /// case, and a component at 0 stays 0.
        /// </summary>
        public static Vector3 MultiplyX(this Vector3 v, float multiplier) => v with { X = v.X * multiplier };
        public static Vector3 MultiplyY(this Vector3 v, float multiplier) => v with { Y = v.Y * multiplier };
        public static Vector3 MultiplyZ(this Vector3 v, float multiplier) => v with { Z = v.Z * multiplier };
        public static void MultiplyX(ref Vector3 v, float multiplier) => v.X *= multiplier;
        public static void MultiplyY(ref Vector3 v, float multiplier) => v.Y *= multiplier;
        public static void MultiplyZ(ref Vector3 v, float multiplier) => v.Z *= multiplier;
        public static Vector2 MultiplyX(this Vector2 v, float multiplier) => v with { X = v.X * multiplier };
        public static Vector2 MultiplyY(this Vector2 v, float multiplier) => v with { Y = v.Y * multiplier };
        public static void MultiplyX(ref Vector2 v, float multiplier) => v.X *= multiplier;
        public static void MultiplyY(ref Vector2 v, float multiplier) => v.Y *= multiplier;

        /// <summary>Immediate: gone before the call returns; otherwise at the end of the frame.</summary>
        public static void DestroyAllChildren(this Node target, bool immediate)
        {
            // Copied to an array first, because destroying a child can change the list of children
            // while the loop walks it.
            var children = target.Children.ToArray();
            foreach (var child in children)
                if (immediate) child.DestroyNow();
                else child.Destroy();
        }

        /// <summary>
        /// Without the flag the children are destroyed immediately, so code later in the same frame
        /// no longer finds them.
        /// </summary>
        public static void DestroyAllChildren(this Node target) => target.DestroyAllChildren(true);

        /// <summary>
        /// Deactivates the direct children only; the target's own active state is left alone.
        /// </summary>
        public static void HideAllChildren(this Node target)
        {
            foreach (var child in target.Children) child.SetActive(false);
        }

        /// <summary>
        /// Resets position, rotation and scale relative to the parent, so the node lands on its
        /// parent's origin rather than the world's.
        /// </summary>
        public static void ResetPSR(this Node target)
        {
            target.LocalPosition = Vector3.Zero;
            target.LocalRotation = Quaternion.Identity;
            target.LocalScale = Vector3.One;
        }

        /// <summary>The first T on the target's active descendants, in hierarchy order, not on the target itself.</summary>
        public static T GetComponentInChildrenIgnoreParent<T>(this Node target) where T : class
        {
            foreach (var child in target.Children)
            {
                // Asking each child instead of the target keeps the target's own components out.
                // The search finishes one child's branch before the next, so a deep match under
                // the first child wins over a direct match on the second.
                var found = child.GetComponentInChildren<T>();
                if (found != null) return found;
            }
            return null;
        }

        /// <summary>
        /// The set-or-add rule of the float overloads: old 2 and value 5 give 7 with add, else 5.
        /// </summary>
        private static float Changed(float old, float value, bool add) => add ? old + value : value;
    }
}
