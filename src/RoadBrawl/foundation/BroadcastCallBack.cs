namespace RoadBrawl.Foundation;

/// <summary>
/// A bus handler; the payload is read by position. Delegates compare equal when they call the same
/// method on the same object, so a fresh delegate can remove one registered earlier.
/// </summary>
public delegate void BroadcastCallBack(object[] objs);
