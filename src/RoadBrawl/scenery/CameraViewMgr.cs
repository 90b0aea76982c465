using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;

namespace RoadBrawl.Scenery;

/// <summary>
/// The garage camera rig "MainCameraPoint": it turns slowly around the car by itself, a drag on the
/// main page turns it by hand, and the tabs move its camera between the rig's named points.
/// </summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    public const string RigName = "MainCameraPoint";
    public const float MoveSeconds = 0.25f;
    public const float DegreesPerPixel = 0.1f;

    public SceneObject? cameraParent;
    public RotateProxy? rotateProxy;
    public Camera? mainCamera;
    public DirectionalLight? mainLight;
    public readonly Dictionary<CameraPointType, Transform> cameraTypePointDic = new();
    public Tween? tweenerMove;
    public Tween? tweenerRot;
    public Vector2 firstInput;
    private Vector3 _autoSpeed;
    private bool _dragging;

    /// <summary>Tells whether the drag may turn the rig: set by the hub to "the main page is showing".</summary>
    public static Func<bool>? MainPageShown;

    private readonly BroadcastCallBack _gameStateChange;

    public CameraViewMgr() => _gameStateChange = GameStateChange;

    public void Init()
    {
        cameraParent = FindRig();
        cameraTypePointDic.Clear();
        if (cameraParent != null)
        {
            rotateProxy = cameraParent.GetComponent<RotateProxy>();
            if (rotateProxy != null) _autoSpeed = rotateProxy.speed;
            mainCamera = cameraParent.GetComponentInChildren<Camera>(true);
            mainLight = cameraParent.GetComponentInChildren<DirectionalLight>(true);
            foreach (var type in Enum.GetValues<CameraPointType>())
            {
                var point = cameraParent.Transform.Find(type + "Point");
                if (point != null) cameraTypePointDic[type] = point;
            }
        }
        Send.RegisterMsg(SendType.GameStateChange, _gameStateChange);
    }

    public void Clear() => Send.UnregisterMsg(SendType.GameStateChange, _gameStateChange);

    private static SceneObject? FindRig()
    {
        foreach (var root in Scene.Current.Roots)
        {
            if (root.IsDestroyed) continue;
            if (root.Name == RigName) return root;
            var found = root.Transform.Find(RigName);
            if (found != null) return found.GameObject;
        }
        return null;
    }

    public void GameStateChange(object[] args)
    {
        if (cameraParent == null) return;
        cameraParent.SetActive(GameStateMgr.Instance.curState == GameState.Main);
        cameraParent.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Glides the camera to the point of <paramref name="type"/>; a point the rig lacks leaves it where it is.</summary>
    public void ChangeCameraType(CameraPointType type)
    {
        if (cameraParent == null || mainCamera == null || !cameraTypePointDic.TryGetValue(type, out var point)) return;
        cameraParent.Transform.LocalRotation = Quaternion.Identity;
        tweenerMove?.Kill();
        tweenerRot?.Kill();
        // The camera and its points are children of the rig, so the move is made in the rig's space:
        // the camera stays on its point while the rig goes on turning.
        var cam = mainCamera.Transform;
        var space = cam.Parent;
        var position = space == null ? point.Position : Vector3.Transform(point.Position, space.WorldToLocal);
        var rotation = space == null ? point.Rotation : Quaternion.Inverse(space.Rotation) * point.Rotation;
        tweenerMove = cam.TweenLocalPosition(position, MoveSeconds).SetEase(Ease.Linear);
        tweenerRot = cam.TweenLocalRotation(rotation, MoveSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Every frame from the boot: a drag on the main page turns the rig about its vertical axis.</summary>
    public void OnUpdate()
    {
        if (cameraParent == null || GameStateMgr.Instance.curState != GameState.Main) return;
        if (MainPageShown == null || !MainPageShown())
        {
            EndDrag();
            return;
        }
        var pointer = InputState.PointerPosition;
        // A press on a control (Go, a chest, the task line) is the control's, not a turn of the car.
        if (InputState.PointerPressed && !Platform.Ui.UiSystem.Current.PointerOverUi)
        {
            _dragging = true;
            if (rotateProxy != null) rotateProxy.speed = Vector3.Zero;
            firstInput = pointer;
        }
        else if (_dragging && InputState.PointerHeld)
        {
            float dx = pointer.X - firstInput.X;
            if (dx != 0f)
            {
                var t = cameraParent.Transform;
                t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, dx * DegreesPerPixel * MathF.PI / 180f) * t.LocalRotation);
                firstInput = pointer;
            }
        }
        if (InputState.PointerReleased || (_dragging && !InputState.PointerHeld)) EndDrag();
    }

    private void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        if (rotateProxy != null) rotateProxy.speed = _autoSpeed;
    }
}
