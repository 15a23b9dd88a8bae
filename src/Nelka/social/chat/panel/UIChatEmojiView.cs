/*
 * Shows emoji in three tabs and announces the id of a tapped one. Bind finds the nodes, loads the
 * three lists from EmojiConfig, hooks up the toggles and opens the male tab. ShowTab shows or
 * hides a tab's area and, on its first showing, has Build clone a template for each row. The cell
 * classes then ask the shared EmojiLoader for sprites and raise CHAT_CLICK_EMOJIITEM on a tap, so
 * the picker itself knows nothing of sending.
 */
using Kiln;
using Kiln.UI;
using Nelka.Social.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Widgets;
using XFramework;

namespace Nelka.Social.Chat.Panel;

/// <summary>The emoji picker: male, female and animated tabs whose cells are built when a tab first shows.</summary>
public sealed class UIChatEmojiView : UIPanel
{
    /// <summary>
    /// These numbers serve twice: as the tab's identity here and as the type passed to EmojiConfig,
    /// so they must match the types in its data.
    /// </summary>
    public const int MaleType = 2;
    public const int FemaleType = 3;
    public const int DynamicType = 1;

    public List<EmojiData> manEmojiList = [];
    public List<EmojiData> womanEmojiList = [];
    public List<EmojiData> dynamicEmojiList = [];
    public Button? emojiBG;
    public SceneObject? manEmojiScrollView;
    public SceneObject? womenEmojiScrollView;
    public SceneObject? dynamicEmojiScrollView;
    public Toggle? manEmojiBtn;
    public Toggle? womanEmojiBtn;
    public Toggle? dynamicEmojiBtn;
    public SceneObject? staticEmojiItem;
    public SceneObject? dynamicEmojiItem;
    /// <summary>
    /// The three init flags record which tabs have had their build; once set, they are not cleared
    /// here.
    /// </summary>
    public bool initManOver;
    public bool initWomanOver;
    public bool initDynamicOver;
    private bool bound;

    protected override void OnCreated() => Bind();

    public void Bind()
    {
        // Both OnCreated and the chat panel's ShowEmojiView call Bind. Without this guard a second
        // call would add the toggle listeners again.
        if (bound) return;
        bound = true;
        emojiBG = Transform.Find("EmojiBG")?.Owner.Get<Button>();
        manEmojiScrollView = Transform.Find("Frame/Man")?.Owner;
        womenEmojiScrollView = Transform.Find("Frame/Woman")?.Owner;
        dynamicEmojiScrollView = Transform.Find("Frame/Dynamic")?.Owner;
        manEmojiBtn = Transform.Find("Frame/Tabs/ManBtn")?.Owner.Get<Toggle>();
        womanEmojiBtn = Transform.Find("Frame/Tabs/WomanBtn")?.Owner.Get<Toggle>();
        dynamicEmojiBtn = Transform.Find("Frame/Tabs/DynamicBtn")?.Owner.Get<Toggle>();
        staticEmojiItem = Transform.Find("Frame/StaticEmojiItem")?.Owner;
        dynamicEmojiItem = Transform.Find("Frame/DynamicEmojiItem")?.Owner;
        // The templates stay hidden in the scene and serve only as sources for Clone; Build
        // switches each copy on.
        if (staticEmojiItem != null) staticEmojiItem.OwnActive = false;
        if (dynamicEmojiItem != null) dynamicEmojiItem.OwnActive = false;
        manEmojiList = EmojiConfig.Inst.GetEmojiDatasByType(MaleType);
        womanEmojiList = EmojiConfig.Inst.GetEmojiDatasByType(FemaleType);
        dynamicEmojiList = EmojiConfig.Inst.GetEmojiDatasByType(DynamicType);
        emojiBG?.OnClick.AddListener(() => { if (Transform.Parent is { } parent) parent.Owner.OwnActive = false; });
        // A toggle reports being switched off as well as on, so the tab being left hides its own
        // area through the same handler.
        manEmojiBtn?.OnValueChanged.AddListener(on => ShowTab(MaleType, on));
        womanEmojiBtn?.OnValueChanged.AddListener(on => ShowTab(FemaleType, on));
        dynamicEmojiBtn?.OnValueChanged.AddListener(on => ShowTab(DynamicType, on));
        // Sets the starting state directly, without waiting for a toggle to change: male cells are
        // built now, the other two areas are only hidden.
        ShowTab(MaleType, true);
        ShowTab(FemaleType, false);
        ShowTab(DynamicType, false);
    }

    /// <summary>How many cells the tab of <paramref name="type"/> holds now.</summary>
    public int CellCount(int type) => Grid(type)?.ChildCount ?? 0;

    /// <summary>
    /// Any type other than male or female falls through to the animated area.
    /// </summary>
    private SceneObject? Area(int type) => type switch
    {
        MaleType => manEmojiScrollView,
        FemaleType => womenEmojiScrollView,
        _ => dynamicEmojiScrollView,
    };

    private Transform? Grid(int type) => Area(type)?.Transform.Find("Content");

    private void ShowTab(int type, bool on)
    {
        if (Area(type) is not { } area) return;
        area.OwnActive = on;
        if (!on) return;
        switch (type)
        {
            // The flag goes up before Build, so reopening the tab only shows the area again and
            // does not add a second set of cells.
            case MaleType when !initManOver:
                initManOver = true;
                Build(manEmojiList, type);
                break;
            case FemaleType when !initWomanOver:
                initWomanOver = true;
                Build(womanEmojiList, type);
                break;
            case DynamicType when !initDynamicOver:
                initDynamicOver = true;
                Build(dynamicEmojiList, type);
                break;
        }
    }

    private void Build(List<EmojiData> rows, int type)
    {
        var template = type == DynamicType ? dynamicEmojiItem : staticEmojiItem;
        // With the template or the "Content" node missing, the tab stays empty and nothing is
        // thrown.
        if (template == null || Grid(type) is not { } grid) return;
        foreach (var row in rows)
        {
            var cell = template.Clone(grid);
            cell.OwnActive = true;
            // The cell object is not stored here; its button listener reads its id and so keeps it
            // alive as long as the button holds the listener.
            if (type == DynamicType) _ = new ChatDynamicEmoji(row, cell);
            else _ = new ChatStaticEmoji(row, cell);
        }
    }
}

/// <summary>A static emoji cell: its first picture; a tap sends it.</summary>
public sealed class ChatStaticEmoji
{
    public readonly int id;
    public readonly Image? image;
    public readonly Button? button;

    public ChatStaticEmoji(EmojiData row, SceneObject cell)
    {
        id = row.Id;
        button = cell.Get<Button>();
        image = cell.Transform.Find("Icon")?.Owner.Get<Image>();
        // The sprites come through a callback, so the constructor does not count on having them
        // when it returns. A null or empty result leaves the icon as the template had it.
        EmojiLoader.Get(ChatConsts.EMOJILOADERFORCHAT).GetEmojiById(id, sprites =>
        {
            if (image != null && sprites is { Length: > 0 }) image.Sprite = sprites[0];
        });
        button?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_EMOJIITEM, id));
    }
}

/// <summary>An animated emoji cell: plays its pictures at 2.5 frames per picture each second, looping; a tap sends it.</summary>
public sealed class ChatDynamicEmoji
{
    public readonly int id;
    public readonly Button? button;
    public readonly UISpriteAnimation? spriteAnimation;

    public ChatDynamicEmoji(EmojiData row, SceneObject cell)
    {
        id = row.Id;
        button = cell.Get<Button>();
        spriteAnimation = cell.Transform.Find("Icon")?.Owner.Get<UISpriteAnimation>();
        EmojiLoader.Get(ChatConsts.EMOJILOADERFORCHAT).GetEmojiById(id, sprites =>
        {
            // An empty result must stop here: there would be nothing to play and the frame rate
            // below would be 0.
            if (spriteAnimation == null || sprites is not { Length: > 0 }) return;
            spriteAnimation.IsLoop = true;
            spriteAnimation.SetPlayInfo(sprites);
            // The rate grows with the number of pictures, so every loop lasts the same 0.4
            // seconds: 4 pictures run at 10 frames a second, 8 at 20.
            spriteAnimation.FrameRate = sprites.Length * 2.5f;
            spriteAnimation.Play();
        });
        button?.OnClick.AddListener(() => Subscriber.Inst.Notify(EventKeys.CHAT_CLICK_EMOJIITEM, id));
    }
}
