using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Race;
using RoadBrawl.Skills.Projectiles;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>
/// Homing bombs: they appear side by side over the car, are fired after <see cref="fireTime"/> at one
/// target each (warning it) and throw up the cars they hit.
/// </summary>
public sealed class Skill_SpawnBomb : BaseSkillAction
{
    public const string BoomSound = "炸弹_boom";

    public string SpawnObject = "";

    public override void WarmPool(int plays) =>
        Reserve("Item", SpawnObject, bombCount * plays, static go => { if (go.GetComponent<SkillBombProxy>() == null) go.AddComponent<SkillBombProxy>(); });
    public int bombCount = 1;
    public float fireTime = 0.5f;

    public readonly List<SkillBombProxy> bombList = new(8);
    public float curTime;
    public bool isFire;
    public int hitCount;

    private Action<SkillBombProxy, BaseCarCtrlView?>? _bombShot;
    private Action? _hitAction;
    private BaseCarCtrlView? _hitTarget;

    public Skill_SpawnBomb()
    {
        // Made with the task: a launch makes no delegate.
        _bombShot = BombShot;
        _hitAction = CountHit;
    }

    public override void OnStart()
    {
        base.OnStart();
        curTime = 0f;
        isFire = false;
        hitCount = 0;
        Spawn();
    }

    /// <summary>The bombs to launch: the configured count, but no more than the targets when there are two or more.</summary>
    public int LaunchCount(int targetCount) => bombCount >= 2 && targetCount < bombCount ? targetCount : bombCount;

    /// <summary>The side offset of the first bomb, from the configured count: the row is centred over the car.</summary>
    public float FirstX => bombCount % 2 == 1 ? -(bombCount / 2) : 0.5f - bombCount / 2f;

    public void Spawn()
    {
        var u = user;
        var car = u?.carGO;
        if (u == null || car == null || SpawnObject.Length == 0) return;
        // The reduction holds for this launch only: a reused tree fires its full count again next time.
        int n = LaunchCount(targets?.Count ?? 0);
        float x0 = FirstX;
        for (int i = 0; i < n; i++)
        {
            var go = ObjectPool.Instance.Get("Item", SpawnObject, car.Transform, false);
            if (go == null) continue;
            var bomb = go.GetComponent<SkillBombProxy>() ?? go.AddComponent<SkillBombProxy>();
            bomb.Init(u, new Vector3(x0 + i, 2, 0), Vector3.Zero);
            bombList.Add(bomb);
        }
    }

    public override NodeStatus OnUpdate()
    {
        if (bombList.Count == 0)
        {
            if (user?.ctrlType == CarCtrlType.Player && hitCount > 0) SoundMgr.Instance.PlaySound(BoomSound);
            return NodeStatus.Success;
        }
        if (isFire) return NodeStatus.Running;
        curTime += Time.deltaTime;
        if (curTime >= fireTime)
        {
            curTime = 0f;
            Fire();
        }
        return NodeStatus.Running;
    }

    public void Fire()
    {
        PlaySound();
        isFire = true;
        _bombShot ??= BombShot;
        var list = targets;
        for (int i = bombList.Count - 1; i >= 0; i--)
        {
            var target = list != null && i < list.Count ? list[i] : null;
            bombList[i].SetTarget(target, _bombShot);
            target?.WarningTip();
        }
    }

    public void BombShot(SkillBombProxy bomb, BaseCarCtrlView? car)
    {
        bombList.Remove(bomb);
        if (car == null) return;
        _hitAction ??= CountHit;
        _hitTarget = car;
        car.BombHit(CardTime, _hitAction);
        _hitTarget = null;
    }

    private void CountHit()
    {
        hitCount++;
        if (_hitTarget != null) SkillStats.Hit(CardIndex, _hitTarget);
    }

    public override void OnEnd()
    {
        for (int i = bombList.Count - 1; i >= 0; i--) bombList[i].Recycle();
        bombList.Clear();
    }
}
