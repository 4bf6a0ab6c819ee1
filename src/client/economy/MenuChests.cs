/*
 * Keeps the menu's chest models in step with the player's chest slots and opens a chest's preview
 * on a tap. Start fills the row from the profile and listens to the chest and profile routes; an
 * answer on either runs UpdateChests, which compares the slots with the models present. Slot
 * number, child index and position in the cached array are one and the same number, so the order
 * of the children matters. MainMenuChest drives the animation of one model and remembers the state
 * to restore when it is enabled again.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.Tools;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using ChestSlot = Quorvel.KRShared.Chest;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The menu's row of chest slots, one child per slot in slot order, kept in step with the profile's chests;
    /// a tapped slot with a chest opens its preview.
    /// </summary>
    public sealed class MainMenuChests : Component
    {
        /// <summary>The chest model of each chest type, from 0.</summary>
        public Template[] chestTemplates = Array.Empty<Template>();
        public Template chestInfoPanel;

        /// <summary>
        /// A missing profile gives an empty list, so the loops over the slots do nothing and need
        /// no null check.
        /// </summary>
        private static List<ChestSlot> Slots => G.playerProfile?.chests ?? new List<ChestSlot>();

        protected override void Start()
        {
            NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, UpdateChests);
            NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, UpdateChests);
            var slots = Slots;
            for (var i = 0; i < slots.Count && i < Node.ChildCount; i++)
            {
                if (TypeAt(slots, i) == ChestType.None)
                    ModelAt(i)?.Node.Destroy();
                else
                    InstantiateChest(i);
            }
            // Children beyond the last slot are hidden: with 4 slots and 6 children, those at
            // index 4 and 5.
            for (var i = slots.Count; i < Node.ChildCount; i++)
                Node.GetChild(i).SetActive(false);
        }

        protected override void OnDestroy()
        {
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, UpdateChests);
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, UpdateChests);
        }

        /// <summary>
        /// A null slot counts as empty, but the index itself must lie within the list.
        /// </summary>
        private static ChestType TypeAt(List<ChestSlot> slots, int i) => slots[i]?.chestType ?? ChestType.None;

        private MainMenuChest ModelAt(int i) => i < Node.ChildCount ? Node.GetChild(i).GetComponentInChildren<MainMenuChest>(true) : null;

        /// <summary>
        /// Returns the cached array itself, so writing an element changes the cache. A shorter
        /// array is replaced by a longer one with its values kept: two entries asked for 4 become
        /// those two followed by None, None. An array that is already longer comes back as it is.
        /// </summary>
        private static ChestType[] CachedChests(int count)
        {
            var cached = QCache.CachedProfileParam.Value ??= new CachedProfileParam();
            if (cached.Chests == null || cached.Chests.Length < count)
            {
                var grown = Enumerable.Repeat(ChestType.None, count).ToArray();
                cached.Chests?.CopyTo(grown, 0);
                cached.Chests = grown;
            }
            return cached.Chests;
        }

        /// <summary>
        /// The slot must lie within the profile's list. Its type is cached first, even if no child
        /// or template fits and nothing is built. The number behind the enum value picks the
        /// template, so chestTemplates has to follow the numbering of ChestType.
        /// </summary>
        public void InstantiateChest(int slot)
        {
            var slots = Slots;
            var type = TypeAt(slots, slot);
            CachedChests(slots.Count)[slot] = type;
            var index = (int)type;
            if (slot < Node.ChildCount && index >= 0 && index < chestTemplates.Length)
                chestTemplates[index].Instantiate(Node.GetChild(slot));
        }

        /// <summary>After a chest or profile answer: an emptied slot loses its model, a new chest gets one.</summary>
        public void UpdateChests(PacketRes res)
        {
            // The answer's content is not read; the slots come from G.playerProfile, which must
            // already hold the new chests when this listener runs.
            var slots = Slots;
            for (var i = 0; i < slots.Count && i < Node.ChildCount; i++)
            {
                var type = TypeAt(slots, i);
                var model = ModelAt(i);
                // A filled slot that already has a model is left alone, so repeated answers do not
                // stack models in it.
                if (type == ChestType.None)
                    model?.Node.DestroyNow();
                else if (model == null)
                    InstantiateChest(i);
                CachedChests(slots.Count)[i] = type;
            }
        }

        /// <summary>
        /// Expects a direct child of this row, since its sibling index is taken as the slot number.
        /// </summary>
        public void Clicked(Node slot)
        {
            var index = slot.SiblingIndex;
            var slots = Slots;
            if (index < 0 || index >= slots.Count || TypeAt(slots, index) == ChestType.None)
                return;
            chestInfoPanel?.Open<ChestPanel>()?.Init(TypeAt(slots, index), index);
        }

        public void SetChestAnimation(ChestType type, bool entrance, MainMenuChest chest)
        {
        }
    }

    /// <summary>The chest model in a menu slot; it plays its remembered state again whenever it shows.</summary>
    public sealed class MainMenuChest : Component
    {
        public const string IDLE = "Idle", READY = "Ready", ENTRANCE = "Entrance", ENTRANCE_TO_READY = "EntranceToReady", ENTRANCE_TO_IDLE = "EntranceToIdle";
        private const float ENTRANCE_SECONDS = 0.1f;

        public TriggerMotions animator;
        /// <summary>
        /// Null until a resting state is first set, in which case OnEnable leaves the animator
        /// alone.
        /// </summary>
        private string _trigger;

        protected override void OnEnable()
        {
            if (_trigger != null)
                animator?.SetTrigger(_trigger);
        }

        public void SetIdle() => Remember(IDLE);

        public void SetReady() => Remember(READY);

        /// <summary>
        /// Does not touch _trigger, so enabling the model again does not replay the entrance.
        /// </summary>
        public void SetEntrance() => animator?.SetTrigger(ENTRANCE);

        public void SetReadyAfterEntrance() => StartRoutine(AfterEntrance(ENTRANCE_TO_READY, READY));

        public void SetIdleAfterEntrance() => StartRoutine(AfterEntrance(ENTRANCE_TO_IDLE, IDLE));

        private void Remember(string trigger)
        {
            _trigger = trigger;
            animator?.SetTrigger(trigger);
        }

        private IEnumerator AfterEntrance(string followUp, string remembered)
        {
            // Stored before the wait, so a model hidden during the 0.1 s comes back in its resting
            // state and not in the middle of its entrance.
            _trigger = remembered;
            animator?.SetTrigger(ENTRANCE);
            yield return Wait.Seconds(ENTRANCE_SECONDS);
            animator?.SetTrigger(followUp);
        }
    }
}
