using RoadBrawl.Foundation;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race;

/// <summary>Buffs on the car: shield, fog, slow-down, out-of-control; what they do to the car's limits.</summary>
public partial class BaseCarCtrlView
{
    public const string DevilSound = "大魔王";
    public const string UfoSound = "飞碟";

    public bool hasShield;
    public int curProtectTimes;
    public int maxProtectTimes = 1;
    /// <summary>The shield's hit flash: the effect named like the shield with "_hit" inside the shield's effect.</summary>
    public SceneObject? psShieldHit;
    public readonly Dictionary<CarBuffType, CarBuffProxy> buffDic = new(8);

    /// <summary>
    /// The shield test of every hit and debuff: with a shield up the hit is absorbed (and counted); the
    /// hit that reaches the shield's limit breaks it, its flash still seen for half a second.
    /// </summary>
    public virtual bool CheckProtect()
    {
        if (!hasShield) return false;
        curProtectTimes++;
        PlayShieldHit();
        if (maxProtectTimes > 0 && curProtectTimes >= maxProtectTimes)
            GetBuffProxy(CarBuffType.Shield)?.Recycle(true, 0.5f);
        return true;
    }

    private static readonly List<ParticleEmitter> HitEmitters = new(16);
    private static readonly Dictionary<string, string> HitNames = new(StringComparer.Ordinal);

    // The shield's hit flash is named after the shield: the name is made once, not at every shield.
    internal static string HitName(string shield)
    {
        if (!HitNames.TryGetValue(shield, out var name)) HitNames[shield] = name = shield + "_hit";
        return name;
    }

    private void PlayShieldHit()
    {
        if (psShieldHit == null) return;
        psShieldHit.SetActive(true);
        psShieldHit.GetComponentsInChildren(HitEmitters);
        foreach (var ps in HitEmitters) ps.Restart();
        HitEmitters.Clear();
    }

    public virtual void SetShield(int protectTimes, float shieldBoostMul, float maxTime, string effectName)
    {
        curProtectTimes = 0;
        maxProtectTimes = protectTimes;
        SetBuff(CarBuffType.Shield, shieldBoostMul, maxTime, effectName);
        var fx = GetBuffProxy(CarBuffType.Shield)?.fxGO;
        psShieldHit = fx?.Transform.Find(HitName(effectName))?.GameObject;
        psShieldHit?.SetActive(false);
    }

    /// <summary>Applies a buff (restarting it when active); false when it is refused (a shield absorbed it).</summary>
    public bool SetBuff(CarBuffType type, float mul, float maxTime, string effectName)
    {
        if (type == CarBuffType.Null) return false;
        if (type != CarBuffType.Shield && CheckProtect()) return false;
        if (!buffDic.TryGetValue(type, out var buff)) buffDic[type] = buff = BuffProxyOf(type);
        buff.SetData(mul, maxTime, effectName);
        RefreshBuff();
        if (type == CarBuffType.OutOfCtrl) PlaySound(DevilSound, 6f);
        else if (type == CarBuffType.SlowDonw) PlaySound(UfoSound, 2f);
        return true;
    }

    // Every buff's record, made once per car and reused from race to race (a race's buffs start empty).
    private readonly Dictionary<CarBuffType, CarBuffProxy> _buffRecords = new(8);

    private CarBuffProxy BuffProxyOf(CarBuffType type)
    {
        if (!_buffRecords.TryGetValue(type, out var buff)) _buffRecords[type] = buff = new CarBuffProxy(this, type);
        return buff;
    }

    /// <summary>Makes the car's buff records before its first race, so no buff in a race makes one.</summary>
    private void MakeBuffRecords()
    {
        foreach (var type in Enum.GetValues<CarBuffType>()) if (type != CarBuffType.Null) BuffProxyOf(type);
    }

    public CarBuffProxy? GetBuffProxy(CarBuffType type) => buffDic.TryGetValue(type, out var b) ? b : null;

    public float GetDefbuffMul(CarBuffType type) => buffDic.TryGetValue(type, out var b) && b.inUse ? b.mul : 1f;

    /// <summary>Whether a buff of that type is running, and its time left (0 when not).</summary>
    public float BuffTimeLeft(CarBuffType type) =>
        buffDic.TryGetValue(type, out var b) && b.inUse ? MathF.Max(0f, b.maxTime - b.curTime) : 0f;

    /// <summary>Recomputes the car's limits from the buffs running now.</summary>
    public void RefreshBuff()
    {
        var shield = GetBuffProxy(CarBuffType.Shield);
        hasShield = shield != null && shield.inUse;
        if (Vexo == null) return;
        float shieldMul = hasShield ? shield!.mul : 1f;
        Vexo.kivo_ShieldBoostMul = shieldMul;
        // Fog blinds a computer driver: it steers as if at high speed much sooner. For the player it is the cloud on screen.
        if (ctrlType == CarCtrlType.AI) Vexo.HighSpeedSteerAngleAtSpeed = defaultMaxSpeed * GetDefbuffMul(CarBuffType.Fog);
        float nos = Vexo.Inputs.Boost == 1f ? Vexo.kivo_NOSBoostMul : 1f;
        Vexo.TopSpeed = defaultMaxSpeed * nos * GetDefbuffMul(CarBuffType.SlowDonw) * shieldMul;
        Vexo.isOutOfCtrl = GetBuffProxy(CarBuffType.OutOfCtrl)?.inUse ?? false;
    }

    partial void BuffUpdate()
    {
        foreach (var (_, buff) in buffDic) buff.OnUpdate();
    }

    partial void RecycleBuff()
    {
        foreach (var (_, buff) in buffDic) buff.Recycle(false, 0f);
        RefreshBuff();
        buffDic.Clear();
        hasShield = false;
        psShieldHit = null;
    }
}
