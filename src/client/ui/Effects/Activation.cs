using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>Shows its target while it is enabled itself.</summary>
    public class SceneObjectActivator : Component
    {
        public Node Target;

        protected override void OnEnable() => Target?.SetActive(true);

        protected override void OnDisable()
        {
            if (Target.IsAlive()) Target.SetActive(false);
        }
    }

    /// <summary>Sets each target's active state, at once or after one shared delay.</summary>
    public class SceneObjectActivator_V2 : Component
    {
        public class Entry
        {
            public Node _target;
            public bool _condition;
            public bool _isDelayed;
        }

        public List<Entry> _targets = [];
        public float _deactivate_Delay;

        public void Activator()
        {
            foreach (var entry in _targets)
            {
                if (entry?._target == null) continue;
                if (entry._isDelayed) StartRoutine(SetLater(entry._target, entry._condition));
                else entry._target.SetActive(entry._condition);
            }
        }

        private IEnumerator SetLater(Node target, bool active)
        {
            yield return Wait.Seconds(_deactivate_Delay);
            if (target.IsAlive()) target.SetActive(active);
        }
    }

    public class EnableAfterDelay : Component
    {
        public int delay;
        public Node objectToEnable;

        protected override void Start() => StartRoutine(EnableLater());

        private IEnumerator EnableLater()
        {
            yield return Wait.Seconds(delay);
            if (objectToEnable.IsAlive()) objectToEnable.SetActive(true);
        }
    }

    public class AutoDestructByTime : Component
    {
        public float TimeToDestruct;

        protected override void Start() => StartRoutine(DestroyLater());

        private IEnumerator DestroyLater()
        {
            yield return Wait.Seconds(TimeToDestruct);
            Node.Destroy();
        }
    }

    /// <summary>On an animator state: the animator's object goes once the state's clip has played through.</summary>
    public class DestroyAfter : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, StateInfo state)
        {
            var node = animator.Node;
            node.World?.Tweens.DelayedCall(state.Length, () => { if (node.IsAlive()) node.Destroy(); });
        }
    }

    /// <summary>When enabled, restarts every designer tween and particle system below it, hidden ones too.</summary>
    public class TweeenRestarterOnEnable : Component
    {
        protected override void OnEnable()
        {
            foreach (var tweens in Node.GetComponentsInChildren<TweenPlayer>(true))
                tweens.Restart();
            foreach (var system in Node.GetComponentsInChildren<ParticleEmitter>(true))
            {
                system.Stop(clear: true);
                system.Play();
            }
        }
    }

    /// <summary>Brings timelines set up in the scene to their first frame: evaluated on their next update, graph rebuilt.</summary>
    public class DirectorInitializer : Component
    {
        public List<PlayableDirector> directors = [];

        protected override void Start()
        {
            foreach (var director in directors)
            {
                if (!director.IsAlive()) continue;
                director.DeferredEvaluate();
                director.RebuildGraph();
            }
        }
    }
}
