using System.Numerics;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Foundation;

/// <summary>
/// Reuses scene objects instead of creating and destroying them. Every object handed out carries its
/// template's name followed by "(Clone)"; recycling files it under its current name.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    private const string CloneSuffix = "(Clone)";

    public readonly Dictionary<string, Queue<SceneObject>> poolDic = new();
    public readonly Dictionary<string, SceneObject?> GODic = new();
    public readonly Dictionary<string, Queue<object>> allPoolDic = new();
    private Transform? poolTrans;

    public Transform PoolTrans => poolTrans ??= new SceneObject("Pool").Transform;
    public Transform GetTrans() => PoolTrans;

    public void Init() => poolTrans = new SceneObject("Pool").Transform;

    public SceneObject? Get(string name, Transform? parentTrans, bool isResetPos) => GetGO(null, name, parentTrans, isResetPos);
    public SceneObject? Get(string name, bool isResetPos) => GetGO(null, name, PoolTrans, isResetPos);
    public SceneObject? Get(string path, string name, Transform? parentTrans, bool isResetPos) => GetGO(path, name, parentTrans, isResetPos);
    public SceneObject? Get(string path, string name, bool isResetPos) => GetGO(path, name, PoolTrans, isResetPos);

    // Pooled names are made once per name, so taking an object out of the pool allocates nothing.
    private readonly Dictionary<string, string> _pooledNames = new();

    private string PooledName(string name)
    {
        if (!_pooledNames.TryGetValue(name, out var pooled)) _pooledNames[name] = pooled = name + CloneSuffix;
        return pooled;
    }

    public SceneObject? GetGO(string? path, string name, Transform? parentTrans, bool isResetPos)
    {
        var pooledName = PooledName(name);
        SceneObject? obj = null;
        if (poolDic.TryGetValue(pooledName, out var free))
        {
            while (free.Count > 0 && obj == null)
            {
                var candidate = free.Dequeue();
                if (!candidate.IsDestroyed) obj = candidate;
            }
            obj?.Transform.SetParent(parentTrans, true);
        }
        obj ??= MakeNew(path, name, parentTrans);
        if (obj == null) return null;
        obj.Name = pooledName;
        if (isResetPos)
        {
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = Quaternion.Identity;
        }
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> objects of <paramref name="name"/> wait in the pool
    /// (made now if need be), so a race that hands out that many at once makes nothing new.
    /// </summary>
    public void Reserve(string? path, string name, int count, Action<SceneObject>? prepare = null)
    {
        if (string.IsNullOrEmpty(name)) return;
        var pooledName = PooledName(name);
        int free = 0;
        if (poolDic.TryGetValue(pooledName, out var queue))
            foreach (var o in queue)
            {
                if (o.IsDestroyed) continue;
                free++;
                Prepare(o, prepare);
            }
        for (; free < count; free++)
        {
            var go = MakeNew(path, name, PoolTrans);
            if (go == null) return;
            go.Name = pooledName;
            go.SetActive(true);
            Prepare(go, prepare);
            Recycle(go, true);
        }
    }

    /// <summary>Readies a pooled object for use: its particle stores sized, then what the caller adds.</summary>
    private void Prepare(SceneObject go, Action<SceneObject>? prepare)
    {
        go.GetComponentsInChildren(_emitters, true);
        foreach (var emitter in _emitters) emitter.Prepare();
        _emitters.Clear();
        prepare?.Invoke(go);
    }

    private readonly List<Platform.Render.ParticleEmitter> _emitters = new();

    private SceneObject? MakeNew(string? path, string name, Transform? parentTrans)
    {
        if (!GODic.TryGetValue(name, out var template) || template == null)
        {
            template = LocalAssetMgr.Instance.Load_Object(string.IsNullOrEmpty(path) ? name : path + "/" + name);
            GODic[name] = template;
        }
        return template?.Clone(parentTrans);
    }

    public SceneObject Recycle(SceneObject o, bool isResetParent)
    {
        if (!poolDic.TryGetValue(o.Name, out var list)) poolDic[o.Name] = list = new Queue<SceneObject>();
        list.Enqueue(o);
        if (isResetParent) o.Transform.SetParent(PoolTrans, true);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A non-scene asset by folder and name, carrying the pooled name. A free one is taken when there
    /// is one; otherwise a new copy is loaded. An asset handed out stays out of the free list until it
    /// is recycled, so two users never share one (a running behaviour tree keeps its own state).
    /// </summary>
    public T? GetObj<T>(string path, string name) where T : class
    {
        var pooledName = PooledName(name);
        if (allPoolDic.TryGetValue(pooledName, out var free))
            while (free.Count > 0)
                if (free.Dequeue() is T reused) return reused;
        var asset = LocalAssetMgr.Instance.Load_Asset<T>(path, name);
        if (asset is IPooledAsset named) named.Name = pooledName;
        return asset;
    }

    /// <summary>Gives an asset from <see cref="GetObj{T}"/> back, filed under the name it carries.</summary>
    public void RecycleObj<T>(T t) where T : class, IPooledAsset => RecycleObj(t.Name, t);

    /// <summary>Files an asset as free under the given (pooled or bare) name.</summary>
    public void RecycleObj<T>(string name, T t) where T : class
    {
        var key = name.EndsWith(CloneSuffix, StringComparison.Ordinal) ? name : PooledName(name);
        if (!allPoolDic.TryGetValue(key, out var list)) allPoolDic[key] = list = new Queue<object>();
        if (!list.Contains(t)) list.Enqueue(t);
    }

    public void Clear()
    {
        poolDic.Clear();
        GODic.Clear();
        allPoolDic.Clear();
    }
}
