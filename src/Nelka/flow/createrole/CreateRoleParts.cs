using CommonProto;
using Nelka.Flow.Tables;
using Nelka.Profile.Avatar;

namespace Nelka.Flow.CreateRole;

/// <summary>What role creation and the wardrobe both know of the part slots: the head parts, the clothes' show, a random look.</summary>
public static class CreateRoleParts
{
    /// <summary>Head, face, mask and beard: the parts a close-up shows.</summary>
    public static bool IsHeadPart(int part) => part is 0 or 1 or 2 or 4;

    /// <summary>New clothes make the avatar turn to show them.</summary>
    public static void PlayShowAnim(int part, PlayerCreateRole? player)
    {
        if (part == (int)CommonEnum.ModelParts.Clothes) player?.PlayShowClothAnim();
    }

    /// <summary>Each part with a list for the gender takes a random id of it; parts without one keep theirs.</summary>
    public static void Randomize(int[] parts, bool male, IEnumerable<CreateRolePartData> rows, Random random)
    {
        foreach (var row in rows)
        {
            var ids = male ? row.MaleId : row.FemaleId;
            if (ids is not { Count: > 0 } || row.Part < 0 || row.Part >= parts.Length) continue;
            parts[row.Part] = ids[random.Next(ids.Count)];
        }
    }

    /// <summary>Stops the sample playing and plays a voice's; the new sample's id.</summary>
    public static int PlaySample(int playingId, int audioId)
    {
        var audio = AudioManager.Inst;
        audio.Stop(playingId);
        return audio.Play(audioId);
    }
}
