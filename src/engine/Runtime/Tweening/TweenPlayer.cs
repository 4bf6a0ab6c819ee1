namespace Dominoes.Engine.Runtime.Tweening;

/// <summary>
/// Designer tweens of one node, each made by a function and named by an id ("Enter", "Navigation_Select").
/// Tweens are made on first play and kept (no auto-kill), so they can be restarted, rewound and played backwards.
/// </summary>
public sealed class TweenPlayer : Component
{
    private readonly List<(string Id, Func<Node, Tween> Make, bool OnEnable)> _recipes = [];
    private readonly List<(string Id, Tween Tween)> _made = [];
    private readonly HashSet<int> _madeRecipes = [];

    /// <summary>Adds a tween made by <paramref name="make"/>; with <paramref name="playOnEnable"/> it plays whenever the node is enabled.</summary>
    public TweenPlayer Add(string id, Func<Node, Tween> make, bool playOnEnable = false)
    {
        ArgumentNullException.ThrowIfNull(make);
        _recipes.Add((id ?? "", make, playOnEnable));
        return this;
    }

    public IEnumerable<string> Ids => _recipes.Select(s => s.Id).Distinct();

    public void Play() => ForEach(null, t => t.PlayForward());
    public void Play(string id) => ForEach(id, t => t.PlayForward());
    public void Restart() => ForEach(null, t => t.Restart());
    public void Restart(string id) => ForEach(id, t => t.Restart());
    public void PlayBackwards() => ForEach(null, t => t.PlayBackwards());
    public void PlayBackwards(string id) => ForEach(id, t => t.PlayBackwards());
    public void Pause() => ForEach(null, t => t.Pause(), make: false);
    public void Complete() => ForEach(null, t => t.Complete());

    /// <summary>Back to the start values of every tween made so far.</summary>
    public void Rewind() => ForEach(null, t => t.Rewind(), make: false);
    public void Rewind(string id) => ForEach(id, t => t.Rewind(), make: false);

    public bool IsPlaying(string id = null) => _made.Any(m => (id == null || m.Id == id) && m.Tween.IsPlaying);

    protected override void OnEnable()
    {
        foreach (var recipe in _recipes)
            if (recipe.OnEnable) Restart(recipe.Id);
    }

    protected override void OnDestroy()
    {
        foreach (var (_, tween) in _made) tween.Kill();
        _made.Clear();
        _madeRecipes.Clear();
    }

    private void ForEach(string id, Action<Tween> action, bool make = true)
    {
        if (make) MakeMissing(id);
        foreach (var (madeId, tween) in _made)
            if ((id == null || madeId == id) && !tween.IsKilled) action(tween);
    }

    private void MakeMissing(string id)
    {
        if (Node?.World == null) return;
        for (var i = 0; i < _recipes.Count; i++)
        {
            var (recipeId, make, _) = _recipes[i];
            if (id != null && recipeId != id) continue;
            if (!_madeRecipes.Add(i)) continue;
            Tween tween;
            try { tween = make(Node); }
            catch (Exception e)
            {
                World.Log.Error($"Making tween '{recipeId}' on '{Node.Path}' failed", e);
                continue;
            }
            tween.SetAutoKill(false).Pause();
            _made.Add((recipeId, tween));
        }
    }
}
