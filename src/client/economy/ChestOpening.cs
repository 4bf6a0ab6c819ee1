/*
 * Runs the opening of a chest, from a closed chest to a grid of rewards, as a small state machine
 * driven by taps and timed routines. ChestOpeningScreen opens the panel from its template and
 * forwards calls to the live instance, so Open has to come before Init and Fill. Init shows the
 * chest and starts two routines: a watchdog, and FirstCard, which waits for Fill to set _rewards.
 * From then on panelClicked and showACard compare shownRewardsCount with the number of rewards to
 * choose between a single card, the grid and closing. SOSpriteCollection finds the card portraits
 * by name.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The one chest-opening panel. It opens at once with the closed chest, waits for the server's rewards,
    /// fills, then brings one card out per tap, lays all of them out in a grid, and closes on the next tap.
    /// </summary>
    public sealed class PanelChestOpen : Component
    {
        public const float FILL_WATCHDOG_SECONDS = 5f;
        public const float MENU_MUSIC_DIMMED = 0.001f;
        /// <summary>
        /// Has to outlast the card's FadeOut motion, 0.3 seconds in ChestTemplates, or the card
        /// would vanish in the middle of it.
        /// </summary>
        private const float FADED_CARD_LIFETIME = 2f;

        /// <summary>
        /// May still refer to a destroyed panel, so read it through Instance, which turns a dead
        /// one into null.
        /// </summary>
        private static PanelChestOpen _instance;

        /// <summary>The panel that is open, if one is.</summary>
        public static PanelChestOpen Instance => _instance.IsAlive() ? _instance : null;

        public Template[] chestTemplates = Array.Empty<Template>();
        public Node rewardsContainerSingle, rewardsContainerGrid, _chestSocket;
        public UIComponent selfUiComponent;
        public ITutorialFlag _tutorialHandler;
        /// <summary>Advances the tutorial one step, with this panel as the sender.</summary>
        public Action<object> moveTutorialNext = _ => { };
        public Template[] cardTemplates = Array.Empty<Template>();
        public AudioClip cardOutAudio;
        /// <summary>
        /// Counted from the arrival of the rewards. BetweenCardDelay comes on top, so the first
        /// card appears about 2.3 + 0.5 = 2.8 seconds after them.
        /// </summary>
        public float FirstDelay = 2.3f;
        public float BetweenCardDelay = 0.5f;
        public float BetweenCardGridDelay = 0.2f;
        public Node consumedKeysObject;
        public Label KeysCount, KeysCountEn;
        public SOSpriteCollection _cardSprites;

        /// <summary>
        /// Null means that no reply has come; an empty list is a reply without rewards. Filled
        /// rests on this difference.
        /// </summary>
        private List<RewardItem> _rewards;
        private Chest _chest;
        /// <summary>
        /// Counts the calls of showACard, not cards: the grid adds one too. With 2 rewards, 1 and 2
        /// follow the single cards, 3 means the grid is out, and the next tap closes.
        /// </summary>
        private int shownRewardsCount;
        private bool clickEnabled;
        private int _gridCounter;
        private bool _menuMusicDimmed;

        public bool Filled => _rewards != null;
        public int ShownRewardsCount => shownRewardsCount;
        public bool ClickEnabled => clickEnabled;
        public Chest ChestView => _chest;

        protected override void Awake()
        {
            // A panel left by a world that has gone (a restarted host, another test) does not count.
            if (Instance == null || Instance.World != World)
                _instance = this;
            selfUiComponent ??= GetComponentInParent<UIComponent>();
        }

        // Whichever way the panel goes (the last tap, the watchdog, a failed reply, the back key), the menu
        // music comes back and the currency widgets show what the chest gave.
        protected override void OnDisable()
        {
            // The flag is set by Init, so a panel that closes before Init leaves the music alone,
            // and a second disable does not restore it twice.
            if (_menuMusicDimmed)
            {
                _menuMusicDimmed = false;
                MenuHooks.Music.DimMenuMusic(true, 1);
            }
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, Vector3.Zero);
        }

        protected override void OnDestroy()
        {
            // A panel that was never registered, or has been replaced, must not clear another
            // panel's registration.
            if (_instance == this)
                _instance = null;
        }

        public void Init(ChestType chestType)
        {
            MenuHooks.Music.DimMenuMusic(false, MENU_MUSIC_DIMMED);
            _menuMusicDimmed = true;
            shownRewardsCount = 0;
            _gridCounter = 0;
            // The enum value is the index into chestTemplates, so the array has to be in enum
            // order from 0. With no match the error is logged and the rewards still play: later
            // uses of _chest allow for null.
            var index = (int)chestType;
            if (index >= 0 && index < chestTemplates.Length && _chestSocket != null)
                _chest = chestTemplates[index].Instantiate(_chestSocket).GetComponent<Chest>();
            else
                Log.Error($"No chest view for {chestType}", "", nameof(PanelChestOpen));
            CloseWaitingOverlay();
            consumedKeysObject?.SetActive(chestType is ChestType.Bronze or ChestType.Giant or ChestType.Tutorial);
            var price = G.gameParam?.GetConfig(chestType)?.priceToUnlockOrBuy ?? 0;
            foreach (var label in new[] { KeysCount, KeysCountEn })
                if (label != null)
                    label.Text = price.ToString(CultureInfo.InvariantCulture);
            // Taps stay off until the first Step has made its card.
            clickEnabled = false;
            StartRoutine(FillWatchdog());
            StartRoutine(FirstCard(FirstDelay));
        }

        private static void CloseWaitingOverlay()
        {
            var elements = ClientHooks.Root()?.Elements;
            if (elements != null && elements.IsElementActivated<IWaitingOverlay>())
                elements.GetElement<IWaitingOverlay>().Close(false);
        }

        /// <summary>
        /// May come before or after Init, since FirstCard waits on Filled and passes at once if it
        /// is already true. A null list is stored as an empty one, which still counts as filled and
        /// keeps the watchdog quiet.
        /// </summary>
        public void Fill(List<RewardItem> rewards)
        {
            _rewards = rewards ?? new List<RewardItem>();
            var text = new StringBuilder("ChestRewards:");
            foreach (var reward in _rewards)
                text.Append('\n').Append(reward.rewardType).Append("        ").Append(reward.id).Append(" : ").Append(reward.amount);
            Log.Print(text.ToString(), nameof(PanelChestOpen));
            // The daily task is reported when the rewards arrive, so a chest whose reply never
            // comes does not count.
            DailyTaskListener._.DailyTaskIsDone(DailyTaskType.OpenChest);
        }

        /// <summary>
        /// Closes the panel if no rewards have come within 5 seconds of Init, so that the player is
        /// not left with a closed chest that ignores taps.
        /// </summary>
        private IEnumerator FillWatchdog()
        {
            yield return Wait.Seconds(FILL_WATCHDOG_SECONDS);
            if (!Filled)
                loadMenuScene();
        }

        private IEnumerator FirstCard(float delay)
        {
            yield return Wait.Until(() => Filled);
            _chest?.SetRemainingCardCount(_rewards.Count);
            _chest?.Filled();
            yield return Wait.Seconds(delay);
            showACard();
        }

        public void panelClicked()
        {
            if (!clickEnabled)
                return;
            // With no rewards, FirstCard has already gone straight to an empty grid and raised the
            // counter to 1, so the first tap finds 1 > 0 and closes.
            var count = _rewards?.Count ?? 0;
            if (shownRewardsCount < count)
            {
                _chest?.Jump();
                showACard();
            }
            else if (shownRewardsCount == count)
            {
                _chest?.ScaleDown();
                showACard();
            }
            else
            {
                loadMenuScene();
            }
        }

        /// <summary>
        /// Clears the single card on show, starts the next step and raises the counter. Taps are
        /// off from here until that Step ends its delay, so a quick double tap cannot skip a
        /// reward.
        /// </summary>
        private void showACard()
        {
            clickEnabled = false;
            if (rewardsContainerSingle != null)
                foreach (var card in rewardsContainerSingle.Children.ToList())
                {
                    card.GetComponent<UnitCardRewardPage>()?.SetAnimTrigger("FadeOut");
                    StartRoutine(DestroyAfter(card, FADED_CARD_LIFETIME));
                }
            var count = _rewards?.Count ?? 0;
            _chest?.SetRemainingCardCount(Math.Max(count - shownRewardsCount, 0));
            if (shownRewardsCount < count)
            {
                // The index is passed by value, so the increment at the end of the method does not
                // change which reward the delayed routine shows.
                StartRoutine(Step(BetweenCardDelay, shownRewardsCount));
                if (cardOutAudio != null)
                    MenuHooks.Music.PlaySfx(cardOutAudio);
            }
            else if (shownRewardsCount == count)
            {
                StartRoutine(Step(BetweenCardDelay, null));
            }
            else
            {
                loadMenuScene();
            }
            shownRewardsCount++;
        }

        private static IEnumerator DestroyAfter(Node node, float seconds)
        {
            yield return Wait.Seconds(seconds);
            // A card can have two of these routines: it stays for 2 seconds, while taps are
            // allowed again after 0.5, so the next showACard may still find it in the container.
            // The later routine then meets a dead node.
            if (node.IsAlive())
                node.Destroy();
        }

        /// <summary>After the delay, the card of one reward (an index) or of all of them in the grid (null).</summary>
        private IEnumerator Step(float delay, int? single)
        {
            yield return Wait.Seconds(delay);
            if (_rewards != null)
                for (var i = 0; i < _rewards.Count; i++)
                    if (single == null || single == i)
                        MakeCard(_rewards[i], single == null ? rewardsContainerGrid : rewardsContainerSingle, single == null);
            // Taps come back before the grid has finished revealing its cards, so a tap during the
            // entrance already closes the panel.
            clickEnabled = true;
            if (single == null)
                StartRoutine(GridEntrance());
        }

        private void MakeCard(RewardItem reward, Node parent, bool inGrid)
        {
            // A reward of another type gets no card, yet it still takes up a tap and a place in
            // the chest's counter, because those go by the length of the list.
            if (reward == null || reward.rewardType is not (RewardType.Coin or RewardType.Gem or RewardType.Dice) || cardTemplates.Length == 0 || parent == null)
                return;
            var card = cardTemplates[0].Instantiate(parent).GetComponent<UnitCardRewardPage>();
            if (card == null)
                return;
            // Grid cards start out invisible, and GridEntrance then reveals them one by one.
            if (inGrid)
                card.SetAnimTrigger("Hide");
            card.SetX(reward.amount);
            // Dice has no case because the card is built with the dice picture, title and common
            // rarity as its defaults; only the amount has to be set.
            switch (reward.rewardType)
            {
                case RewardType.Coin:
                    card.SetSprite(_cardSprites?.Find("SP_Portrait_Coin"));
                    card.SetTitle("UI/UIE_Coin_Text");
                    card.SetRarity(RarityType.Common);
                    break;
                case RewardType.Gem:
                    card.SetSprite(_cardSprites?.Find("SP_Portrait_Gem"));
                    card.SetTitle("UI/UIE_Gem_Text");
                    card.SetRarity(RarityType.Common);
                    break;
            }
        }

        /// <summary>
        /// Reveals the grid's cards in child order, 0.2 seconds apart: with 4 cards the last one
        /// starts 0.6 seconds after the first. _gridCounter is the next child to reveal, which Init
        /// sets back to 0.
        /// </summary>
        private IEnumerator GridEntrance()
        {
            while (rewardsContainerGrid != null && _gridCounter < rewardsContainerGrid.ChildCount)
            {
                rewardsContainerGrid.GetChild(_gridCounter).GetComponent<UnitCardRewardPage>()?.SetAnimTrigger("GridEntrance");
                _gridCounter++;
                yield return Wait.Seconds(BetweenCardGridDelay);
            }
        }

        /// <summary>Closes the panel, advancing the tutorial first while it runs.</summary>
        public void loadMenuScene()
        {
            if (_tutorialHandler?.IsInTutorial == true)
                moveTutorialNext(this);
            // No scene is loaded, whatever the name says: closing the panel is the whole job, and
            // OnDisable then restores the music and refreshes the currencies.
            if (selfUiComponent.IsAlive())
                selfUiComponent.Close();
        }
    }

    /// <summary>The chest-opening panel as the chest route's handler reaches it: opened on demand from its template.</summary>
    public sealed class ChestOpeningScreen : IChestOpeningScreen
    {
        private readonly Template _template;

        public ChestOpeningScreen(Template template) => _template = template;

        public bool IsOpen => PanelChestOpen.Instance != null;

        public void Open() => _template.Open();

        public void Close() => PanelChestOpen.Instance?.loadMenuScene();

        /// <summary>
        /// Without a live panel this call and Fill do nothing and report nothing, so Open has to
        /// come first.
        /// </summary>
        public void Init(ChestType chestType) => PanelChestOpen.Instance?.Init(chestType);

        public void Fill(List<RewardItem> rewards) => PanelChestOpen.Instance?.Fill(rewards);
    }

    /// <summary>Sprites a designer collects under names of their own, found by a part of that name.</summary>
    public sealed class SOSpriteCollection
    {
        /// <summary>Each entry's own name and the atlas sprite it shows.</summary>
        public List<(string Name, string Sprite)> sprites = new();

        /// <summary>The first sprite whose name contains the text, or null.</summary>
        public Dominoes.Engine.Drawing.Sprite Find(string part)
        {
            // The match is case-sensitive and the first hit wins, so the order of entries matters
            // when one name contains another. Without a hit, FirstOrDefault gives a tuple of
            // nulls, which the next line turns into null.
            var entry = sprites.FirstOrDefault(s => s.Name.Contains(part, StringComparison.Ordinal));
            return entry.Sprite == null ? null : Dominoes.Engine.Drawing.ArtKit.Get(entry.Sprite);
        }
    }
}
