using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The piece's animator: on the base layer the idle pose and one state per trigger (entrance, exit, dissolve,
    /// hides, the classic chain end and the submit effects); on the second layer the pin badge that follows "CanPin".
    /// Clips move the model, never the piece itself, whose place and turn belong to its tweens.
    /// </summary>
    public static class PieceAnimations
    {
        private const int PIN_LAYER = 1;
        private const string FREE = "Free", PINNED = "Pinned";

        public static AnimatorController Build(Domino domino, DominoModel model, Node pin)
        {
            var look = model.Node.GetComponent<CanvasGroup>();
            void Alpha(AnimationClip clip, params (float, float)[] keys) => clip.AddCurve((_, a) => look.Alpha = a, new Curve(keys));
            void Scale(AnimationClip clip, params (float, float)[] keys) => clip.AddCurve((_, s) => model.Node.LocalScale = new Vector3(s, s, 1), new Curve(keys));

            var controller = new AnimatorController("Domino");
            var idle = new AnimationClip(Domino.IDLE, 1, loop: true);
            Alpha(idle, (0, 1));
            Scale(idle, (0, 1));
            controller.AddState(Domino.IDLE, idle);

            void Dissolving(AnimationClip clip, float on) => clip.AddCurve((_, v) => model.SetFloat(DominoModel.ENABLE_DISSOLVE, v), new Curve(false, (0, on)));
            // A piece that comes into view is whole again: one that dissolved at the last submit comes back for the
            // next hand, and its material would otherwise still be burnt away (only its shadow would show).
            AnimationClip Appearing(string name, float length, float fromScale)
            {
                var clip = Appear(name, length, fromScale, Alpha, Scale);
                Dissolving(clip, 0);
                return clip;
            }

            var entrance = Appearing(Domino.ENTRANCE, 0.4f, 0.5f);
            var exit = Vanish(Domino.EXIT, 0.3f, 0.5f, Alpha, Scale);
            domino.enteranceAnimClip = entrance;
            domino.exitAnimClip = exit;
            var dissolve = new AnimationClip(Domino.DISSOLVE, 0.8f);
            Dissolving(dissolve, 1);
            dissolve.AddCurve((_, d) => model.SetFloat(DominoModel.DISSOLVE, d), new Curve(false, (0, -1), (0.8f, 1)));
            var complete = new AnimationClip(Domino.CLASSIC_COMPLETE, 0.6f);
            Scale(complete, (0, 1), (0.25f, 1.25f), (0.6f, 1));

            AddTriggered(controller, entrance, backToIdle: true);
            AddTriggered(controller, exit);
            AddTriggered(controller, dissolve);
            AddTriggered(controller, Vanish(Domino.HIDE, 0.25f, 1, Alpha, Scale));
            AddTriggered(controller, Vanish(Domino.CLASSIC_HIDE, 0.25f, 0.8f, Alpha, Scale));
            AddTriggered(controller, complete, backToIdle: true);
            AddTriggered(controller, Appearing(DominoTemplate.ENTRANCE_CLASSIC, 0.35f, 0.7f), backToIdle: true);
            foreach (var trigger in DominoTemplate.SUBMIT_TRIGGERS)
                AddTriggered(controller, trigger.Contains("Explode") ? Vanish(trigger, 0.5f, 1.6f, Alpha, Scale) : Appearing(trigger, 0.4f, 0.6f),
                    backToIdle: !trigger.Contains("Explode"));

            controller.Layers.Add(new AnimatorLayer("Pin"));
            var free = new AnimationClip(FREE, 0.15f);
            free.AddCurve((_, s) => pin.LocalScale = new Vector3(s, s, 1), new Curve((0, 1), (0.15f, 0)));
            var pinned = new AnimationClip(PINNED, 0.25f);
            pinned.AddCurve((_, s) => pin.LocalScale = new Vector3(s, s, 1), new Curve((0, 0), (0.18f, 1.2f), (0.25f, 1)));
            controller.AddState(FREE, free, PIN_LAYER);
            controller.AddState(PINNED, pinned, PIN_LAYER);
            controller.AddTransition(FREE, PINNED, PIN_LAYER).WhenBool(Domino.CAN_PIN, true);
            controller.AddTransition(PINNED, FREE, PIN_LAYER).WhenBool(Domino.CAN_PIN, false);
            return controller;
        }

        private delegate void Keys(AnimationClip clip, params (float, float)[] keys);

        private static AnimationClip Appear(string name, float length, float fromScale, Keys alpha, Keys scale)
        {
            var clip = new AnimationClip(name, length);
            alpha(clip, (0, 0), (length * 0.4f, 1));
            scale(clip, (0, fromScale), (length * 0.7f, 1.08f), (length, 1));
            return clip;
        }

        private static AnimationClip Vanish(string name, float length, float toScale, Keys alpha, Keys scale)
        {
            var clip = new AnimationClip(name, length);
            alpha(clip, (0, 1), (length, 0));
            scale(clip, (0, 1), (length, toScale));
            return clip;
        }

        // Every trigger leads to its own state from wherever the piece is; an appearing state settles into idle.
        private static void AddTriggered(AnimatorController controller, AnimationClip clip, bool backToIdle = false)
        {
            controller.AddState(clip.Name, clip);
            controller.AddAnyStateTransition(clip.Name).OnTrigger(clip.Name);
            if (backToIdle) controller.AddTransition(clip.Name, Domino.IDLE).AfterExitTime();
        }
    }
}
