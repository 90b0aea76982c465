/*
 * Forwards static calls to the shared Instance, whose BaseSend methods do the work, so callers can
 * send, register and unregister without holding a bus object.
 */
namespace RoadBrawl.Foundation;

/// <summary>The game's bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void SendMsg(SendType type, object[] objs) => Instance.BaseSendMsg(type, objs);

    public static void RegisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, callback);

    public static void UnregisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, callback);
}
