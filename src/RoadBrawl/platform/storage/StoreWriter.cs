namespace RoadBrawl.Platform.Storage;

/// <summary>
/// Writes snapshots of the store on a pool thread, one at a time, so the frame never waits for the
/// disk. Snapshots handed in while a write runs are coalesced: only the newest is written next.
/// The writer never logs (the log belongs to the main thread); the store reads <see cref="LastResult"/>.
/// </summary>
internal sealed class StoreWriter(Func<StoreSnapshot, StoreWriteResult> write)
{
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private StoreSnapshot? _pending;
    private bool _running;
    private long _writtenVersion;
    private int _attempts;
    private StoreWriteResult _lastResult = new(false, null, null);

    /// <summary>The version of the newest snapshot on disk.</summary>
    public long WrittenVersion => Volatile.Read(ref _writtenVersion);

    /// <summary>Counts finished write attempts, so the main thread notices a new result cheaply.</summary>
    public int Attempts => Volatile.Read(ref _attempts);

    public StoreWriteResult LastResult => Volatile.Read(ref _lastResult);

    public bool Busy
    {
        get { lock (_gate) return _running; }
    }

    /// <summary>Queues a snapshot for the background; a queued older one is dropped.</summary>
    public void Submit(StoreSnapshot snapshot)
    {
        lock (_gate)
        {
            _pending = snapshot;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Work(), null);
    }

    /// <summary>Waits for queued and running writes, then writes this snapshot on the caller's thread.</summary>
    public void WriteNow(StoreSnapshot snapshot)
    {
        WaitIdle();
        WriteOne(snapshot);
    }

    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_running) Monitor.Wait(_gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            StoreSnapshot? next;
            lock (_gate)
            {
                next = _pending;
                _pending = null;
                if (next == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            WriteOne(next);
        }
    }

    private void WriteOne(StoreSnapshot snapshot)
    {
        lock (_fileGate)
        {
            if (snapshot.Version <= _writtenVersion) return;
            StoreWriteResult result;
            try { result = write(snapshot); }
            catch (Exception ex) { result = new StoreWriteResult(true, ex.Message, null); }
            if (!result.Failed) Volatile.Write(ref _writtenVersion, snapshot.Version);
            Volatile.Write(ref _lastResult, result);
            Interlocked.Increment(ref _attempts);
        }
    }
}
