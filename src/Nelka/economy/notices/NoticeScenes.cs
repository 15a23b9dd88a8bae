/*
 * Builds a fixed display of the notice list from made-up notices, without a request to the
 * service. NoticeListScene opens the real panel on the stage, fills it from NoticeScenes.Fixture
 * and selects the first option by hand.
 */
using System.Collections;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Economy.Notices;

/// <summary>The notice panel's scenes.</summary>
public static class NoticeScenes
{
    public static IEnumerable<PanelScene> All => [new NoticeListScene()];

    /// <summary>Four notices, larger sort first, the first with a text long enough to scroll.</summary>
    public static List<NoticeInfoResData> Fixture() =>
    [
        Notice(40, "صيانة الخوادم يوم الجمعة", string.Join("\n\n", Enumerable.Repeat("ستتوقف الخوادم للصيانة يوم الجمعة من الساعة الثانية حتى الرابعة صباحاً. ستُحفظ طاولاتك وجوائزك كما هي، ونعتذر عن الإزعاج.", 4))),
        Notice(30, "موسم البلوت الجديد", "ابدأ الموسم الجديد واربح إطارات خاصة لصورتك."),
        Notice(20, "مرحباً بك في نيلكا", "العب لودو وبلوت مع أصدقائك، وأكمل مهامك اليومية واجمع المكافآت كل يوم."),
        Notice(10, "اللعب النظيف", "كن لطيفاً على الطاولة."),
    ];

    private static NoticeInfoResData Notice(int sort, string title, string content) => new() { sort = sort, title = title, content = content };
}

/// <summary>The notice list with the fixture's notices, the first one open.</summary>
public sealed class NoticeListScene : PanelScene
{
    public override string Name => "notice-list";

    public override string About => "the notice list: four notices, the first one open with a text that scrolls";

    /// <summary>
    /// These paths match the ones UINoticePanel looks up when it is created, so renaming a node in
    /// the panel means changing both.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = ["Frame/Options/Content", "Frame/Title", "Frame/Text/Content/Label", "Frame/CloseBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.Notice);
        var panel = stage.View!.Get<UINoticePanel>()!;
        // Fill draws notices in the order given and does not sort, so the fixture is already
        // listed from 40 down to 10.
        var notices = NoticeScenes.Fixture();
        panel.Fill(notices);
        var first = panel.Options.First();
        // Fill only announces its first option through an event that NoticeManager answers while
        // it has a panel open. Selecting and showing the notice directly makes the scene
        // independent of that subscription.
        first.SetSelect(true);
        panel.OnClickOption(notices[0]);
        yield return null;
    }
}
