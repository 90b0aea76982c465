using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Race;

/// <summary>One buff of one car: its multiplier, its time, and the effect drawn on the car while it lasts.</summary>
public sealed class CarBuffProxy
{
    public const string EffectFolder = "Item";

    public readonly BaseCarCtrlView carCtrl;
    public readonly CarBuffType buffType;
    public float mul = 1f;
    public float curTime, maxTime;
    public SceneObject? fxGO;
    public bool inUse;

    public CarBuffProxy(BaseCarCtrlView car, CarBuffType type)
    {
        carCtrl = car;
        buffType = type;
        _recycleFading = RecycleFading;
    }

    // Effects still seen after their buff ended, oldest first (every delay is the same, so they end in
    // that order), and the delay's step made once: a breaking shield allocates nothing.
    private readonly Queue<SceneObject> _fading = new(4);
    private readonly Action _recycleFading;

    private void RecycleFading()
    {
        if (_fading.Count > 0) RecycleOne(_fading.Dequeue());
    }

    public void SetData(float newMul, float newMaxTime, string effectName)
    {
        mul = newMul;
        maxTime = newMaxTime;
        curTime = 0f;
        RecycleGO();
        if (!string.IsNullOrEmpty(effectName))
        {
            bool isPlayer = carCtrl.ctrlType == CarCtrlType.Player;
            // Where on the car the effect sits: paths written out, so a buff builds no strings.
            string? point = buffType switch
            {
                CarBuffType.OutOfCtrl => "fx/ef_devil_Pos",
                CarBuffType.SlowDonw => "fx/UFO_lv01_Pos",
                CarBuffType.Fog => isPlayer ? "fx/ef_Cloud_lv02_1_Pos" : "fx/ef_Cloud_lv02_2_Pos",
                _ => null,
            };
            // The cloud over a computer car is another asset than the one that covers the player's view.
            if (buffType == CarBuffType.Fog && !isPlayer) effectName = ComputerCloud(effectName);
            var model = carCtrl.carModelTr ?? carCtrl.carGO?.Transform;
            if (model != null)
            {
                var parent = point != null ? model.Find(point) ?? model : model;
                fxGO = ObjectPool.Instance.Get(EffectFolder, effectName, parent, true);
            }
        }
        inUse = true;
    }

    private static readonly Dictionary<string, string> ComputerClouds = new();

    private static string ComputerCloud(string effectName)
    {
        if (!ComputerClouds.TryGetValue(effectName, out var name)) ComputerClouds[effectName] = name = effectName.Replace("_1", "_2");
        return name;
    }

    /// <summary>Each physics step while active: the buff ends when its time is up.</summary>
    public void OnUpdate()
    {
        if (!inUse) return;
        curTime += Time.fixedDeltaTime;
        // Summed 1/60 s steps fall a hair short of whole seconds: a 3 s buff still ends on its 180th step.
        if (curTime >= maxTime - 1e-4f)
        {
            curTime = 0f;
            Recycle(true, 0f);
        }
    }

    public void Recycle(bool refreshBuff, float delayTime)
    {
        inUse = false;
        if (delayTime > 0f && fxGO != null)
        {
            // The flash of a breaking shield is still seen; a new effect taken meanwhile is not touched.
            _fading.Enqueue(fxGO);
            fxGO = null;
            TimeDelayCtrl.Instance.AddDelay(delayTime, _recycleFading);
        }
        else RecycleGO();
        if (refreshBuff) carCtrl.RefreshBuff();
    }

    public void RecycleGO()
    {
        RecycleOne(fxGO);
        fxGO = null;
    }

    private static void RecycleOne(SceneObject? go)
    {
        if (go != null && !go.IsDestroyed && go.ActiveSelf) ObjectPool.Instance.Recycle(go, true);
    }

    public float GetMul() => inUse ? mul : 1f;
}
