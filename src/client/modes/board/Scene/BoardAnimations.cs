/*
 * Builds animator controllers in code for the main buttons, the multiplier badge and the rank
 * ruler. Each clip is a set of curves whose callbacks write straight to the nodes passed in, so a
 * controller belongs to those nodes and cannot be shared with others. Game code drives them by
 * firing triggers, whose names double as state names, and by setting the out-of-rolls flag. For
 * the main buttons, the MainLooks table is turned into one state per trigger.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Assets.Scripts.Gameplay
{
    /// <summary>The animators of the board's main buttons and of the multiplier badges.</summary>
    public static class BoardAnimations
    {
        private const float SHOW_SECONDS = 0.25f;
        /// <summary>
        /// The index of the "Rolls" layer, which is the second one; adding another layer before it
        /// would make this number wrong.
        /// </summary>
        private const int OUT_OF_ROLL_LAYER = 1;
        private const string HAS_ROLLS = "HasRolls", NO_ROLLS = "NoRolls";

        /// <summary>
        /// The look of one state of the main buttons: the scale of each button and the submit button's alpha; the
        /// single-player more-rolls button shows only once the level's rolls are used up.
        /// </summary>
        private readonly record struct Look(float Roll, float Submit, float SubmitAlpha, bool Pulse = false, float MoreRolls = 0);

        // The main buttons by trigger. A state forgets the triggers fired with it, so that when a complete map fires
        // "ScoreSubmit" and then "ZeroSubmit" the score submit shows and no stale trigger plays later.
        private static readonly (string Trigger, Look Look)[] MainLooks =
        [
            (GamePlayMainButton.SCORE_SUBMIT, new Look(1, 1, 1, Pulse: true)),
            (GamePlayMainButton.ZERO_SUBMIT, new Look(1, 1, 0.55f)),
            (GamePlayMainButton.FIRST_ROLL, new Look(1, 0, 0)),
            (GamePlayMainButton.RESET, new Look(1, 0, 0)),
            (GamePlayMainButton.SUBMIT_CLICK, new Look(0.9f, 1.15f, 1)),
            (GamePlayMainButton.ALREADY_SUBMITTED, new Look(0, 0, 0)),
            (GamePlayMainButton.PVE_Entrance, new Look(1, 0, 0)),
            (GamePlayMainButton.PVE_Idle, new Look(1, 0, 0)),
            (GamePlayMainButton.PVE_NextMap, new Look(1, 0, 0)),
            (GamePlayMainButton.PVE_Submit, new Look(0.9f, 0, 0)),
            (GamePlayMainButton.PVE_EndCondition, new Look(0, 0, 0, MoreRolls: 1)),
        ];

        /// <summary>
        /// Layer 0 holds Idle and one state per row of MainLooks, each reachable from any state.
        /// Layer 1 follows the out-of-rolls flag by itself. They do not clash, because the first
        /// writes the roll button's scale and the second only its group's alpha. Without a
        /// moreRolls node that button is left out.
        /// </summary>
        public static AnimatorController MainButtons(Node roll, Node submit, CanvasGroup submitGroup, CanvasGroup rollGroup, Node moreRolls = null)
        {
            var controller = new AnimatorController("MainButtons");
            controller.AddState("Idle", Clip("Idle", roll, submit, submitGroup, new Look(1, 0, 0), moreRolls));
            // One instance serves all the states, which works because it holds nothing but the
            // list of trigger names.
            var forget = new ForgetTriggers(MainLooks.Select(l => l.Trigger).ToArray());
            foreach (var (trigger, look) in MainLooks)
            {
                var state = controller.AddState(trigger, Clip(trigger, roll, submit, submitGroup, look, moreRolls));
                state.Behaviours.Add(forget);
                controller.AddAnyStateTransition(trigger).OnTrigger(trigger);
            }
            // The layer must exist before states are added to it by index.
            controller.Layers.Add(new AnimatorLayer("Rolls"));
            controller.AddState(HAS_ROLLS, Fade(HAS_ROLLS, rollGroup, 1), OUT_OF_ROLL_LAYER);
            controller.AddState(NO_ROLLS, Fade(NO_ROLLS, rollGroup, 0.4f), OUT_OF_ROLL_LAYER);
            // The two transitions mirror each other, so the roll button dims to 0.4 when the flag
            // is set and returns to 1 when it is cleared.
            controller.AddTransition(HAS_ROLLS, NO_ROLLS, OUT_OF_ROLL_LAYER).WhenBool(GamePlayMainButton.OUT_OF_ROLL, true);
            controller.AddTransition(NO_ROLLS, HAS_ROLLS, OUT_OF_ROLL_LAYER).WhenBool(GamePlayMainButton.OUT_OF_ROLL, false);
            return controller;
        }

        /// <summary>
        /// Every clip writes the roll scale, the submit scale and the submit alpha, so no state
        /// inherits a leftover from the one before. A new property of Look needs a curve here for
        /// the same reason.
        /// </summary>
        private static AnimationClip Clip(string name, Node roll, Node submit, CanvasGroup submitGroup, Look look, Node moreRolls)
        {
            var clip = new AnimationClip(name, look.Pulse ? 1.2f : SHOW_SECONDS, loop: look.Pulse);
            clip.AddCurve((_, s) => roll.LocalScale = new Vector3(s, s, 1), new Curve((0, look.Roll), (SHOW_SECONDS, look.Roll)));
            // A pulsing look ignores look.Submit and swells from 1 to 1.06 and back, ending where
            // it began so that the loop has no jump. Others grow from 85% to full size: 1.15
            // starts at 0.9775, and 0 stays 0, which keeps the button hidden.
            var submitKeys = look.Pulse
                ? new Curve((0, 1), (0.6f, 1.06f), (1.2f, 1))
                : new Curve((0, look.Submit * 0.85f), (SHOW_SECONDS, look.Submit));
            clip.AddCurve((_, s) => submit.LocalScale = new Vector3(s, s, 1), submitKeys);
            clip.AddCurve((_, a) => submitGroup.Alpha = a, new Curve((0, look.SubmitAlpha)));
            if (moreRolls != null)
                clip.AddCurve((_, s) => moreRolls.LocalScale = new Vector3(s, s, 1), new Curve((0, look.MoreRolls * 0.85f), (SHOW_SECONDS, look.MoreRolls)));
            return clip;
        }

        /// <summary>
        /// A single key makes the curve constant, so the clip itself holds the alpha and has no
        /// ramp.
        /// </summary>
        private static AnimationClip Fade(string name, CanvasGroup group, float alpha) =>
            new AnimationClip(name, SHOW_SECONDS).AddCurve((_, a) => group.Alpha = a, new Curve((0, alpha)));

        /// <summary>The badge: a punch on a new multiplier, grey once its map is submitted.</summary>
        public static AnimatorController MultiplierBadge(Node badge, Image background, Color colour)
        {
            var controller = new AnimatorController("MultiplierBadge");
            // The curve's value is ignored; it is there to write the colour, which brings a greyed
            // badge back to its own colour when Idle is entered.
            controller.AddState("Idle", new AnimationClip("Idle", 0).AddCurve((_, v) => background.Color = colour, new Curve((0, 0))));
            var changed = new AnimationClip(MapThumbnailsHandler.NEXT_MULTIPLIER_ANIM_TRIGGER, 0.4f);
            changed.AddCurve((_, s) => badge.LocalScale = new Vector3(s, s, 1), new Curve((0, 1), (0.15f, 1.35f), (0.4f, 1)));
            controller.AddState(changed.Name, changed);
            controller.AddAnyStateTransition(changed.Name).OnTrigger(changed.Name);
            // The punch returns to Idle once it has played. The grey state has no such way back,
            // so it lasts until the next multiplier's trigger.
            controller.AddTransition(changed.Name, "Idle").AfterExitTime();
            var grey = new AnimationClip(MapThumbnailsHandler.GREYSCALE_MULTIPLIER_ANIM_TRIGGER, 0.3f);
            var dim = new Color(0.55f, 0.57f, 0.6f, 1);
            // Runs from the badge's colour at 0 to the dim grey at 0.3 seconds; halfway, at 0.15,
            // it is an even mix of the two.
            grey.AddCurve((_, t) => background.Color = Color.Lerp(colour, dim, t), new Curve((0, 0), (0.3f, 1)));
            controller.AddState(grey.Name, grey);
            controller.AddAnyStateTransition(grey.Name).OnTrigger(grey.Name);
            return controller;
        }

        /// <summary>The rank ruler: a punch when the rank changes.</summary>
        public static AnimatorController RankRuler(Node ruler)
        {
            var controller = new AnimatorController("RankRuler");
            controller.AddState("Idle", new AnimationClip("Idle", 0));
            var changed = new AnimationClip(InGameProgressBar.NEW_RANK_ANIM_TRIGGER, 0.6f);
            // Ends at scale 1, so the ruler is back at its normal size before Idle, whose clip
            // writes nothing.
            changed.AddCurve((_, s) => ruler.LocalScale = new Vector3(s, s, 1), new Curve((0, 1), (0.2f, 1.2f), (0.6f, 1)));
            controller.AddState(changed.Name, changed);
            controller.AddAnyStateTransition(changed.Name).OnTrigger(changed.Name);
            controller.AddTransition(changed.Name, "Idle").AfterExitTime();
            return controller;
        }

        /// <summary>
        /// Clears all the main buttons' triggers on entering a state, including those that were
        /// fired but not yet used.
        /// </summary>
        private sealed class ForgetTriggers(string[] triggers) : StateBehaviour
        {
            public override void OnStateEnter(Animator animator, StateInfo state)
            {
                foreach (var trigger in triggers) animator.ResetTrigger(trigger);
            }
        }
    }
}
