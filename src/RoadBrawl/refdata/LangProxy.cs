using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.RefData;

/// <summary>Remembers the key and arguments a text shows, so a language change can redraw it.</summary>
public sealed class LangProxy : Component
{
    /// <summary>The key to show at creation, set on the widget's asset.</summary>
    public string key = "";

    public string langKey = "";
    public object[]? langValue;

    /// <summary>Set by code: the asset's own text is not translated at creation.</summary>
    public bool isDynamic;

    public Text? txt;

    protected internal override void Awake()
    {
        txt = GetComponent<Text>();
        if (txt == null) return;
        if (!isDynamic)
        {
            langKey = !string.IsNullOrEmpty(key) ? key : txt.text;
            Show();
        }
        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    private void Show()
    {
        if (txt == null) return;
        if (langValue != null) Util.SetTextFormat(txt, langKey, langValue);
        else Util.SetText(txt, langKey);
    }

    public void OnLangChange(object[] objs) => Show();
}
