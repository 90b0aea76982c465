using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Progression;
using RoadBrawl.Race.Road;
using RoadBrawl.RefData;

namespace RoadBrawl.Race;

/// <summary>
/// The 3D race: the race-scene object with its grid and camera, the road of the map, the player's
/// car and the computer cars, the countdown, the race clock, the live ranking and what the player
/// picked up. Every physics step it drives the cars in a fixed order: the player's, then the
/// computer cars in slot order.
/// </summary>
public sealed partial class BattleSceneViewMgr : SingletonMonoBehavior<BattleSceneViewMgr>
{
    public const float CountDownSeconds = 3f;
    public const float CameraMoveTime = 1f;

    /// <summary>Whether races are drawn; a headless run leaves out skid marks and turning wheel models.</summary>
    public static bool Watched = true;

    public SceneObject? battleSceneGO;
    public VexoCamera? Vexo_Camera;
    public Camera? sceneCamera;
    public Transform? defaultParent;
    public Vector3 defaultPos, defaultEuler;
    public readonly List<Transform> cameraPointList = new();
    public Transform? playerPoint;
    public readonly List<Transform> aiPointList = new();
    public readonly List<Transform> randomPointList = new();
    public readonly PlayerView playerView = new();
    public readonly List<AIView> aiList = new();
    public float totalTime;
    public float countDownTime;
    public int lastCountDown;
    public readonly List<BaseCarCtrlView> carList = new();
    public readonly List<BattleRankData> rankList = new();
    public int mapID;
    public RefMap? curMap;
    public RoadView? curRoadView;
    public readonly Dictionary<CurrencyType, int> playerGetDic = new(8);
    public int playerStartEnergy;
    public bool showSpeed = true;

    /// <summary>The computer cars of this race (the first <see cref="aiCount"/> of <see cref="aiList"/>).</summary>
    public int aiCount;

    /// <summary>Why the last race could not be set up, or null.</summary>
    public string? setupError;

    private Tween? _cameraMove, _cameraTurn;
    private static readonly object[] NoArgs = Array.Empty<object>();
    private readonly object[] _countArgs = new object[1];

    public bool InBattle => lastCountDown <= 0 && BattleMgr.Instance.state == BattleState.Game;

    /// <summary>The computer cars racing now, in slot order.</summary>
    public RacingAIList RacingAI => new(aiList, aiCount);

    public void Init() => InitMsg();

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.GameStateChange, GameStateChange);
        Send.RegisterMsg(SendType.MatchAIChange, MatchAIChange);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.GameStateChange, GameStateChange);
        Send.UnregisterMsg(SendType.MatchAIChange, MatchAIChange);
    }

    public void Clear() => ClearMsg();

    /// <summary>Builds the race: scene, road, the player's car. False (logged) when an asset is missing.</summary>
    public bool InitScene()
    {
        setupError = null;
        aiCount = 0;
        if (battleSceneGO == null && !FindScene()) return Fail("the race scene \"BattleScene\" is missing or has no camera");
        randomPointList.Clear();
        randomPointList.AddRange(aiPointList);
        if (playerPoint != null) randomPointList.Add(playerPoint);
        int needed = BattleMgr.Instance.PassTutorial ? AIMgr.maxAI + 1 : 2;
        if (randomPointList.Count < needed) return Fail("the race scene has " + randomPointList.Count + " grid slots, a race needs " + needed);

        var map = mapID != 0 ? RefMap.GetRef(mapID) : null;
        map ??= MapMgr.Instance.GetRandomMap();
        curMap = map;
        if (map == null) return Fail("there is no map to race");
        if (sceneCamera != null)
        {
            sceneCamera.Background = map.Color;
            sceneCamera.FogColor = map.Color;
        }

        var roadGO = ObjectPool.Instance.Get("Road", map.MapName, Transform, false);
        if (roadGO == null) return Fail("the road \"Road/" + map.MapName + "\" is missing");
        curRoadView = roadGO.GetComponent<RoadView>() ?? roadGO.AddComponent<RoadView>();
        curRoadView.Init();
        WarmEffects();
        if (!curRoadView.IsUsable) return Fail("the road \"Road/" + map.MapName + "\" has no start point or waypoints");
        ApplyAtmosphere(roadGO);

        battleSceneGO!.Transform.Position = curRoadView.startPoint!.Position;
        var fwd = curRoadView.startPoint.Forward;
        battleSceneGO.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(fwd.X, fwd.Z));

        var camTr = Vexo_Camera!.Transform;
        var point = cameraPointList.Count > 0 ? cameraPointList[GameRandom.Range(0, cameraPointList.Count)] : null;
        camTr.SetParent(defaultParent, false);
        if (point != null)
        {
            camTr.Position = point.Position;
            camTr.Rotation = point.Rotation;
        }

        var candidates = new List<Transform>(randomPointList.Skip(1));
        if (!BattleMgr.Instance.PassTutorial && playerPoint != null) candidates.Remove(playerPoint);
        var slot = candidates[GameRandom.Range(0, candidates.Count)];
        randomPointList.Remove(slot);

        int carID = CarMgr.Instance.CurSelectCarID;
        var car = ObjectPool.Instance.Get("Car", CarName(carID), slot, true);
        if (car == null) return Fail("the car \"Car/" + CarName(carID) + "\" is missing");
        playerView.SetModel(car, carID, CarMgr.Instance.GetCarInfo(carID)?.ColorID ?? 0);
        playerView.InitWaypoint(curRoadView.waypointsContainer);

        Vexo_Camera.RemoveTarget();
        Vexo_Camera.lockX = Vexo_Camera.lockY = true;
        return true;
    }

    public static string CarName(int carID) => "Vexo_car" + carID.ToString("00");

    private bool _effectsReady;

    /// <summary>Makes the race's effects once, ahead of the race, so the first coins taken do not make them mid-race.</summary>
    public void WarmEffects()
    {
        if (_effectsReady) return;
        _effectsReady = true;
        var made = new List<SceneObject>();
        foreach (var (name, count) in new[] { (Ui.Framework.FxTemplates.PickupBurst, 10), (Ui.Framework.FxTemplates.Dust, 8), (Ui.Framework.FxTemplates.Confetti, 1) })
            for (int i = 0; i < count; i++)
            {
                var fx = ObjectPool.Instance.Get(Ui.Framework.MyToolMgr.FxFolder, name, null, false);
                if (fx == null) break;
                if (fx.GetComponent<Ui.Framework.FxLifetime>() == null) fx.AddComponent<Ui.Framework.FxLifetime>();
                foreach (var e in fx.GetComponentsInChildren<ParticleEmitter>(true)) e.Restart();
                made.Add(fx);
            }
        foreach (var fx in made) ObjectPool.Instance.Recycle(fx, true);
    }

    private bool Fail(string why)
    {
        setupError = why;
        Log.Error("【Battle】" + why);
        return false;
    }

    private bool FindScene()
    {
        var go = ObjectPool.Instance.Get("BattleScene", Transform, false);
        if (go == null) return false;
        var cam = go.Transform.Find("MainCameraPoint/Vexo_Camera");
        if (cam == null)
        {
            ObjectPool.Instance.Recycle(go, true);
            return false;
        }
        battleSceneGO = go;
        sceneCamera = cam.GameObject.GetComponent<Camera>();
        Vexo_Camera = cam.GameObject.GetComponent<VexoCamera>() ?? cam.GameObject.AddComponent<VexoCamera>();
        defaultParent = cam.Parent;
        defaultPos = cam.LocalPosition;
        defaultEuler = cam.LocalEulerAngles;
        cameraPointList.Clear();
        foreach (var name in new[] { "CameraPoint (1)", "CameraPoint (2)" })
        {
            var p = go.Transform.Find(name);
            if (p != null) cameraPointList.Add(p);
        }
        playerPoint = go.Transform.Find("PlayerPoint");
        aiPointList.Clear();
        var ai = go.Transform.Find("AIPoints");
        if (ai != null) aiPointList.AddRange(ai.Children);
        return true;
    }

    /// <summary>The road's own fog distances; the colours are the map's.</summary>
    private void ApplyAtmosphere(SceneObject road)
    {
        if (sceneCamera == null) return;
        var look = road.GetComponentInChildren<RoadAtmosphere>(true);
        sceneCamera.FogEnabled = true;
        if (look == null) return;
        sceneCamera.FogStart = look.FogStart;
        sceneCamera.FogEnd = look.FogEnd;
    }

    /// <summary>Places an opponent just matched on its grid slot. Its car missing is a set-up error.</summary>
    public void MatchAIChange(object[] args)
    {
        if (args.Length < 1 || args[0] is not AIInfo info || curRoadView == null || setupError != null) return;
        Transform? slot;
        if (BattleMgr.Instance.PassTutorial)
            slot = randomPointList.Count > 0 ? randomPointList[GameRandom.Range(0, randomPointList.Count)] : null;
        else
            slot = info.Index - 1 < aiPointList.Count ? aiPointList[info.Index - 1] : null;
        if (slot == null) { Fail("no grid slot left for opponent " + info.Index); return; }
        randomPointList.Remove(slot);
        var car = ObjectPool.Instance.Get("Car", CarName(info.CarID), slot, true);
        if (car == null) { Fail("the car \"Car/" + CarName(info.CarID) + "\" is missing"); return; }
        while (aiList.Count < info.Index) aiList.Add(new AIView());
        var view = aiList[info.Index - 1];
        view.SetData(info, car);
        view.InitWaypoint(curRoadView.waypointsContainer);
        aiCount = Math.Max(aiCount, info.Index);
    }

    /// <summary>The countdown, the opening camera move and the ranking.</summary>
    public void StartBattle()
    {
        carList.Clear();
        lastCountDown = 3;
        countDownTime = CountDownSeconds;
        totalTime = 0f;
        PublishCountDown(3);
        MoveCamera();
        InitRank();
        StartTutorial();
        VexoSoundMgr.Instance.Init(playerView.Vexo);
        WarmSkillTrees();
    }

    private readonly List<int> _cardsInRace = new();

    /// <summary>
    /// Every card each car can play (its hand and what it draws from), once per car: their trees are
    /// made now, during the countdown, rather than at their first play.
    /// </summary>
    private void WarmSkillTrees()
    {
        _cardsInRace.Clear();
        if (playerView.skillCtrlProxy != null) AddCardsOf(playerView.skillCtrlProxy);
        foreach (var ai in RacingAI) if (ai.skillCtrlProxy != null) AddCardsOf(ai.skillCtrlProxy);
        Skills.SkillBDMgr.Instance.WarmTrees(_cardsInRace);
        BaseCarCtrlView.WarmEffects(1 + RacingAI.Count);
        if (Platform.Physics.PhysicsWorld.HasWorld) Platform.Physics.PhysicsWorld.Current.WarmContacts(4);
        TimeDelayCtrl.Instance.Reserve(2 * (1 + RacingAI.Count)); // every car's finish and shield flash at once
        WarmComparers();
        Engine.Loop.Renderer?.Prepare(Scene.Current); // the pooled objects' meshes go to the display now, not at their first showing
        // Every sound is ready before GO: a first play in the race reads no file.
        LocalAssetMgr.Instance.PreloadSounds();
    }

    // The runtime makes a type's default comparer at its first list search; these lists are searched in
    // a race (the ranking, the skills and what they throw), so theirs are made during the countdown.
    private static void WarmComparers()
    {
        _ = EqualityComparer<BaseCarCtrlView>.Default;
        _ = EqualityComparer<Component>.Default;
        _ = EqualityComparer<Progression.SettingSwitchType>.Default; // the vibration switch, read at the first hit
        _ = EqualityComparer<Skills.SkillBDProxy>.Default;
        _ = EqualityComparer<Skills.Projectiles.SkillBombProxy>.Default;
        _ = EqualityComparer<Skills.Projectiles.BaseSkillThrowItemProxy>.Default;
    }

    private void AddCardsOf(Skills.SkillCtrlProxy hand)
    {
        int from = _cardsInRace.Count;
        void Add(List<int> cards)
        {
            foreach (var c in cards)
                if (_cardsInRace.IndexOf(c, from) < 0) _cardsInRace.Add(c);
        }
        Add(hand.InUseCardList);
        Add(hand.CardPool);
    }

    private void MoveCamera()
    {
        if (Vexo_Camera == null) return;
        var tr = Vexo_Camera.Transform;
        _cameraMove?.Kill();
        _cameraTurn?.Kill();
        _cameraMove = tr.TweenLocalPosition(defaultPos, CameraMoveTime).SetEase(Ease.Linear).OnComplete(FollowPlayer);
        _cameraTurn = tr.TweenLocalRotation(defaultEuler, CameraMoveTime).SetEase(Ease.Linear);
    }

    private void FollowPlayer()
    {
        _cameraMove = _cameraTurn = null;
        if (Vexo_Camera == null || playerView.carGO == null) return;
        Vexo_Camera.Transform.LocalEulerAngles = Vector3.Zero;
        Vexo_Camera.Pivot = playerView.Vexo?.COM;
        Vexo_Camera.SetTarget(playerView.carGO.Transform);
        Vexo_Camera.Pivot = playerView.Vexo?.COM;
        Vexo_Camera.ResetCamera();
    }

    public void StartCtrl()
    {
        playerView.StartCtrl();
        foreach (var ai in RacingAI) ai.StartCtrl();
    }

    private void PublishCountDown(int n)
    {
        _countArgs[0] = n;
        Send.SendMsg(SendType.BattleCountDown, _countArgs);
    }

    protected internal override void Update() => StepClock(Time.deltaTime);

    /// <summary>One frame of the countdown (whole seconds published as they change, halves to even) or of the race clock.</summary>
    public void StepClock(float dt)
    {
        if (BattleMgr.Instance.state != BattleState.Game) return;
        if (countDownTime > 0f)
        {
            countDownTime -= dt;
            if (lastCountDown - countDownTime > 1f || countDownTime <= 0f)
            {
                lastCountDown = (int)MathF.Round(countDownTime, MidpointRounding.ToEven);
                PublishCountDown(lastCountDown);
                if (lastCountDown <= 0)
                {
                    // Released once: what is left of a countdown rounded down to 0 is not counted again.
                    countDownTime = 0f;
                    StartCtrl();
                    FrameStats.MarkSteady(); // the race proper: what the frame figures hold it to
                }
            }
        }
        else
        {
            totalTime += dt;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (!InBattle) return;
        // A race of computer cars only has no player's car.
        if (playerView.carGO != null) playerView.PhysicsTick();
        for (int i = 0; i < aiCount && i < aiList.Count; i++) aiList[i].PhysicsTick();
    }

    /// <summary>The car whose car object is <paramref name="go"/>, or none.</summary>
    public BaseCarCtrlView? GetCarCtrlView(SceneObject? go)
    {
        if (go == null) return null;
        foreach (var car in carList) if (car.carGO == go) return car;
        return null;
    }

    public void AddPlayerGet(CurrencyType type, int value)
    {
        playerGetDic.TryGetValue(type, out var had);
        playerGetDic[type] = had + value;
    }

    public int GetPlayerReward(CurrencyType type) => playerGetDic.TryGetValue(type, out var v) ? v : 0;

    public void SetCameraLock(bool locked)
    {
        if (Vexo_Camera == null) return;
        Vexo_Camera.lockX = Vexo_Camera.lockY = locked;
    }

    /// <summary>The player's car stopped after its finish: the race is over for everybody.</summary>
    public void GameOver()
    {
        if (BattleMgr.Instance.state != BattleState.Game) return;
        foreach (var ai in RacingAI) ai.ForceStop();
        BattleMgr.Instance.GameOver();
        VexoSoundMgr.Instance.Clear();
    }

    /// <summary>Takes the race down: cars and road back to the pool, pickups and bonus forgotten.</summary>
    public void ClearAll()
    {
        _cameraMove?.Kill();
        _cameraTurn?.Kill();
        _cameraMove = _cameraTurn = null;
        Vexo_Camera?.RemoveTarget();
        totalTime = 0f;
        playerStartEnergy = 0;
        lastCountDown = 3;
        countDownTime = 0f;
        playerView.Recycle();
        foreach (var ai in aiList) ai.Recycle();
        aiCount = 0;
        carList.Clear();
        curRoadView?.Recycle();
        curRoadView = null;
        Scene.Current.FindObjectOfType<VexoSkidmarks>()?.RemoveAll();
        playerGetDic.Clear();
        EndTutorial();
        VexoSoundMgr.Instance.Clear();
    }

    public void GameStateChange(object[] args)
    {
        var state = GameStateMgr.Instance.curState;
        bool raceState = state is GameState.Battle or GameState.GameOver;
        if (battleSceneGO != null && battleSceneGO.ActiveSelf && !raceState) ClearAll();
        battleSceneGO?.SetActive(raceState);
    }

    // The tutorial's behaviour tree comes with the skill runtime.
    partial void StartTutorial();
    partial void EndTutorial();
}
