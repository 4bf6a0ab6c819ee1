using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;

namespace Client.Tests.Connection;

public class GameControllerTests : ConnectionTest
{
    /// <summary>
    /// Shared by the recording services, so runs and shutdowns of different services appear in one
    /// sequence.
    /// </summary>
    private readonly List<string> _order = [];

    /// <summary>A start-up service of the scene that records its runs and shutdowns.</summary>
    private sealed class RecordingService : Component, IGameService, ILoginPagePrivacyPolicyAsker, IGraphicController
    {
        public List<string> Order;
        public string Label;
        /// <summary>
        /// Completes at once by default; a test supplies a pending or faulted task to hold or break
        /// the start-up chain at this service.
        /// </summary>
        public Func<Task> OnRun = () => Task.CompletedTask;

        public Task Run()
        {
            Order.Add("run " + Label);
            return OnRun();
        }

        public void Shutdown() => Order.Add("shutdown " + Label);
    }

    private LoggingUIElementContainer _elements;

    public GameControllerTests()
    {
        // The lambda stores the container in _elements as a side effect, so after a restart that
        // asks for one again the field points to the newest. Tests that need the earlier dialog
        // keep their own reference.
        ConnectionHooks.ServiceStandIns = key => key == typeof(IUIElementContainer) ? _elements = new LoggingUIElementContainer()
            : new ReadyService(key);
        Kit.World.Scenes.Register("Start", BuildStartScene);
        ConfigAssets.Create<SOSceneTransition>("SceneTransition");
    }

    /// <summary>
    /// Left null, the graphic service finishes immediately. A test that wants to control it must
    /// set this before Start, because the service reads it when it runs.
    /// </summary>
    private TaskCompletionSource _graphicReady;

    private void BuildStartScene(Scene scene)
    {
        var root = new Node("Root");
        root.AddComponent(new GameController());
        var graphic = new Node("Graphic", root);
        graphic.AddComponent(new RecordingService { Order = _order, Label = "graphic", OnRun = () => _graphicReady?.Task ?? Task.CompletedTask });
        new Node("Threads", root).AddComponent(new ThreadManager());
        var privacy = new Node("Privacy");
        privacy.AddComponent(new RecordingService { Order = _order, Label = "privacy" });
        var net = new Node("Net");
        net.AddComponent(new NetCtrl { _clientConfig = new SOClientConfig { ServerIP = "127.0.0.1", ServerPort = 1, ServerName = "localhost" } });
        scene.Add(privacy);
        scene.Add(net);
        scene.Add(root);
    }

    private GameController Start()
    {
        Kit.LoadScene("Start");
        Kit.Step();
        return GameController.Instance;
    }

    [Fact]
    public void The_services_run_in_registry_order_and_the_state_completes_after_the_last()
    {
        // The state is static and outlives a test, so it is set here; a Completed left by an
        // earlier test would otherwise hide a start-up that never finished.
        GameController.GameInitializeState = GameController.InitializeState.Started;
        _graphicReady = new TaskCompletionSource();
        var root = Start();
        Assert.Equal([typeof(ILoginPagePrivacyPolicyAsker), typeof(ILoginUserConsent), typeof(IUIElementContainer), typeof(AnalyticsManager),
            typeof(NetCtrl), typeof(ILoginPageGetConfig), typeof(ThreadManager), typeof(IGraphicController)], root.ServiceKeys);
        // Eight services are registered, but only these two record their runs; they sit first and
        // last in the registry, so "run graphic" shows that the chain got through the six between
        // them.
        Assert.Equal(["run privacy", "run graphic"], _order);
        // The last service has been started but its task is pending, so the state must not have
        // moved yet.
        Assert.Equal(GameController.InitializeState.Started, GameController.GameInitializeState);
        _graphicReady.SetResult();
        Kit.Step(2);
        Assert.Equal(GameController.InitializeState.Completed, GameController.GameInitializeState);
        Assert.Same(NetCtrl.instance, root.GetService<NetCtrl>());
        Assert.Throws<KeyNotFoundException>(() => root.GetService<string>());
        Assert.Contains(LogLines, l => l.Line.Contains("RUN: NetCtrl"));
    }

    [Fact]
    public void A_failing_service_stops_the_chain_and_keeps_the_state()
    {
        GameController.GameInitializeState = GameController.InitializeState.Started;
        _graphicReady = new TaskCompletionSource();
        // The task is already faulted when the service returns it. StartUp then faults, the state
        // stays Started and the error is logged.
        _graphicReady.SetException(new InvalidOperationException("no graphics"));
        var root = Start();
        Kit.Step(2);
        Assert.True(root.StartUp.IsFaulted);
        Assert.Equal(GameController.InitializeState.Started, GameController.GameInitializeState);
        Assert.Contains(Kit.Log.Errors, e => e.Message.Contains("no graphics"));
    }

    [Fact]
    public void A_second_root_stays_inert()
    {
        var first = Start();
        // The first controller keeps the Instance slot, and the newcomer registers no services, so
        // it cannot start them a second time.
        var second = new GameController();
        Kit.Spawn("Second", second);
        Assert.Same(first, GameController.Instance);
        Assert.Empty(second.ServiceKeys);
    }

    [Fact]
    public void A_client_that_never_had_a_welcome_says_it_could_not_reach_the_server()
    {
        Start();
        Assert.False(NetCtrl.instance.HasReachedServer);
        // No welcome has arrived, so HasReachedServer is false and the same message that otherwise
        // offers a reconnect selects the "cannot reach" text.
        NetCtrl.EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
        Assert.Equal("UI/Popup/CannotReach", _elements.Dialog.Shown.LocKeyDialog);
    }

    [Fact]
    public void RetryLogin_shows_the_reconnect_dialog_and_retry_restarts_in_reverse_order()
    {
        var first = Start();
        var firstNet = NetCtrl.instance;
        // A nonzero id plays the part of a received welcome; without it the dialog would show the
        // CannotReach text as in the test above.
        firstNet.myId = 4711;
        NetCtrl.EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
        NetCtrl.EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
        var dialog = _elements.Dialog;
        Assert.Equal(2, dialog.TimesShown);
        Assert.Equal("UI/Popup/Reconnect", dialog.Shown.LocKeyDialog);
        Assert.Equal("UI/UIE_Retry", dialog.Shown.LocKeyFirstBtnTxt);
        Assert.Contains(LogLines, l => l.Line.Contains("Disconnect Sender: NetCtrlBattle"));

        // Drops the start-up entries so the next comparison sees the shutdowns alone.
        _order.Clear();
        dialog.PressFirstButton();
        Assert.False(dialog.IsOpen);
        Assert.Equal(GameController.InitializeState.Restarting, GameController.GameInitializeState);
        // The services ran as privacy, then graphic, so shutting down graphic first is the exact
        // reverse.
        Assert.Equal(["shutdown graphic", "shutdown privacy"], _order);
        Assert.Null(NetCtrl.instance);
        // Once the restart has begun, a further RetryLogin must not reopen the dialog: the count
        // stays at 2.
        NetCtrl.EventPublisherNetworkState.Notify(this, NetworkMessage.RetryLogin, EventArgs.Empty);
        Assert.Equal(2, dialog.TimesShown);

        // The swap is delayed: after 0.1 s the old controller is still in place, and within the
        // next 0.2 s plus three steps a new one with a new NetCtrl has replaced it.
        Kit.StepSeconds(0.1);
        Assert.Same(first, GameController.Instance);
        Kit.StepSeconds(0.2);
        Kit.Step(3);
        Assert.NotSame(first, GameController.Instance);
        Assert.NotNull(GameController.Instance);
        Assert.NotSame(firstNet, NetCtrl.instance);
        Assert.Same(NetCtrl.instance, GameController.Instance.GetService<NetCtrl>());
        Kit.Step(2);
        Assert.Equal(GameController.InitializeState.Completed, GameController.GameInitializeState);
    }

    [Fact]
    public void DoAfterTime_runs_the_end_a_routine_step_after_the_start_even_with_no_wait()
    {
        var host = Start();
        var steps = new List<string>();
        // The start action runs inside StartRoutine itself, before any step. The end action waits
        // for a later step even when the wait is 0, so callers cannot count on it having run when
        // StartRoutine returns.
        host.StartRoutine(GameController.DoAfterTime(0, () => steps.Add("start"), () => steps.Add("end")));
        Assert.Equal(["start"], steps);
        Kit.Step(2);
        Assert.Equal(["start", "end"], steps);
    }
}
