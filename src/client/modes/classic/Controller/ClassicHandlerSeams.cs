using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    // The classic controller's calls on the handlers that draw the HUD, animate the dominoes and present round
    // ends. Each is a component on the controller's scene object or assigned in the scene; the controller skips
    // every call of a handler that is missing.

    /// <summary>Texts, buttons, crowns, toasts and the turn timer of a classic match.</summary>
    public interface IHudHandlerClassic
    {
        void Initialize();

        /// <summary>The player passes by itself when no tile fits.</summary>
        bool AutoPassWhenNoValidMove { get; }

        /// <summary>The gems a redraw costs now; false when the player may not redraw.</summary>
        bool TryGetRedrawCost(ActiveGame game, out int cost);

        /// <summary>Accepts one automatic pass per game, round, current player and chain length.</summary>
        bool TryMarkPlayerAutoPass(ActiveGame game);

        /// <summary>The pass and redraw buttons call these.</summary>
        void AddButtonListeners(Action passClicked, Action redrawClicked);

        void RefreshTexts(ActiveGame game, bool hasPendingAction);

        void UpdateTurnTimer(ActiveGame game, bool hasPendingRivalMove);

        void HideTurnTimer();

        void RefreshGameStateToast(ActiveGame game, bool hasPendingRivalMove);

        void HideGameStateToast();

        /// <summary>A new round or game: hide the toast and forget the automatic-pass key.</summary>
        void ResetRoundKeys();

        void ShowNotPlayableDominoMessage();
    }

    /// <summary>Hand, board and final-domino animations.</summary>
    public interface IAnimationHandlerClassic
    {
        void Initialize(Node boardRoot);

        bool HasActiveFinalDominoMoveTweens { get; }

        bool HasActiveBoardDominoMoveTweens { get; }

        bool IsTweening(Domino domino);

        void ResetBoardDominoMoveTweens();

        void StopPlayerHandMoves();

        void StopRivalHandMoves();

        void StopFinalDominoMove(Domino domino);

        void StopPlayerHandMove(Domino domino);

        /// <summary>A tapped domino flies to its place in the chain.</summary>
        void PlayClickedDominoMove(Domino domino, Vector3 targetWorldPosition, int direction, float previewScale);

        /// <summary>The player's last tile, dropped: the round-end show towards its place.</summary>
        void PlayFinalDominoPreview(Domino domino, Vector3 targetWorldPosition, int direction, float scale);

        void RepositionPlayerHand(HandSyncResult syncResult);

        void RepositionRivalHand(HandSyncResult syncResult);

        void ShowFaceUpDomino(Domino domino, int direction);

        void ShowFaceDownDomino(Domino domino);

        void ShowBoardDomino(Domino domino, int direction);

        void ShowPlayedBoardDomino(Domino domino, int direction);

        void UpdateDominoDirection(Domino domino, int direction);

        void TweenDominoScale(Domino domino, float scale);

        void ShowPlayedBoardDominoInstantly(Domino domino, int direction, bool isFinalDomino);

        void QueueBoardDominoMove(Domino domino, Vector3 worldPosition, Vector3 targetPosition, bool isFinalDomino);

        void PlayPendingBoardDominoMoves(float staggerDelaySeconds, Action onAllComplete);

        void ScaleBoardDominoChainDown(IReadOnlyList<Domino> boardDominos, float duration, Ease ease);
    }

    /// <summary>The round-over and match-over presentation.</summary>
    public interface IRoundStateHandlerClassic
    {
        void Initialize(Action<IReadOnlyList<Domino>, float, Ease> scaleBoardDominoChainDown, Func<bool> hasActiveFinalDominoMoveTweens);

        void Refresh(ActiveGame game, IReadOnlyList<Domino> playerDominos, IReadOnlyList<Domino> rivalDominos,
            IReadOnlyList<Domino> boardDominos);

        void StopRoundOverPresentation();

        void StopPresentation();
    }
}
