using CommonProto;
using Kiln;
using Nelka.Flow.Tables;

namespace Nelka.Flow.CreateRole;

/// <summary>
/// The look role creation starts from: per part a random entry of each gender's list, or the stored
/// choice for the head, face, beard (male) and body, and the stored gender or a random one.
/// </summary>
public static class CreateRoleDefaults
{
    public const string SexKey = "save_sex_indx";

    private static readonly Dictionary<int, (string Male, string? Female)> StoredKeys = new()
    {
        [(int)CommonEnum.ModelParts.Head] = ("save_head_male_indx", "save_head_female_indx"),
        [(int)CommonEnum.ModelParts.Face] = ("save_face_male_indx", "save_face_female_indx"),
        [(int)CommonEnum.ModelParts.Beard] = ("save_beard_male_indx", null),
        [(int)CommonEnum.ModelParts.Clothes] = ("save_body_male_indx", "save_body_female_indx"),
    };

    /// <summary>The preference key that keeps a part's chosen index for a gender; null for parts without one.</summary>
    public static string? KeyOf(int part, bool male) =>
        StoredKeys.TryGetValue(part, out var keys) ? male ? keys.Male : keys.Female : null;

    public static void SetDefaultDressData(CreateRoleContext context, IEnumerable<CreateRoleConfigData> rows, CreateRoleVoiceConfig voices, Preferences prefs, Random random)
    {
        foreach (var row in rows)
        {
            if (row.Part is < 0 or >= (int)CommonEnum.ModelParts.ModelPartsMax) continue;
            Pick(row.MaleId, KeyOf(row.Part, true), prefs, random, id => context.MaleParts[row.Part] = id);
            Pick(row.FemaleId, KeyOf(row.Part, false), prefs, random, id => context.FemaleParts[row.Part] = id);
        }
        var gender = random.Next(2);
        if (prefs.HasKey(SexKey)) gender = prefs.GetInt(SexKey);
        context.Gender = gender == 0 ? CommonEnum.Gender.Female : CommonEnum.Gender.Male;
        // A gender without a voice row has no voice to offer: type 0.
        context.MaleVoiceType = FirstVoice(voices.Get(1));
        context.FemaleVoiceType = FirstVoice(voices.Get(0));
    }

    /// <summary>A stored index out of the list's range is brought into it; an empty list gives nothing.</summary>
    private static void Pick(List<int>? ids, string? key, Preferences prefs, Random random, Action<int> set)
    {
        if (ids is not { Count: > 0 }) return;
        var index = random.Next(ids.Count);
        if (key != null && prefs.HasKey(key)) index = prefs.GetInt(key);
        set(ids[Math.Clamp(index, 0, ids.Count - 1)]);
    }

    private static int FirstVoice(CreateRoleVoiceConfigData? row) => row?.VoiceTypes is { Count: > 0 } types ? types[0] : 0;
}
