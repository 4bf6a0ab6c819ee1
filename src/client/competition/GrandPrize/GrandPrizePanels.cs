using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRShared.PacketTypes;
using dominoshared.ModelDTO;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The lottery panel: tickets held, points towards the next one, and the new-ticket animation.</summary>
    public sealed class GrandLotteryPanel : Component
    {
        public const string COMPLETED = "Completed";
        public const float NEW_TICKET_DELAY = 2.5f;
        public Animator animator;
        public Label ticketAmount, tokenAmount;
        public RectTransform fillImage;
        public float leftPadding = 30, rightPadding = 30, minWidth = 300;

        private static GrandPrizeInfo Lottery => G.playerProfile?.grandPrizesInfo?.Find(e => e.prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID);

        protected override void OnEnable() => InitPanel();

        public void InitPanel()
        {
            var lottery = Lottery;
            var points = G.gameParam?.grandPrizeLotteryTickerRequiredPoints ?? 0;
            if (ticketAmount != null)
                ticketAmount.Text = (lottery?.visualProgress ?? 0).ToString(CultureInfo.InvariantCulture);
            if (tokenAmount != null)
                tokenAmount.Text = GrandPrizeTexts.Progress(lottery?.progressCounter ?? 0, ((float)points).ToString(CultureInfo.InvariantCulture));
            SetProgressFill(points > 0 ? (lottery?.progressCounter ?? 0) / (float)points : 0);
        }

        public void SetProgressFill(float progress) => GrandPrizeRises.Fill(fillImage, progress, leftPadding, rightPadding, minWidth);

        /// <summary>Plays the completed ticket, then after 2.5 s shows the new ticket count with a punch.</summary>
        public void AnimateNewTicket(int previous)
        {
            animator?.SetTrigger(COMPLETED);
            if (ticketAmount != null)
                ticketAmount.Text = previous.ToString(CultureInfo.InvariantCulture);
            StartRoutine(ShowNewTicket());
        }

        private IEnumerator ShowNewTicket()
        {
            yield return Wait.Seconds(NEW_TICKET_DELAY);
            if (ticketAmount == null)
                yield break;
            ticketAmount.Text = (Lottery?.visualProgress ?? 0).ToString(CultureInfo.InvariantCulture);
            ticketAmount.Node.PunchScale(new Vector3(0.3f, 0.3f, 0), 0.2f, 10, 1);
        }
    }

    /// <summary>The summary after a roll-all: the dice spent, the lottery points and a row per prize that advanced.</summary>
    public sealed class GrandPrizeSkipPanel : Component
    {
        public const string SHOW_KEY = "ShowKey";
        public Animator animator;
        public LocalizationParams diceAmount;
        public List<Node> objs = new();
        public List<Image> icons = new();
        public List<Label> amounts = new();
        public Image glIcons;
        public Label glAmount;
        public bool hasShownKey;

        public void InitPanel(RollDiceResponse reply)
        {
            hasShownKey = false;
            // The profile still holds the balance before the roll-all: the screen writes it once this panel closes.
            diceAmount?.SetParameter("AMOUNT", (G.playerProfile?.dice ?? 0).ToString(CultureInfo.InvariantCulture));
            var progress = reply.grandPrizesInfoProgress ?? new List<GrandPrizeInfo>();
            if (progress.Count == 1 && progress[0].prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID)
            {
                animator?.SetTrigger(SHOW_KEY);
                hasShownKey = true;
            }
            if (glIcons != null)
                glIcons.Sprite = Utilities.GetDownloadedSprite(GrandPrizeDTO.GRAND_LOTTERY_ID);
            if (glAmount != null)
                glAmount.Text = (progress.Find(e => e.prizeId == GrandPrizeDTO.GRAND_LOTTERY_ID)?.progressCounter ?? 0).ToString(CultureInfo.InvariantCulture);
            foreach (var row in objs)
                row.SetActive(false);
            // Six rows: prizes beyond them are left out of the summary.
            var rows = progress.Where(e => e.prizeId != GrandPrizeDTO.GRAND_LOTTERY_ID).Take(objs.Count).ToList();
            for (var k = 0; k < rows.Count; k++)
            {
                objs[k].SetActive(true);
                icons[k].Sprite = Utilities.GetDownloadedSprite(rows[k].prizeId);
                amounts[k].Text = rows[k].visualProgress.ToString(CultureInfo.InvariantCulture);
            }
        }

        /// <summary>The first press shows the key page when it was not shown yet; the next one closes the panel.</summary>
        public void OnOkClicked()
        {
            if (!hasShownKey)
                animator?.SetTrigger(SHOW_KEY);
            else
                Node.SetActive(false);
            hasShownKey = true;
        }
    }

    /// <summary>The menu's way to the grand prize, one small item per active prize; the global version has none.</summary>
    public sealed class GrandPrizeButtonHandler : Component
    {
        public Node buttonObject;
        public List<GrandPrizeMenuItem> prizeItemList = new();

        protected override void Start()
        {
            if (FeatureHooks.IsGlobalVersion())
            {
                buttonObject?.SetActive(false);
                return;
            }
            var prizes = QCache.ActiveGrandPrizes.Value ?? new List<GrandPrizeDTO>();
            for (var k = 0; k < prizeItemList.Count; k++)
            {
                prizeItemList[k].Node.SetActive(k < prizes.Count);
                if (k < prizes.Count)
                    prizeItemList[k].Init(prizes[k]);
            }
        }
    }

    public sealed class GrandPrizeMenuItem : Component
    {
        public Label title;
        public Image image;

        public void Init(GrandPrizeDTO prize)
        {
            title?.ShowShaped(prize.title);
            if (image != null)
                image.Sprite = Utilities.GetDownloadedSprite(prize.iconID);
        }
    }

    /// <summary>A label that always shows the player's dice.</summary>
    public sealed class DiceAmountSetter : Component
    {
        public Label text;

        protected override void Update()
        {
            if (text != null)
                text.Text = (G.playerProfile?.dice ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
