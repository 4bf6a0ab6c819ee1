using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;

namespace Quorvel.Utility
{
    public static class AnimatorExtensionMethod
    {
        private const int POLL_MS = 100;

        /// <summary>Completes once the layer runs the named state and has played it to its end; polls every 100 ms.</summary>
        public static async Task WaitUntilStateEnd(this Animator animator, int layerIdx, string stateName)
        {
            await Task.Delay(POLL_MS);
            while (animator.GetCurrentStateInfo(layerIdx).Name != stateName) await Task.Delay(POLL_MS);
            while (animator.GetCurrentStateInfo(layerIdx).NormalizedTime < 1) await Task.Delay(POLL_MS);
        }

        public static IEnumerator WaitUntilStateEndRoutine(this Animator animator, int layerIdx, string stateName)
        {
            yield return Wait.EndOfFrame;
            while (animator.GetCurrentStateInfo(layerIdx).Name != stateName) yield return null;
            while (animator.GetCurrentStateInfo(layerIdx).NormalizedTime < 1) yield return null;
        }

        /// <summary>The member of T named as layer 0's current state. No code calls it.</summary>
        /// <exception cref="InvalidOperationException">No member has that name.</exception>
        public static T GetCurrenyState<T>(this Animator animator) where T : struct, Enum
        {
            var name = animator.GetCurrentStateInfo(0).Name;
            foreach (var value in Enum.GetValues<T>().OrderBy(v => v))
                if (value.ToString() == name) return value;
            throw new InvalidOperationException("No " + typeof(T).Name + " member is named " + name);
        }
    }
}
