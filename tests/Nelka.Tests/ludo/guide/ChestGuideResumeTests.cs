/*
 * Checks which guide state, if any, ChestGuideResume.From picks from the login chest data. A guide
 * resumes for a lone beginner chest, either waiting in a slot or opening with a late enough finish
 * time; other cases give null.
 */
using CommonProto;
using LobbyProto;
using Nelka.Ludo.Guide;

namespace Nelka.Tests.Ludo.Guide;

/// <summary>Where a chest guide resumes after a restart, from the login chest data.</summary>
public sealed class ChestGuideResumeTests
{
    private const int Beginner = ChestGuideResume.NewGuideChestId;

    private static ChestData Slot(int index, int chestId) => new() { chestIndex = index, chestId = chestId };

    /// <summary>
    /// Null login data and a missing chest record are both accepted. The slot number does not
    /// matter: the beginner chest in slot 2 resumes at clickChest. A finish time of 2000 is enough
    /// for chestShow and 1999 is not. A second chest cancels the resume even when the first is the
    /// beginner one.
    /// </summary>
    public static TheoryData<string, PushLoginDataInfo?, GuideState?> Cases => new()
    {
        { "no login data", null, null },
        { "no chests record", new PushLoginDataInfo(), null },
        { "one slotted beginner chest", new PushLoginDataInfo { userChest = new UserChest { chestDatas = [Slot(2, Beginner)] } }, GuideState.clickChest },
        { "one slotted other chest", new PushLoginDataInfo { userChest = new UserChest { chestDatas = [Slot(0, 1010001)] } }, null },
        { "the beginner chest opening, finished at 1999 ms", new PushLoginDataInfo { userChest = new UserChest { chestId = Beginner, finishTime = 1999 } }, null },
        { "the beginner chest opening, finished at 2000 ms", new PushLoginDataInfo { userChest = new UserChest { chestId = Beginner, finishTime = 2000 } }, GuideState.chestShow },
        { "another chest opening", new PushLoginDataInfo { userChest = new UserChest { chestId = 1010001, finishTime = 5000 } }, null },
        { "two chests", new PushLoginDataInfo { userChest = new UserChest { chestDatas = [Slot(0, Beginner), Slot(1, 1010001)] } }, null },
    };

    /// <summary>
    /// The case's description doubles as the failure message, since a bare true-or-false check
    /// would not tell which case broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_login_chests_decide_the_resume_point(string because, PushLoginDataInfo? login, GuideState? expected) =>
        Assert.True(expected == ChestGuideResume.From(login), because);
}
