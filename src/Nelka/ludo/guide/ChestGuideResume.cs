using LobbyProto;

namespace Nelka.Ludo.Guide;

/// <summary>Where a chest guide started anew after a restart resumes, read from the login chest data; null drops the guide.</summary>
public static class ChestGuideResume
{
    public const int NewGuideChestId = 1010004;

    public static GuideState? From(PushLoginDataInfo? loginData)
    {
        var chests = loginData?.userChest;
        if (chests == null) return null;
        return chests.chestDatas.Count switch
        {
            0 => chests.chestId == NewGuideChestId && chests.finishTime / 1000 >= 2 ? GuideState.chestShow : null,
            1 => chests.chestDatas[0].chestId == NewGuideChestId ? GuideState.clickChest : null,
            _ => null,
        };
    }
}
