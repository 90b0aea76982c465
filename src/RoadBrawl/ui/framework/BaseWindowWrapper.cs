namespace RoadBrawl.Ui.Framework;

/// <summary>Base of every concrete window class: gives its one instance, created hidden on first use.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    public static T? Instance
    {
        get
        {
            if (instance_ == null || instance_.IsDestroyed)
            {
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
                if (instance_ != null) Foundation.SingletonRegistry.Track(() => instance_ = null);
            }
            return instance_;
        }
    }
}
