namespace RoadBrawl.Foundation;

/// <summary>
/// A synchronous bus keyed by <typeparamref name="TKey"/>. Delivery goes to a snapshot of the handlers
/// in registration order; nothing is caught, so a throwing handler stops the delivery.
/// </summary>
public abstract class BaseSend<TKey, TSend> : Singleton<TSend>
    where TKey : notnull
    where TSend : BaseSend<TKey, TSend>, new()
{
    public Dictionary<TKey, List<BroadcastCallBack>> broadcastTable = new();

    public void BaseSendMsg(TKey type, object[] objs)
    {
        if (!broadcastTable.TryGetValue(type, out var list) || list.Count == 0) return;
        // Handlers may register or unregister while we deliver; they only affect the next delivery.
        // The snapshot is a kept buffer (one per nesting depth), so a delivery allocates nothing.
        if (_depth == _snapshots.Count) _snapshots.Add(new BroadcastCallBack[Math.Max(8, list.Count)]);
        var snapshot = _snapshots[_depth];
        if (snapshot.Length < list.Count) _snapshots[_depth] = snapshot = new BroadcastCallBack[list.Count * 2];
        int count = list.Count;
        list.CopyTo(snapshot);
        var payload = objs ?? [];
        _depth++;
        try
        {
            for (int i = 0; i < count; i++) snapshot[i](payload);
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, count);
        }
    }

    // Made up front for a few levels of nesting, so even the first delivery allocates nothing.
    private readonly List<BroadcastCallBack[]> _snapshots = new(8)
    {
        new BroadcastCallBack[16], new BroadcastCallBack[16], new BroadcastCallBack[16], new BroadcastCallBack[16],
    };
    private int _depth;

    public void BaseRegisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (callback == null) return;
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[type] = list;
        }
        if (list.Contains(callback)) return;
        list.Add(callback);
    }

    public void BaseUnregisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (callback == null) return;
        if (broadcastTable.TryGetValue(type, out var list)) list.Remove(callback);
    }
}
