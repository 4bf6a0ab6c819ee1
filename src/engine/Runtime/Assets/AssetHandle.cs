namespace Dominoes.Engine.Runtime.Assets;

public enum LoadStatus { Loading, Succeeded, Failed }

public sealed class AssetNotFoundException(string message) : Exception(message);

/// <summary>An asset load that finishes on a later frame. Release it when the asset is no longer needed.</summary>
public sealed class AssetHandle<T>
{
    private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action<AssetHandle<T>> _release;
    private Func<T> _complete;

    internal AssetHandle(string key, Func<T> complete, Action<AssetHandle<T>> release)
    {
        Key = key;
        _complete = complete;
        _release = release;
    }

    public string Key { get; }
    public LoadStatus Status { get; private set; } = LoadStatus.Loading;
    public bool IsDone => Status != LoadStatus.Loading;
    public bool IsValid { get; private set; } = true;
    public T Result { get; private set; }
    public Exception Error { get; private set; }
    public float PercentComplete => IsDone ? 1f : 0f;
    public Task<T> Task => _done.Task;
    public event Action<AssetHandle<T>> Completed;

    /// <summary>Finishes the load now, on the calling frame.</summary>
    public T WaitForCompletion()
    {
        Finish();
        return Result;
    }

    internal void Finish()
    {
        if (IsDone) return;
        var complete = _complete;
        _complete = null;
        try
        {
            Result = complete();
            Status = LoadStatus.Succeeded;
            _done.TrySetResult(Result);
        }
        catch (Exception e)
        {
            Error = e;
            Status = LoadStatus.Failed;
            _done.TrySetException(e);
        }
        Completed?.Invoke(this);
    }

    public void Release()
    {
        if (!IsValid) return;
        IsValid = false;
        _release?.Invoke(this);
    }
}

/// <summary>A text file shipped with the client (board maps, default cached values, term tables).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public byte[] Bytes => System.Text.Encoding.UTF8.GetBytes(Text);
    public override string ToString() => Text;
}

/// <summary>A stored node tree that screens copy into a scene: a builder that makes the tree with its components wired.</summary>
public sealed class Template(string address, Func<Node> build)
{
    public string Address { get; } = address;

    /// <summary>A new copy, detached until placed.</summary>
    public Node Build()
    {
        var node = build() ?? throw new InvalidOperationException($"The template '{Address}' built nothing.");
        if (node.Scene != null || node.Parent != null) throw new InvalidOperationException($"The template '{Address}' must build a new detached node.");
        return node;
    }

    /// <summary>A copy under <paramref name="parent"/> (local values kept), or a root of the world's active scene.</summary>
    public Node Instantiate(Node parent = null, World world = null)
    {
        var node = Build();
        if (parent != null)
        {
            if (parent.World == null) throw new InvalidOperationException($"Cannot place '{Address}' under '{parent.Name}': it is not in a scene.");
            node.SetParent(parent, false);
        }
        else (world ?? World.Current ?? throw new InvalidOperationException("No world to place the template in.")).Scenes.Active.Add(node);
        return node;
    }

    public Node Instantiate(Vector3 position, Node parent = null, World world = null)
    {
        var node = Build();
        node.LocalPosition = position;
        if (parent != null) node.SetParent(parent, false);
        else (world ?? World.Current).Scenes.Active.Add(node);
        return node;
    }

    public override string ToString() => Address;
}
