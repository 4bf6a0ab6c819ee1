using System.Buffers;

namespace Dominoes.LocalServer.Net;

/// <summary>
/// The buffers of request frames still arriving, from one pool and within one budget for the whole server.
/// Each connection has at most one frame in flight, so it holds at most one buffer of at most the largest frame;
/// the budget caps what all of them hold together. A buffer that does not fit waits until others come back,
/// within its frame's time limit, so a crowd of half-sent frames holds the budget and no more, and its buffers
/// go back to the pool for the next frames once their connections close.
/// </summary>
public sealed class FrameBuffers
{
    private readonly ArrayPool<byte> _pool;
    private readonly object _gate = new();
    private readonly long _budget;
    private long _taken;
    private TaskCompletionSource _returned = NewSignal();

    /// <param name="budget">Bytes all frames in flight may hold together; at least one largest frame.</param>
    public FrameBuffers(long budget, int maxFrameBytes)
    {
        // Kept arrays are bounded per size, so the pool itself holds no more than a few largest frames.
        _pool = ArrayPool<byte>.Create(maxFrameBytes, 8);
        _budget = Math.Max(budget, (long)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)maxFrameBytes));
    }

    /// <summary>Bytes the frames in flight hold now.</summary>
    public long Taken
    {
        get { lock (_gate) return _taken; }
    }

    /// <summary>
    /// A buffer of at least <paramref name="size"/> bytes, once the budget has room for it: the room is taken
    /// before the buffer is, so waiting frames hold nothing.
    /// </summary>
    public async ValueTask<byte[]> RentAsync(int size, CancellationToken token)
    {
        // The pool hands out whole powers of two; the budget counts what is handed out.
        var length = (long)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(size, 16));
        while (true)
        {
            Task returned;
            lock (_gate)
            {
                if (_taken + length <= _budget)
                {
                    _taken += length;
                    break;
                }
                returned = _returned.Task;
            }
            await returned.WaitAsync(token);
        }
        var buffer = _pool.Rent(size);
        if (buffer.Length != length)
            lock (_gate)
                _taken += buffer.Length - length;
        return buffer;
    }

    /// <summary>Gives a rented buffer back to the pool and its bytes back to the budget.</summary>
    public void Return(byte[] buffer)
    {
        TaskCompletionSource returned;
        lock (_gate)
        {
            _taken -= buffer.Length;
            returned = _returned;
            _returned = NewSignal();
        }
        _pool.Return(buffer);
        returned.TrySetResult();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
