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
        var snapshot = list.ToArray();
        var payload = objs ?? [];
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](payload);
    }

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
