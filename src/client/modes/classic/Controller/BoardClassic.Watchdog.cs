/*
 * Asks the server for the game on display each time a wait runs out and CanFetchClassicGame still
 * agrees. Start opens the first watch with an immediate fetch, NotifyServerUpdateReceived swaps
 * the running watch for a fresh wait, and OnDisable stops it. The routine field is the shared
 * state: null means that no watch runs, which is what EnsureClassicGameFetchWatchdog tests.
 */
using Assets.Scripts.Gameplay;
using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Classic
{
    // The fetch watchdog: after gameFetchWatchdogSec seconds without any snapshot the game is asked for again,
    // and again every period while the silence lasts; every snapshot restarts the wait.
    public sealed partial class BoardClassic
    {
        private Routine _classicGameFetchWatchdogCoroutine;

        private bool CanFetchClassicGame() =>
            !_gameIsFinished && _game != null && _game.TournamentType == TournamentTypeEnm.ClassicMode
            && _game.GameState == GameStateEnm.Active && !string.IsNullOrEmpty(_game.ID);

        private void StartClassicGameFetchWatchdog(bool fetchImmediately)
        {
            // Stopping first keeps two watches from running side by side. When the game cannot be
            // fetched, the old watch is gone and none replaces it.
            StopClassicGameFetchWatchdog();
            if (CanFetchClassicGame())
                _classicGameFetchWatchdogCoroutine = StartRoutine(ClassicGameFetchWatchdog(fetchImmediately));
        }

        /// <summary>Starts the watchdog without an immediate fetch when none runs.</summary>
        public void EnsureClassicGameFetchWatchdog()
        {
            if (_classicGameFetchWatchdogCoroutine == null)
                StartClassicGameFetchWatchdog(false);
        }

        public void StopClassicGameFetchWatchdog()
        {
            StopRoutine(_classicGameFetchWatchdogCoroutine);
            _classicGameFetchWatchdogCoroutine = null;
        }

        private IEnumerator ClassicGameFetchWatchdog(bool fetchImmediately)
        {
            if (fetchImmediately)
                FetchClassicGame();
            while (true)
            {
                yield return Wait.Seconds(gameFetchWatchdogSec);
                if (!CanFetchClassicGame())
                {
                    // The routine clears its own field before it ends; otherwise
                    // EnsureClassicGameFetchWatchdog would take the finished routine for a running
                    // one and start no other.
                    _classicGameFetchWatchdogCoroutine = null;
                    yield break;
                }
                FetchClassicGame();
            }
        }

        private void FetchClassicGame()
        {
            // Checked here as well, because the immediate fetch does not pass the check inside the
            // loop.
            if (!CanFetchClassicGame())
                return;
            var data = _game.ClassicModeData;
            Log.Print(string.Format("[ClassicWatchdog] FetchClassicGame game:{0}, round:{1}, action:{2}", _game.ID, data?.RoundIndex.ToString() ?? "",
                data?.ActionId.ToString() ?? ""), SECTION);
            NetReqHandler.SendFetchClassicGameRequest(_game.ID);
        }
    }
}
