/*
 * Lists the rewards of an answered claim, one item per reward, and brings them in one by one. The
 * view clears its parent and creates an item from the template for each reward; the item fills in
 * its picture and amount, then starts a routine that keeps it hidden until its turn, which depends
 * on its position among its siblings.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The list of what a claim gave, when it was answered while no stack of reward cards was open.</summary>
    public sealed class ConsumedRewardView : Component
    {
        public Node rewardsParent;
        public Template rewardTemplate;

        public void Init(List<UnconsumedReward> rewards)
        {
            // Iterates over a copy, since destroying a child can change the list being walked.
            foreach (var child in rewardsParent.Children.ToList())
                child.Destroy();
            foreach (var reward in rewards.Where(r => r != null))
                rewardTemplate.Instantiate(rewardsParent).GetComponent<ConsumedRewardItem>().Init(reward);
        }
    }

    /// <summary>One listed reward; the items come in one after another, <see cref="DelayPerChild"/> apart.</summary>
    public sealed class ConsumedRewardItem : Component
    {
        public const float DelayPerChild = 0.2f;

        public Node objectsParent;
        public Image prizeImage;
        public CardUI cardUI;
        public Label txtAmount;
        public SOMapSpritePrize mapSpritePrize;

        private Component _animator;

        /// <summary>
        /// Holds the entrance motion back, so it does not play while the contents are still hidden.
        /// </summary>
        protected override void Awake()
        {
            _animator = GetComponent<EntranceMotion>();
            if (_animator != null)
                _animator.Enabled = false;
        }

        public void Init(UnconsumedReward reward)
        {
            // A reward without a prize counts as no card, so the plain picture is shown for it.
            var isCard = reward.Prize?.Type == RewardType.Card;
            prizeImage?.Node.SetActive(!isCard);
            cardUI?.Node.SetActive(isCard);
            RewardSprites.Show(prizeImage, reward.Prize, mapSpritePrize);
            if (txtAmount != null)
                txtAmount.Text = UnconsumedRewardItem.AmountOf(reward.Prize).ToString(CultureInfo.InvariantCulture);
            StartRoutine(Entrance());
        }

        private IEnumerator Entrance()
        {
            objectsParent?.SetActive(false);
            // The first item waits 0 seconds and the third, at index 2, waits 2 × 0.2 = 0.4
            // seconds.
            yield return Wait.Seconds(Node.SiblingIndex * DelayPerChild);
            objectsParent?.SetActive(true);
            if (_animator != null)
                _animator.Enabled = true;
        }
    }
}
