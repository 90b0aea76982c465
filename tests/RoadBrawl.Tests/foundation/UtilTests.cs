/*
 * Checks the static helpers of Util on scene objects: component lookup, sprite loading, pointer
 * listeners, and the transform and colour setters. Each test calls TestGame.Fresh before it builds
 * any object, so it starts from a reset game. The sprite tests first lay out a temporary Atlas
 * folder with WritePng and hand its path to Fresh as the asset root, then follow the sprite from
 * file to image, to the error log or to the draw list.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class UtilTests
{
    /// <summary>The first bytes of a PNG file: enough for the sprite loader to read its size.</summary>
    private static void WritePng(string path, int width, int height)
    {
        // A sprite name may hold a folder, as in skill/skill_bomb, and File.WriteAllBytes does not
        // create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Eight bytes of signature, eight of chunk length and type, then four each for width and
        // height. No pixel data follows, so these files serve only a loader that stops at the
        // size.
        var bytes = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores sizes with the highest byte first, so a width of 64 becomes 0, 0, 0, 64 in
        // bytes 16 to 19. The height follows in the same form.
        bytes[16] = (byte)(width >> 24); bytes[17] = (byte)(width >> 16); bytes[18] = (byte)(width >> 8); bytes[19] = (byte)width;
        bytes[20] = (byte)(height >> 24); bytes[21] = (byte)(height >> 16); bytes[22] = (byte)(height >> 8); bytes[23] = (byte)height;
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void AddMissingComponentAddsOnlyOnce()
    {
        TestGame.Fresh();
        var go = new SceneObject("node", isUi: true);

        var first = Util.AddMissingComponent<Image>(go);
        // This call goes in through the transform instead of the object, and must still find the
        // Image that the first call added.
        var second = Util.AddMissingComponent<Image>(go.Transform);

        Assert.Same(first, second);
        Assert.Single(go.Components.OfType<Image>());
    }

    [Fact]
    public void GetChildControlFollowsThePath()
    {
        TestGame.Fresh();
        var root = new SceneObject("root", isUi: true);
        var panel = new SceneObject("panel", isUi: true);
        panel.Transform.SetParent(root.Transform);
        var label = new SceneObject("label", isUi: true);
        label.Transform.SetParent(panel.Transform);
        var text = label.AddComponent<Text>();

        // The path starts below the root, with one child name per step, so the root's own name is
        // not part of it.
        Assert.Same(text, Util.GetChildControl<Text>(root, "panel/label"));
        Assert.Null(Util.GetChildControl<Text>(root, "panel/missing"));
        // The node exists but carries no Image. The lookup answers null and does not add the
        // component.
        Assert.Null(Util.GetChildControl<Image>(root.Transform, "panel/label"));
        // The label is a grandchild of the root, so its bare name finds nothing: the lookup does
        // not search deeper levels.
        Assert.Null(Util.GetChildControl<Text>(root, "label"));
    }

    [Fact]
    public void SetSpriteLoadsFromTheAtlasAndSizes()
    {
        using var assets = new TempDir();
        WritePng(Path.Combine(assets.Path, "Atlas", "UI", "skill", "skill_bomb.png"), 64, 32);
        TestGame.Fresh(assetsRoot: assets.Path);
        var image = new SceneObject("icon", isUi: true).AddComponent<Image>();

        // Atlas and sprite name join into Atlas/UI/skill/skill_bomb.png under the asset root.
        Util.SetSprite(image, "skill/skill_bomb", "UI", setNative: true);

        // The loaded sprite keeps just the last part of its name, without the folder.
        Assert.Equal("skill_bomb", image.sprite?.Name);
        // The size comes from the file's header because setNative is on. Unequal sides would
        // expose swapped width and height.
        Assert.Equal(new Vector2(64, 32), image.rectTransform.SizeDelta);
    }

    [Fact]
    public void SetSpriteWithMissingSpriteLogsAndClears()
    {
        using var assets = new TempDir();
        WritePng(Path.Combine(assets.Path, "Atlas", "UI", "car_bg02.png"), 8, 8);
        TestGame.Fresh(assetsRoot: assets.Path);
        using var log = Log.Capture();
        var image = new SceneObject("icon", isUi: true).AddComponent<Image>();
        // A sprite that does load goes in first, so the null found at the end proves that the
        // failed call cleared it.
        Util.SetSprite(image, "car_bg02", "UI");
        Assert.NotNull(image.sprite);

        Util.SetSprite(image, "nothing", "UI", setNative: true);
        // A null image is accepted and logs nothing: both expected messages below belong to the
        // call before.
        Util.SetSprite(null, "nothing", "UI");

        Assert.Null(image.sprite);
        // The order matters here: the loader reports the missing file first, then Util reports the
        // null sprite.
        Assert.Equal(new[] { "Load_UISprite: sprite = Atlas/UI/nothing, failed!", "Sprite is null UI/nothing" }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_sprite_is_reported_once_per_name_however_often_a_screen_asks_for_it()
    {
        using var assets = new TempDir();
        TestGame.Fresh(assetsRoot: assets.Path);
        using var log = Log.Capture();
        var image = new SceneObject("icon", isUi: true).AddComponent<Image>();

        for (int i = 0; i < 3; i++)
        {
            Util.SetSprite(image, "gone", "UI");
            // The same sprite name in another atlas is another path, so it earns its own pair of
            // messages.
            Util.SetSprite(image, "gone", "UI/ranking");
            // Asking the loader directly skips Util, which is why "other" gets no "Sprite is null"
            // line.
            Assert.Null(LocalAssetMgr.Instance.Load_UISprite("UI", "other"));
        }

        Assert.Null(image.sprite);
        // Nine requests leave five lines: the first round logs them all, and the two later rounds
        // add nothing.
        Assert.Equal(new[]
        {
            "Load_UISprite: sprite = Atlas/UI/gone, failed!", "Sprite is null UI/gone",
            "Load_UISprite: sprite = Atlas/UI/ranking/gone, failed!", "Sprite is null UI/ranking/gone",
            "Load_UISprite: sprite = Atlas/UI/other, failed!",
        }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_picture_whose_sprite_is_missing_draws_nothing_while_a_panel_still_draws()
    {
        using var assets = new TempDir();
        WritePng(Path.Combine(assets.Path, "Atlas", "UI", "car_bg02.png"), 8, 8);
        TestGame.Fresh(assetsRoot: assets.Path);
        var root = new SceneObject("UIRoot", isUi: true);
        root.AddComponent<Canvas>();
        SceneObject Node(string name)
        {
            var go = new SceneObject(name, isUi: true);
            go.Transform.SetParent(root.Transform, false);
            ((RectTransform)go.Transform).SizeDelta = new Vector2(100, 100);
            return go;
        }
        var shown = Node("shown").AddComponent<Image>();
        var swapped = Node("swapped").AddComponent<Image>();
        var neverFound = Node("neverFound").AddComponent<Image>();
        Node("panel").AddComponent<Image>();
        RoadBrawl.Platform.Host.Engine.Step();

        Util.SetSprite(shown, "car_bg02", "UI");
        Util.SetSprite(swapped, "car_bg02", "UI");
        // This image loses a picture it already had, while neverFound never gets one. Both must
        // end up drawing nothing.
        Util.SetSprite(swapped, "gone", "UI");
        Util.SetSprite(neverFound, "gone", "UI");
        var list = UiSystem.Current.BuildDrawList();

        // Four images give two entries. The panel also has no sprite, but none was ever requested
        // for it, so it still draws; a null sprite alone must not hide an image.
        var kinds = Enumerable.Range(0, list.Count).Select(i => list[i].Kind).ToArray();
        Assert.Equal(new[] { RoadBrawl.Platform.Render.UiDrawKind.Sprite, RoadBrawl.Platform.Render.UiDrawKind.Panel }, kinds);
    }

    [Fact]
    public void ListenersJoinTheFirstEntryAndLeaveEveryEntry()
    {
        TestGame.Fresh();
        var trigger = new SceneObject("pad", isUi: true).AddComponent<EventTrigger>();
        var calls = new List<string>();
        Action<PointerEventData> down = _ => calls.Add("down");
        Action<PointerEventData> drag = _ => calls.Add("drag");

        Util.AddListener(trigger, EventTriggerType.PointerDown, down);
        Util.AddListener(trigger, EventTriggerType.Drag, drag);
        // The Drag entry already exists, so this listener joins it, and three listeners make only
        // two entries.
        Util.AddListener(trigger, EventTriggerType.Drag, down);
        Assert.Equal(2, trigger.triggers.Count);
        // A second Drag entry, added past Util, makes "down" run twice on one drag and gives the
        // removal below two places to clean.
        trigger.triggers.Add(new EventTrigger.Entry { eventID = EventTriggerType.Drag, callback = { down } });

        trigger.OnDrag(new PointerEventData());
        Assert.Equal(new[] { "drag", "down", "down" }, calls);

        Util.RemoveListener(trigger, EventTriggerType.Drag, down);
        // No entry exists for PointerUp, and removing from it must pass quietly.
        Util.RemoveListener(trigger, EventTriggerType.PointerUp, down);
        calls.Clear();
        trigger.OnDrag(new PointerEventData());
        // The PointerDown listener is the same delegate and still answers, so removal touches only
        // the event type it was given.
        trigger.OnPointerDown(new PointerEventData());
        Assert.Equal(new[] { "drag", "down" }, calls);
    }

    [Fact]
    public void TransformSetters()
    {
        TestGame.Fresh();
        var go = new SceneObject("car");
        // The start values differ from those set below, so a setter that missed its axis or wrote
        // to another would show.
        go.Transform.LocalPosition = new Vector3(1, 2, 3);

        Util.SetPosX(go.Transform, 9);
        Util.SetPosY(go.Transform, 8);
        Util.SetPosZ(go.Transform, 7);
        Util.SetScale(go.Transform, 2);
        Util.SetRotY(go, 90);
        // Turning about X must keep the 90 degrees already set about Y, and the later turn about Z
        // must keep the 30 about X.
        Util.SetRotX(go, 30);

        Assert.Equal(new Vector3(9, 8, 7), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        var e = go.Transform.LocalEulerAngles;
        Assert.Equal(30, e.X, 3);
        Assert.Equal(90, e.Y, 3);
        Util.SetRotZ(go, 45);
        Assert.Equal(45, go.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(30, go.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void AlphaAndColourKeepTheOtherChannels()
    {
        TestGame.Fresh();
        var image = new SceneObject("img", isUi: true).AddComponent<Image>();
        var text = new SceneObject("txt", isUi: true).AddComponent<Text>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        text.color = new Color(1f, 1f, 1f, 0.3f);

        Util.SetAlpha(image, 0.5f);
        // The colour passed in has alpha 1, which must be ignored: the text keeps its own 0.3.
        Util.SetRGB(text, new Color(0.1f, 0.2f, 0.3f, 1f));

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.3f), text.color);
    }
}
