/*
 * Boots the game and saves progress when it quits or loses focus. Awake sets the culture, adds the
 * helper components and subscribes to host events; Start then runs InitClient as a routine, which
 * shows the loading state, loads the tables and hands over to InitLogic. InitLogic initialises the
 * managers in five steps, reporting progress after each, and finally switches to the main state. A
 * failed save is reported by a tip, held back while the game is still loading.
 */
using System.Collections;
using System.Globalization;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Foundation;

/// <summary>The boot component: brings the game from an empty scene to the main menu in five steps.</summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    /// <summary>
    /// Steps finished so far; InitLogic must call UpdateProgress exactly totalSteps times for the
    /// reported progress to end at 1.
    /// </summary>
    public int currentStep;
    public int totalSteps = 5;

    protected internal override void Awake()
    {
        Log.Info(" Launch Awake Begin......");
        Log.Info(" KivoFrameWork Version:0.3.2");

        var culture = CultureInfo.GetCultureInfo("en-US");
        // The defaults cover threads without a culture of their own, the Current ones this thread,
        // so culture-sensitive formatting does not follow the player's system.
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        AppSettings.SleepTimeout = -1;
        AppSettings.VSyncCount = 1;

        // Added only when missing, and here in Awake because Start already runs its routine
        // through CoDelegator.
        if (GameObject.GetComponent<CoDelegator>() == null) GameObject.AddComponent<CoDelegator>();
        if (GameObject.GetComponent<SoundMgr>() == null) GameObject.AddComponent<SoundMgr>();
        GameObject.SurvivesSceneLoad = true;

        // Each subscription here is undone in OnDestroy; keep the two lists matched, or a
        // destroyed Launch would still be called.
        AppEvents.Quitting += OnApplicationQuit;
        AppEvents.FocusChanged += OnApplicationFocus;
        Preferences.Current.SaveFailed += OnSaveFailed;
    }

    protected internal override void Start() => CoDelegator.StartRoutine(InitClient());

    /// <summary>
    /// Also runs in the frames between loading steps, before InitLogic reaches CameraViewMgr's
    /// Init.
    /// </summary>
    protected internal override void Update() => Scenery.CameraViewMgr.Instance.OnUpdate();

    protected internal override void OnDestroy()
    {
        AppEvents.Quitting -= OnApplicationQuit;
        AppEvents.FocusChanged -= OnApplicationFocus;
        Preferences.Current.SaveFailed -= OnSaveFailed;
    }

    /// <summary>The tip the player sees once when progress cannot be written (the store keeps trying).</summary>
    public const string SaveFailedTip = "Progress could not be saved";

    private void OnApplicationQuit() => LocalSave.SaveAll();

    /// <summary>
    /// True while ShowWaitingSaveTip is registered, so repeated failures during loading lead to one
    /// tip.
    /// </summary>
    private bool _saveTipWaiting;

    /// <summary>A tip opened while loading would close with the loading screen: it waits for the menu.</summary>
    private void OnSaveFailed()
    {
        if (GameStateMgr.Instance.curState is GameState.None or GameState.Loading)
        {
            if (!_saveTipWaiting) Send.RegisterMsg(SendType.GameStateChange, ShowWaitingSaveTip);
            _saveTipWaiting = true;
            return;
        }
        KivoMsgTipWindow.Instance?.ShowTip(SaveFailedTip, null);
    }

    private void ShowWaitingSaveTip(object[] _)
    {
        // The switch to Loading sends this message too, so the handler stays registered until a
        // later state arrives.
        if (GameStateMgr.Instance.curState is GameState.None or GameState.Loading) return;
        Send.UnregisterMsg(SendType.GameStateChange, ShowWaitingSaveTip);
        _saveTipWaiting = false;
        KivoMsgTipWindow.Instance?.ShowTip(SaveFailedTip, null);
    }

    private void OnApplicationFocus(bool focus)
    {
        if (!focus) LocalSave.SaveAll();
    }

    public static void UpdateProgress(ref int currentStep, int totalSteps)
    {
        currentStep++;
        Log.Info(currentStep + " / " + totalSteps);
        // The cast keeps the fraction: after the first of five steps this sends 0.2, where integer
        // division would give 0 until the last step.
        Send.SendMsg(SendType.LoadingProgress, new object[] { currentStep / (float)totalSteps });
    }

    public void UpdateProgress() => UpdateProgress(ref currentStep, totalSteps);

    public IEnumerator InitClient()
    {
        // Loading comes first so its window is opened before any progress is sent; the tables
        // finish before InitLogic starts the managers.
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        yield return CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        yield return CoDelegator.StartRoutine(InitLogic());
    }

    public IEnumerator InitLogic()
    {
        // Step 0: language, pool, then the managers of currencies, tasks, player and settings.
        LanguageMgr.Instance.Init();
        ObjectPool.Instance.Init();
        CurrencyMgr.Instance.Init();
        TaskMgr.Instance.Init();
        PlayerMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        UpdateProgress();
        // Gives up the rest of the frame, so the loading screen can be drawn between steps instead
        // of freezing until all are done.
        yield return null;

        // Step 1: rank, maps and cars.
        RankMgr.Instance.Init();
        MapMgr.Instance.Init();
        CarMgr.Instance.Init();
        UpdateProgress();
        yield return null;

        // Step 2: cards and card packs.
        CardMgr.Instance.Init();
        CardPackMgr.Instance.Init();
        ProgressionLinks.Instance.OpenChest = Ui.Screens.ChestWindow.OpenWindow;
        UpdateProgress();
        yield return null;

        // Step 3: shop and spin.
        ShopMgr.Instance.Init();
        SpinMgr.Instance.Init();
        UpdateProgress();
        yield return null;

        // Step 4: opponents, battle, adverts, and the calendar last: its first check may announce a new day.
        AIMgr.Instance.Init();
        BattleMgr.Instance.Init();
        Scenery.CameraViewMgr.Instance.Init();
        Scenery.MainSceneViewMgr.Instance.Init();
        KivoSDKMgr.Instance.Init();
        MyDateMgr.Instance.Init();
        UpdateProgress();
        yield return null;

        // Reached only after every manager is initialised; the resulting GameStateChange message
        // also releases a save tip held during loading.
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }
}
