using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Progression;
using RoadBrawl.RefData;

namespace RoadBrawl.Race;

/// <summary>
/// The game's handle on one racing car, the player's or a computer's: set-up from the car table and
/// its upgrade levels, driving inputs, waypoints and the finish, recovery of a stuck car, jumps and
/// progress. Hits, buffs, energy and nitro live in the other files of this class.
/// </summary>
public partial class BaseCarCtrlView
{
    public const float TopSpeedBase = 90f;
    public const float ReviveAfter = 3f;
    public const float ReviveHeight = 3f;
    public const float ReviveHold = 0.25f;
    public const float ReviveRelease = 2f;
    public const float FlyTime = 2f;

    public readonly CarCtrlType ctrlType;
    public int CarID;
    public RefCar? refCar;
    public RefCarSkill? refCarSkill;
    public SceneObject? carGO;
    public Transform? carModelTr;
    public VexoCarController? Vexo;
    public RigidBody? rig;
    /// <summary>The exhaust flames under the car's "NOS" node, hidden until a nitro boost.</summary>
    public readonly List<SceneObject> exhaustList = new();
    public float defaultMaxSpeed;
    public VexoWaypointContainer? waypointsContainer;
    public int currentWaypoint;
    public int lap;
    public int totalWaypointPassed;
    public int nextWaypointPassRadius = 20;
    public float finishTime;
    public Vector3 nextPointDir;
    public float resetTime;
    public Tween? tweenerFly, tweenerRot, tweenerFlyTarget;

    /// <summary>Where the car was put back when revived, and how often (for the race read-out).</summary>
    public int reviveCount;

    /// <summary>The energy this car starts the race with (set in <see cref="SetModel"/>).</summary>
    public int startEnergy;

    public BaseCarCtrlView(CarCtrlType type)
    {
        ctrlType = type;
        OnCreate();
        MakeHandlers();
    }

    public bool Finished => lap > 0;
    public bool IsFlying => tweenerFlyTarget != null;

    /// <summary>Speed in km/h, 0 without a car.</summary>
    public float Speed => Vexo?.Speed ?? 0f;

    /// <summary>Prepares the car object for a race; false (with an error line) when it cannot drive.</summary>
    public virtual void SetModel(SceneObject car, int carID, int colorID)
    {
        CarID = carID;
        refCar = RefCar.GetRef(carID);
        refCarSkill = refCar != null && refCar.Skill > 0 ? RefCarSkill.GetRef(refCar.Skill) : null;
        carGO = car;
        PrepareForHits(car.Transform);
        carModelTr = car.Transform.Find("car" + carID.ToString("00"));
        car.Transform.LocalPosition = new Vector3(0, 1, 0);
        car.Transform.LocalRotation = Quaternion.Identity;
        car.GetComponentInChildren<Cars.CarMaterialProxy>()?.SetMaterialID(colorID);

        Vexo = Drive.RaceCarRig.Ensure(car, BattleSceneViewMgr.Watched);
        rig = car.GetComponent<RigidBody>();
        int rarity = Math.Clamp(refCar != null ? (int)refCar.Rarity : 1, 1, 4);
        Vexo.CanControl = false;
        Vexo.Inputs.Clear();
        Vexo.Inputs.Handbrake = 1f;
        Vexo.ResetOverturnTimer();
        Vexo.TopSpeed = TopSpeedBase;
        Vexo.UseCollisionSounds = true;
        Vexo.MaxEngineTorque = 400f + 100f * rarity;
        Vexo.HighSpeedSteerAngle = 15f + 5f * rarity;
        Vexo.NosTank = 100f;
        Vexo.isOutOfCtrl = false;
        resetTime = 0f;
        if (rig != null)
        {
            rig.IsKinematic = false;
            // Only vertical movement until the start: the car settles on the road without drifting.
            rig.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ;
            rig.Velocity = Vector3.Zero;
            rig.AngularVelocity = Vector3.Zero;
        }
        nextPointDir = car.Transform.Forward;
        Vexo.kivo_ResetCarAction -= Revive;
        Vexo.kivo_ResetCarAction += Revive;

        exhaustList.Clear();
        var nos = car.Transform.Find("NOS");
        if (nos != null)
            foreach (var flame in nos.Children)
            {
                exhaustList.Add(flame.GameObject);
                flame.GameObject.SetActive(false);
            }

        startEnergy = StartEnergyOf(ctrlType);
        SetStartEnergy(startEnergy);

        var upgrade = car.GetComponent<VexoUpgrade>();
        var info = CarMgr.Instance.GetCarInfo(carID);
        if (upgrade != null)
        {
            int acc = LevelOf(info, CarDataType.Acceleration), spd = LevelOf(info, CarDataType.TopSpeed), hnd = LevelOf(info, CarDataType.Handling);
            upgrade.EngineLevel = acc - 1;
            upgrade.BrakeLevel = acc - 1;
            upgrade.SpeedLevel = spd - 1;
            upgrade.HandlingLevel = hnd - 1;
            upgrade.SetEfficiency(2f);
            upgrade.Initialize();
        }
        defaultMaxSpeed = Vexo.TopSpeed;
        Vexo.ReinitGears();
    }

    private static int LevelOf(CarInfo? info, CarDataType type) => Math.Max(1, info?.GetDataLv(type) ?? 1);

    /// <summary>
    /// After the tutorial a computer car starts with 6 energy one time in ten and the player's car
    /// with what the start-energy offer gave; in the tutorial race every car starts empty.
    /// </summary>
    public static int StartEnergyOf(CarCtrlType type)
    {
        if (!BattleMgr.Instance.PassTutorial) return 0;
        if (type == CarCtrlType.AI) return Ui.Framework.MyToolMgr.RandomProb(0.1, 1) ? BattleMgr.ADEnergy : 0;
        return BattleSceneViewMgr.Instance.playerStartEnergy;
    }

    public virtual void ResetVexo()
    {
        if (Vexo == null) return;
        Vexo.TopSpeed = defaultMaxSpeed;
        Vexo.HighSpeedSteerAngleAtSpeed = defaultMaxSpeed;
        Vexo.Inputs.Clear();
        Vexo.kivo_ShieldBoostMul = 1f;
    }

    public virtual void InitWaypoint(VexoWaypointContainer? container)
    {
        waypointsContainer = container;
        currentWaypoint = 0;
        lap = 0;
        totalWaypointPassed = 0;
        finishTime = 0f;
        reviveCount = 0;
    }

    public virtual void StartCtrl()
    {
        if (Vexo == null) return;
        Vexo.CanControl = true;
        if (rig != null) rig.Constraints = RigidBodyConstraints.None;
        ResetVexo();
        InputCtrl(1, 0, 0);
        // The player's pass lines are made now, at the start, rather than at each first pass mid-race.
        if (ctrlType == CarCtrlType.Player && waypointsContainer != null)
            for (int i = 1, n = waypointsContainer.waypoints.Count; i <= n; i++) PassLine(i, n);
    }

    public virtual void InputCtrl(float throttle, float steer, float handbrake)
    {
        if (Vexo == null) return;
        Vexo.Inputs.Throttle = throttle;
        Vexo.Inputs.Steer = steer;
        Vexo.Inputs.Handbrake = handbrake;
    }

    /// <summary>One physics step of the car: waypoints, recovery, then buffs and energy.</summary>
    public virtual void PhysicsTick()
    {
        if (Vexo != null && Vexo.Inputs.Boost > 0f && Vexo.NosTank <= 0f) Vexo.Inputs.Boost = 0f;
        StepRevive(Time.fixedDeltaTime);
        CheckPoint();
        CheckRevive();
        BuffUpdate();
        EnergyUpdate();
        NosUpdate();
    }

    /// <summary>After the finish: let go of the throttle, pull the handbrake into a turn, lose half the speed.</summary>
    public virtual void FinishStop()
    {
        InputCtrl(0, ToolMgr.Instance.RangeTrueOrFalse() ? 1 : -1, 1);
        if (rig != null) rig.Velocity *= 0.5f;
    }

    /// <summary>Freezes the car where it is.</summary>
    public virtual void ForceStop()
    {
        if (rig != null) rig.IsKinematic = true;
        if (Vexo != null) Vexo.CanControl = false;
        KillTween(ref tweenerFly);
        KillTween(ref tweenerRot);
    }

    public virtual void Recycle()
    {
        StopRevive();
        KillTween(ref tweenerFlyTarget);
        if (carGO != null && !carGO.IsDestroyed)
        {
            carGO.Transform.LocalPosition = Vector3.Zero;
            carGO.Transform.LocalRotation = Quaternion.Identity;
            ObjectPool.Instance.Recycle(carGO, true);
        }
        carGO = null;
        carModelTr = null;
        RecycleBuff();
        if (Vexo != null)
        {
            ResetVexo();
            Vexo.kivo_ResetCarAction -= Revive;
            Vexo = null;
        }
        rig = null;
        KillTween(ref tweenerFly);
        KillTween(ref tweenerRot);
        RecycleHitState();
    }

    protected static void KillTween(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }

    /// <summary>Fraction of the road covered, 0 at the start and 1 at the finish.</summary>
    public float GetProgress()
    {
        var road = BattleSceneViewMgr.Instance.curRoadView;
        if (road == null || Vexo == null) return 0f;
        return road.GetProgress(Vexo.Transform.Position, currentWaypoint);
    }

    /// <summary>Car sounds are the player's only; computer cars are silent.</summary>
    public void PlaySound(string soundName, float cd)
    {
        if (ctrlType == CarCtrlType.Player) SoundMgr.Instance.PlaySoundWithCD(soundName, cd);
    }

    /// <summary>Plays an effect at the car's effect point "fx/<paramref name="fxPointName"/>" (or the model).</summary>
    public virtual void PlayItemFx(string fxName, string fxPointName, float time, bool setParent)
    {
        var model = carModelTr ?? carGO?.Transform;
        if (model == null) return;
        var point = model.Find("fx")?.Find(fxPointName) ?? model;
        Ui.Framework.MyToolMgr.PlayFx(fxName, time, point.Position, Vector3.One, setParent ? point : null);
    }

    // The other half of the car (buffs, energy, nitro, hits) fills these in.
    partial void OnCreate();
    partial void SetStartEnergy(int energy);
    partial void BuffUpdate();
    partial void EnergyUpdate();
    partial void NosUpdate();
    partial void RecycleBuff();
    partial void RecycleHitState();
}
