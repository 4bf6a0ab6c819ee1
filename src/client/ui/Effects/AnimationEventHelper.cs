/*
 * Turns the events of an animation clip into calls on scene objects. Each handler reads its index
 * and values from the event's int, float, string or object field, and the field that holds the
 * index differs between handlers, so clip data and handler must agree. Lookups by index in the
 * lists go through Entry, which gives null for a bad index or a destroyed object, and the handler
 * then does nothing. Delayed activation and layout rebuilds run as routines on this component.
 * Sounds depend on the mixer that Awake starts loading.
 */
using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.QSystem.Events;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The targets of the animation events of designers' clips, placed beside an animator: canvases and
    /// sorting groups, particles, designer tweens, animator triggers, activation, text animations, one-shot
    /// sounds on a mixer group, the battle music, sibling order, layout rebuilds, the screen fade and the
    /// reactions of the roulette, the duel board and the map thumbnails. Named animation moments are
    /// republished on its own bus. An index names an entry of one of the lists; one outside it does nothing.
    /// </summary>
    public class AnimationEventHelper : Component
    {
        /// <summary>
        /// Clips send these as text, which is compared with the member's exact name, so renaming a
        /// member silently cuts off clips that still send the old one.
        /// </summary>
        public enum AnimationEventMsg
        {
            UIE_UpgradePanel_OnStatPrintStarted = 0,
            UIE_UpgradePanel_OnIncreaseUnitLvlFinished = 1,
            UIE_UpgradePanelXP_OnPlayerLvlIncreased = 2,
        }

        public List<Node> _canvasList = [];
        public List<ParticleEmitter> _particleList = [];
        public List<Node> _tweenList = [];
        public List<Animator> _animatorList = [];
        public List<Node> _activationList = [];
        public List<TweenPlayer> _locTextAnimationList = [];
        /// <summary>
        /// Null or as set in the scene until the load begun in Awake succeeds, which replaces it.
        /// </summary>
        public AudioMixer _audioMixerAsset;
        public List<RectTransform> _layoutrubuild = [];
        public List<Node> _sortingGroupList = [];
        public IMapThumbnailShadows mapThumbnailsHandler;
        /// <summary>
        /// May be left empty: PlaySFXAudioOneShot adds a source to this node when first needed and
        /// keeps it for later sounds.
        /// </summary>
        public AudioSource Audioplayer;

        private readonly EventController<AnimationEventMsg, Animator> _eventController = new();

        protected override void Awake() => LoadMixer();

        // Arrives on a later frame, on the main thread: a sound event in the first frames finds no mixer and plays
        // nothing. A failed load is logged by the catalog and leaves the field empty.
        private void LoadMixer()
        {
            var handle = World.Assets.LoadAsync<AudioMixer>(ClientAudio.MIXER_ADDRESS);
            handle.Completed += h =>
            {
                // The load can end after this component is destroyed, so the result is stored only
                // while it still exists.
                if (h.Status == Dominoes.Engine.Runtime.Assets.LoadStatus.Succeeded && !IsDestroyed) _audioMixerAsset = h.Result;
            };
        }

        // ---- subscription ----

        public void SubscribeEvent(AnimationEventMsg msg, Action<object, Animator> listener, int priority = 0) =>
            _eventController.Subscribe(msg, listener, priority);

        public void UnsubscribeEvent(AnimationEventMsg msg, Action<object, Animator> listener) =>
            _eventController.Unsubscribe(msg, listener);

        public void NotifyEvent_OnAnimEvent(string message)
        {
            // TryParse also accepts numbers: "1" parses as
            // UIE_UpgradePanel_OnIncreaseUnitLvlFinished and "7" as an undefined value. IsDefined
            // drops the second and the comparison with the name drops the first, which leaves
            // exact, case-sensitive names.
            if (Enum.TryParse<AnimationEventMsg>(message, out var msg) && Enum.IsDefined(msg) && message == msg.ToString())
                NotifyEvent_OnAnimEventEnum(msg);
        }

        public void NotifyEvent_OnAnimEventEnum(AnimationEventMsg message) =>
            _eventController.Notify(this, message, GetComponent<Animator>());

        // ---- canvases and sorting groups ----

        // The canvas events take the index from the float, as the int carries the sorting order.
        public void SetCanvasComponent_OnAnimEvent(AnimationEvent e)
        {
            // The cast drops the fraction: 1.9 picks entry 1, and -0.5 picks entry 0 rather than
            // being refused.
            if (Entry(_canvasList, (int)e.FloatParameter) is not { } target) return;
            var canvas = target.GetComponent<Canvas>();
            // A raycaster is added only together with a new canvas; a canvas already on the node
            // is reused and its other components are left alone.
            if (canvas == null)
            {
                canvas = target.AddComponent<Canvas>();
                target.AddComponent<GraphicRaycaster>();
            }
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = e.StringParameter;
            canvas.SortingOrder = e.IntParameter;
        }

        public void SetCanvasEnabledComponent_OnAnimEvent(AnimationEvent e)
        {
            if (Entry(_canvasList, (int)e.FloatParameter)?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = e.IntParameter != 0;
        }

        public void SetCanvastoInheritMode_OnAnimEvent(AnimationEvent e)
        {
            if (Entry(_canvasList, (int)e.FloatParameter)?.GetComponent<Canvas>() is { } canvas) canvas.OverrideSorting = false;
        }

        /// <summary>
        /// Takes the index from the event's int, not from the float as the other canvas events do.
        /// No record is kept of who added the canvas, so one set up in the scene is removed as
        /// well.
        /// </summary>
        public void RemoveCanvasComponent_OnAnimEvent(int index)
        {
            if (Entry(_canvasList, index) is not { } target) return;
            target.RemoveComponent<GraphicRaycaster>();
            target.RemoveComponent<Canvas>();
        }

        public void AddSortingGroup_OnAnimEvent(AnimationEvent e)
        {
            if (Entry(_sortingGroupList, (int)e.FloatParameter) is not { } target) return;
            var group = target.GetOrAddComponent<SortingGroup>();
            group.SortingLayerName = e.StringParameter;
            group.SortingOrder = e.IntParameter;
        }

        /// <summary>
        /// The index is the int here but the float in AddSortingGroup_OnAnimEvent: a group added
        /// with float 2 is removed with int 2.
        /// </summary>
        public void RemoveSortingGroup_OnAnimEvent(AnimationEvent e) => Entry(_sortingGroupList, e.IntParameter)?.RemoveComponent<SortingGroup>();

        // ---- particles ----

        public void PlayParticleSystem_OnAnimEvent(AnimationEvent e) => Entry(_particleList, e.IntParameter)?.Play();

        public void EmitParticleSystem_OnAnimEvent(AnimationEvent e) => Entry(_particleList, e.IntParameter)?.Emit((int)e.FloatParameter);

        public void StopParticleSystem_OnAnimEvent(AnimationEvent e) => Entry(_particleList, e.IntParameter)?.Stop();

        /// <summary>The system and every active system below it: cleared, then stopped.</summary>
        public void ClearParticleSystem_OnAnimEvent(AnimationEvent e)
        {
            if (Entry(_particleList, e.IntParameter) is not { } system) return;
            foreach (var each in system.Node.GetComponentsInChildren<ParticleEmitter>())
                ClearAndStop(each);
        }

        /// <summary>
        /// Reaches only the systems in the list; unlike ClearParticleSystem_OnAnimEvent it does not
        /// go down to the ones below them.
        /// </summary>
        public void ClearAllParticleSystem_OnAnimEvent()
        {
            foreach (var system in _particleList)
                if (system.IsAlive()) ClearAndStop(system);
        }

        private static void ClearAndStop(ParticleEmitter system)
        {
            system.Clear();
            system.Stop();
        }

        // ---- designer tweens ----

        public void PlayALLTweenonsOnSceneObject(int index) => Tweens(index)?.Play();

        public void PlayALLTweenonsOnSceneObjectByID(AnimationEvent e) => Tweens(e.IntParameter)?.Play(e.StringParameter);

        public void PlayALLTweenonsOnSceneObjectByID_RESTART(AnimationEvent e) => Tweens(e.IntParameter)?.Restart(e.StringParameter);

        public void PlayALLTweensOnSceneObject_BACKWARD(int index) => Tweens(index)?.PlayBackwards();

        public void PlayALLTweensOnSceneObject_RESTART(int index) => Tweens(index)?.Restart();

        public void StopALLTweensOnSceneObject_STOP_OnAnimEvent(int index) => Tweens(index)?.Rewind();

        /// <summary>
        /// Null when the index is bad, the node is destroyed or it has no TweenPlayer, so the
        /// callers' ?. covers all three cases.
        /// </summary>
        private TweenPlayer Tweens(int index) => Entry(_tweenList, index)?.GetComponent<TweenPlayer>();

        // ---- animators ----

        public void SetAnimatorTrigger_OnAnimEvent(AnimationEvent e)
        {
            if (Entry(_animatorList, e.IntParameter) is not { } animator) return;
            animator.SetTrigger(e.StringParameter);
            mapThumbnailsHandler?.ShadowReactionToChangeMap(e.IntParameter, e.StringParameter);
        }

        public void SetAllAnimatorTriggers_OnAnimEvent(string trigger)
        {
            foreach (var animator in _animatorList)
                if (animator.IsAlive()) animator.SetTrigger(trigger);
            // One call with -1 replaces a call per animator, and it is made even when no animator
            // in the list is alive.
            mapThumbnailsHandler?.ShadowReactionToChangeMap(-1, trigger);
        }

        /// <summary>From index (int) float to index int, both included.</summary>
        public void SetAnimatorTriggersUntilCustomIndex_OnAnimEvent(AnimationEvent e)
        {
            // Float 1 and int 3 trigger entries 1, 2 and 3; float 3 and int 1 trigger none. Entry
            // skips indexes outside the list, and the map thumbnails are not told.
            for (var i = (int)e.FloatParameter; i <= e.IntParameter; i++)
                Entry(_animatorList, i)?.SetTrigger(e.StringParameter);
        }

        // ---- activation ----

        public void ActivateSceneObject_OnAnimEvent(int index) => Entry(_activationList, index)?.SetActive(true);

        public void DeactivateSceneObject_OnAnimEvent(int index) => Entry(_activationList, index)?.SetActive(false);

        public void ActivateAllSceneObjects_OnAnimEvent() => SetAllActive(true);

        public void DeactivateAllSceneObjects_OnAnimEvent() => SetAllActive(false);

        private void SetAllActive(bool active)
        {
            foreach (var node in _activationList)
                if (node.IsAlive()) node.SetActive(active);
        }

        /// <summary>
        /// The target is looked up when the event fires, so later changes to the list do not alter
        /// it. Pending delays do not cancel each other: activating after 2 seconds and deactivating
        /// after 1, sent together for one node, leave it active.
        /// </summary>
        public void ActivateSceneObjectWithDelay_OnAnimEvent(AnimationEvent e) =>
            StartRoutine(SetActiveAfter(Entry(_activationList, e.IntParameter), e.FloatParameter, true));

        public void DeactivateSceneObjectWithDelay_OnAnimEvent(AnimationEvent e) =>
            StartRoutine(SetActiveAfter(Entry(_activationList, e.IntParameter), e.FloatParameter, false));

        private static IEnumerator SetActiveAfter(Node target, float seconds, bool active)
        {
            if (target == null) yield break;
            yield return Wait.Seconds(seconds);
            if (target.IsAlive()) target.SetActive(active);
        }

        // ---- text, sound and music ----

        public void LocPlayAnimation(AnimationEvent e) => Entry(_locTextAnimationList, e.IntParameter)?.Restart(e.StringParameter);

        /// <summary>Plays the event's clip once on the mixer group matching the string, at the float volume.</summary>
        public void PlaySFXAudioOneShot(AnimationEvent e)
        {
            if (e.ObjectParameter is not AudioClip clip) return;
            Audioplayer ??= Node.AddComponent<AudioSource>();
            var group = _audioMixerAsset?.FindMatchingGroups(e.StringParameter).FirstOrDefault();
            // Covers a mixer that has not loaded as well as a string that matches no group; the
            // sound is dropped, not queued.
            if (group == null) return;
            Audioplayer.Output = group;
            Audioplayer.Volume = e.FloatParameter;
            Audioplayer.PlayOneShot(clip);
        }

        public void PlayBattleOSTByMusicPlayer()
        {
            if (!MusicPlayer.instance.IsAlive()) return;
            MusicPlayer.instance.StopAllTracks();
            MusicPlayer.instance.playBattleMusic();
        }

        // ---- order and layout ----

        /// <summary>-1: last; below -1: counted from the end (-2 is second to last); otherwise that index.</summary>
        public void SetSelfSiblingIndex(AnimationEvent e)
        {
            var n = e.IntParameter;
            var parent = Node.Parent;
            if (n == -1)
            {
                Node.SetAsLastSibling();
                return;
            }
            if (parent == null) return;
            // With 5 siblings, -2 gives index 3, -5 gives 0 and -6 is ignored; 4 is the last index
            // accepted and 5 is ignored.
            var count = parent.ChildCount;
            if (n < -1)
            {
                if (count >= -n) Node.SiblingIndex = count + n;
            }
            else if (n < count) Node.SiblingIndex = n;
        }

        public void LayoutRebuild() => StartRoutine(RebuildLayouts());

        private IEnumerator RebuildLayouts()
        {
            // One rect is rebuilt per wait, so three rects take three frame ends. The list must
            // not change meanwhile: its enumerator stays open across the waits and throws on the
            // next step after a change.
            foreach (var rect in _layoutrubuild)
            {
                yield return Wait.EndOfFrame;
                if (rect.IsAlive()) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            }
        }

        // ---- other screens ----

        public void RouletteRewardsShow() => EffectHooks.Roulette?.ShowRewards();

        public void RouletteRewardsHide() => EffectHooks.Roulette?.HideRewards();

        public void Duel_UpdateCrowns() => EffectHooks.DuelBoard?.UpdateCrowns();

        /// <summary>
        /// Needs a running game, a tournament and a board, then lets the shared duel rule decide;
        /// an event that comes mid-duel leaves the animations running.
        /// </summary>
        public void Duel_StopGameAnimations()
        {
            var game = QCache.Battle.Value?.ActiveGame;
            var tournament = G.CurrentTournament;
            if (game == null || tournament == null || EffectHooks.DuelBoard == null) return;
            if (dominoshared.Utility.IsDuelOver(tournament, game, out _)) EffectHooks.DuelBoard.StopDuelAnimations();
        }

        /// <summary>
        /// FadeIn darkens the screen and FadeOut clears it again: the names refer to the dark
        /// image, not to the scene behind it.
        /// </summary>
        public void FadeIn_OnAnimEvent() => FadeController.Instance?.FadeIn();

        public void FadeOut_OnAnimEvent() => FadeController.Instance?.FadeOut();

        /// <summary>
        /// Callers test the result with ?. or a pattern, which see only null references, so a
        /// destroyed node or component is turned into null here. In a list of 3, index 3 or -1
        /// gives null; a null entry falls to the last arm and comes back as null.
        /// </summary>
        private static T Entry<T>(List<T> list, int index) where T : class
        {
            if (list == null || index < 0 || index >= list.Count) return null;
            var entry = list[index];
            return entry switch
            {
                Node node => node.IsAlive() ? entry : null,
                Component component => component.IsAlive() ? entry : null,
                _ => entry,
            };
        }
    }
}
