using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The cloud over the player's view while a fog buff is on the player's car: it rolls in, drifts,
/// and clears as the buff runs out.
/// </summary>
public sealed class FogScreenView : Component
{
    public const float FadeTime = 0.4f;

    private CanvasGroup? _group;
    private float _alpha;
    private bool _shown = true;

    public void OnPreOpen()
    {
        _alpha = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        var player = BattleSceneViewMgr.Instance.playerView;
        bool fogged = player.BuffTimeLeft(CarBuffType.Fog) > 0f;
        float target = fogged ? 1f : 0f;
        float step = Time.deltaTime / FadeTime;
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        Apply();
    }

    private void Apply()
    {
        _group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _group.alpha = _alpha;
        _group.blocksRaycasts = false;
        bool shown = _alpha > 0f;
        if (shown == _shown) return;
        _shown = shown;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(shown);
    }
}
