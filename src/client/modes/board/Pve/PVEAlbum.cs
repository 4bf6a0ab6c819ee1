/*
 * Builds one card per chapter of the current tournament and moves the strip so that the player's
 * chapter is in view. Init creates the cards and starts Centre, which measures their spacing once
 * they are laid out; ChangeChapter reuses that spacing for its slide. Init works once: PVEPanel
 * calls it with true and then starts ChangeChapter, while an album opened by hand gets Init(false)
 * from Start. The cards read the shared player profile, whose seasonIndex has already moved on
 * when a change is played.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The single-player chapters as a strip of cards, completed, active or locked, the current one in view; opened for a
    /// chapter change it plays the finished chapter's completion and slides on to unlock the next.
    /// </summary>
    public sealed class PVEAlbum : Component
    {
        public const float COMPLETE_WAIT = 2.5f, SLIDE_SECONDS = 0.5f, UNLOCK_WAIT = 2.85f;

        public RectTransform content;
        public Func<Node> albumElementPrefab;
        public Button okButton;
        public List<PVEAlbumElementt> chapterElements = new();
        public bool isInitialized;
        /// <summary>
        /// Spacing of neighbouring cards in world units, set by Centre; with fewer than two cards
        /// it stays 0 and the slide goes nowhere.
        /// </summary>
        public float diff;

        /// <summary>
        /// 0-based, so it also equals the number of chapters finished; 0 without a profile.
        /// </summary>
        private static int Chapter => G.playerProfile?.pVEData?.seasonIndex ?? 0;

        protected override void Start() => Init(false);

        protected override void OnEnable() => CompetitionHooks.Menu.ShowTopBar(false);

        protected override void OnDisable() => CompetitionHooks.Menu.ShowTopBar(true);

        public void Init(bool isChapterChange)
        {
            // Start calls Init too, so without this check an album opened for a chapter change
            // would get a second set of cards.
            if (isInitialized)
                return;
            isInitialized = true;
            // A chapter change is watched to its end: the way out shows once the next chapter is open.
            if (isChapterChange)
                okButton?.Node.SetActive(false);
            var s = Chapter;
            var chapters = G.CurrentTournament?.PVEModeConfig?.NumberOfChapters ?? 0;
            for (var i = 0; i < chapters; i++)
            {
                var card = albumElementPrefab().GetComponent<PVEAlbumElementt>();
                card.Node.SetParent(content.Node, false);
                card.Init("PVE_" + (i + 1), i + 1);
                // With s = 2 of 5 on a change, card 0 is completed, card 1 gets no trigger because
                // ChangeChapter plays its completion, and cards 2 to 4 are locked, the new chapter
                // included. Without a change, cards 0 and 1 are completed, 2 is active, 3 and 4
                // are locked.
                if (!(isChapterChange && i + 1 == s))
                {
                    if (i < s)
                        card.AnimateUnlockedIdle();
                    else if (i > s || isChapterChange)
                        card.AnimateLockedIdle();
                    else
                        card.AnimateActiveIdle();
                }
                chapterElements.Add(card);
            }
            StartRoutine(Centre(s, isChapterChange));
        }

        // After the layout has placed the cards: the current chapter's card (or, for a change, the finished one) in view.
        private IEnumerator Centre(int s, bool isChapterChange)
        {
            yield return Wait.EndOfFrame;
            if (chapterElements.Count < 2)
                yield break;
            diff = chapterElements[1].Node.Position.X - chapterElements[0].Node.Position.X;
            var steps = isChapterChange ? s - 1 : s;
            // Cards 300 apart in the world under a parent scale of 0.5 are 600 apart here, so s =
            // 2 without a change moves the strip 1200 to the left.
            content.AnchoredPosition -= new Vector2(diff * steps / Scale, 0);
        }

        // The strip moves in its parent's units; the cards were measured in the world's.
        private float Scale => content.Node.Parent?.LossyScale.X is { } x && x > 0 ? x : 1;

        public IEnumerator ChangeChapter()
        {
            var s = Chapter;
            // Card s - 1 is the finished one, so s must be at least 1. Without cards the routine
            // ends here as well, so Init has to come first.
            if (s < 1 || s > chapterElements.Count)
                yield break;
            chapterElements[s - 1].AnimateComplete();
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(COMPLETE_WAIT);
            // Read after the waits, when Centre has placed the strip; an earlier value would start
            // the slide from the wrong position.
            var from = content.AnchoredPosition;
            var to = from - new Vector2(diff / Scale, 0);
            for (float t = 0; t < SLIDE_SECONDS; t += World.Time.DeltaTime)
            {
                content.AnchoredPosition = Vector2.Lerp(from, to, Easing.Evaluate(Ease.OutCubic, t / SLIDE_SECONDS));
                yield return null;
            }
            // The loop ends before the eased share reaches 1, so the end position is set outright.
            content.AnchoredPosition = to;
            if (s >= chapterElements.Count)
                yield break;
            chapterElements[s].AnimateUnlock();
            yield return Wait.Seconds(UNLOCK_WAIT);
            chapterElements[s].ActivatePuzzle();
            okButton?.Node.SetActive(true);
        }

        public void GoToNextChapter() => StartRoutine(ChangeChapter());

        public void Close()
        {
            if (GetComponent<UIComponent>() is { } panel && panel.IsAlive())
                panel.Close();
        }
    }

    /// <summary>One chapter of the album: its picture and name, its state's look, and for the current chapter the jigsaw.</summary>
    public sealed class PVEAlbumElementt : Component
    {
        public const string COMPLETED = "Completed", LOCKED = "Locked", ACTIVE = "Active", COMPLETE = "Complete", UNLOCK = "Unlock";

        public Image chapterImage;
        public Animator animator;
        public PuzzlePVE puzzleScript;
        public LocalizedLabel albumName;
        public Label progress;
        public RectTransform progressImage;
        /// <summary>The looks the triggers switch between.</summary>
        public Node lockedLook, completedLook;

        protected override void Awake()
        {
            // A copy per card keeps a change to this picture's material from showing on others
            // that share it.
            if (chapterImage?.Material != null)
                chapterImage.Material = chapterImage.Material.Clone();
            puzzleScript?.Node.SetActive(false);
        }

        public void Init(string image, int index)
        {
            if (chapterImage != null)
                chapterImage.Sprite = Utilities.GetDownloadedSprite(image) ?? chapterImage.Sprite;
            if (albumName != null)
                albumName.Term = PveTexts.CHAPTER_PREFIX + index;
        }

        /// <summary>
        /// Sets the looks as well as the trigger, so a card without an animator still shows its
        /// state; both looks off stands for the active chapter.
        /// </summary>
        private void Trigger(string name, bool locked, bool completed)
        {
            animator?.SetTrigger(name);
            lockedLook?.SetActive(locked);
            completedLook?.SetActive(completed);
        }

        public void AnimateUnlockedIdle() => Trigger(COMPLETED, false, true);

        public void AnimateLockedIdle() => Trigger(LOCKED, true, false);

        public void AnimateActiveIdle()
        {
            Trigger(ACTIVE, false, false);
            ActivatePuzzle();
            UpdateProgress();
        }

        public void AnimateComplete()
        {
            Trigger(COMPLETE, false, true);
            // Two yoyo loops: up to 1.15 in 0.25 s and back in another 0.25 s.
            completedLook?.TweenScale(1.15f, 0.25f).SetLoops(2, LoopType.Yoyo);
        }

        /// <summary>
        /// Leaves the jigsaw out, unlike AnimateActiveIdle, because ChangeChapter adds it after
        /// UNLOCK_WAIT.
        /// </summary>
        public void AnimateUnlock()
        {
            Trigger(UNLOCK, false, false);
            UpdateProgress();
        }

        public void ActivatePuzzle()
        {
            if (puzzleScript == null)
                return;
            puzzleScript.Node.SetActive(true);
            puzzleScript.UpdateData(0, false);
        }

        public void UpdateProgress() => PVEPanel.ShowProgress(progress, progressImage, G.playerProfile?.pVEData?.puzzleInfo);
    }
}
