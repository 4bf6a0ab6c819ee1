namespace Dominoes.Engine.Runtime.Animation;

public enum DirectorWrapMode { Hold, Loop, None }

/// <summary>
/// A timeline on a node: a clip whose curves set values as its play time passes. The director plays
/// the graph it built from <see cref="Timeline"/>; a timeline changed later shows after <see cref="RebuildGraph"/>.
/// </summary>
public sealed class PlayableDirector : Component
{
    private AnimationClip _graph;
    private bool _evaluatePending;

    public AnimationClip Timeline { get; set; }
    public double PlayTime { get; set; }
    public bool PlayOnAwake { get; set; }
    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.Hold;
    public bool IsPlaying { get; private set; }
    public double Duration => _graph?.Length ?? Timeline?.Length ?? 0;

    /// <summary>How often the graph was built; designers' scenes rebuild it when they start.</summary>
    public int GraphBuilds { get; private set; }
    public int Evaluations { get; private set; }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    public void RebuildGraph()
    {
        _graph = Timeline;
        GraphBuilds++;
    }

    public void Play()
    {
        if (_graph == null) RebuildGraph();
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        PlayTime = 0;
    }

    /// <summary>Samples the graph at the current time now.</summary>
    public void Evaluate()
    {
        if (_graph == null) RebuildGraph();
        _graph?.Sample(Node, (float)PlayTime);
        Evaluations++;
    }

    /// <summary>Samples the graph at the director's next update.</summary>
    public void DeferredEvaluate() => _evaluatePending = true;

    protected override void Update()
    {
        if (IsPlaying)
        {
            PlayTime += World.Time.DeltaTime;
            if (PlayTime >= Duration) Wrap();
            _evaluatePending = true;
        }
        if (!_evaluatePending) return;
        _evaluatePending = false;
        Evaluate();
    }

    private void Wrap()
    {
        switch (WrapMode)
        {
            case DirectorWrapMode.Loop:
                PlayTime = Duration > 0 ? PlayTime % Duration : 0;
                break;
            case DirectorWrapMode.Hold:
                PlayTime = Duration;
                break;
            default:
                Stop();
                break;
        }
    }
}
