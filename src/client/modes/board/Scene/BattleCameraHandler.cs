using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Quorvel.KRClient.Battle
{
    /// <summary>
    /// The battle camera's zoom: the board opens zoomed out and eases in, each size read off a curve over the
    /// screen's aspect ratio (width over height), so that a wide and a narrow screen both frame the board.
    /// </summary>
    public sealed class BattleCameraHandler : Component
    {
        public Curve zoomOutAspectRationConverter = new(false, (0.45f, 47), (0.75f, 35));
        public Curve zoomInAspectRatioConverter = new(false, (0.45f, 42), (0.75f, 30));
        public float startBattleAnimationTime = 0.8f;
        public Ease startBattleAnimation = Ease.OutCubic;
        public float endBattleAnimationTime = 0.6f;
        public Ease endBattleAnimation = Ease.InCubic;

        private Camera _camera;

        private float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 0.5625f;

        protected override void Awake()
        {
            _camera = World.Scenes.MainCamera ?? GetComponent<Camera>();
            EnterBattlePhase();
        }

        public void EnterBattlePhase()
        {
            if (_camera == null) return;
            _camera.OrthographicSize = zoomOutAspectRationConverter.Evaluate(Aspect);
            _camera.TweenOrthographicSize(zoomInAspectRatioConverter.Evaluate(Aspect), startBattleAnimationTime).SetEase(startBattleAnimation);
        }

        public void EndBattlePhase() =>
            _camera?.TweenOrthographicSize(zoomOutAspectRationConverter.Evaluate(Aspect), endBattleAnimationTime).SetEase(endBattleAnimation);

        public Vector3 ScreenToWorldPoint(float x, float y) => _camera?.ScreenToWorld(new Vector2(x, y)) ?? Vector3.Zero;
    }
}
