using XFramework;

namespace Nelka.Flow.Tables;

/// <summary>Model choices per avatar part and gender for role creation and the wardrobe.</summary>
public sealed class CreateRoleConfig : KeyedConfig<CreateRoleConfig, int, CreateRoleConfigData>
{
    public const int PartCount = 10;

    protected override string FileName => "CreateRole.json";

    /// <summary>The first model of each part for the gender (0 female); parts without a row stay 0.</summary>
    public int[] GetDefaultModels(int gender)
    {
        var models = new int[PartCount];
        foreach (var row in Rows)
        {
            var ids = gender == 0 ? row.FemaleId : row.MaleId;
            if (ids is { Count: > 0 } && row.Part is >= 0 and < PartCount) models[row.Part] = ids[0];
        }
        return models;
    }
}

/// <summary>The row shape shared by the role-creation part tables.</summary>
public abstract class CreateRolePartData
{
    public int Id { get; set; }
    public int Part { get; set; }
    public List<int>? MaleId { get; set; }
    public List<int>? FemaleId { get; set; }
}

public sealed class CreateRoleConfigData : CreateRolePartData;

/// <summary>Colour choices per part; loaded by role creation and the wardrobe, read by no operation.</summary>
public sealed class CreateRoleColorConfig : KeyedConfig<CreateRoleColorConfig, int, CreateRoleColorConfigData>
{
    protected override string FileName => "CreateRoleColor.json";
}

public sealed class CreateRoleColorConfigData : CreateRolePartData;

/// <summary>Skin colours, over the same file as the colour table. No code loads it.</summary>
public sealed class CreateRoleSkinColorConfig : KeyedConfig<CreateRoleSkinColorConfig, int, CreateRoleSkinColorConfigData>
{
    protected override string FileName => "CreateRoleColor.json";
}

public sealed class CreateRoleSkinColorConfigData : CreateRolePartData;

/// <summary>Voice types per gender.</summary>
public sealed class CreateRoleVoiceConfig : KeyedConfig<CreateRoleVoiceConfig, int, CreateRoleVoiceConfigData>
{
    protected override string FileName => "CreateRoleSound.json";

    /// <summary>The first row of the gender, in table order.</summary>
    public CreateRoleVoiceConfigData? Get(int gender) => Rows.FirstOrDefault(row => row.Gender == gender);
}

public sealed class CreateRoleVoiceConfigData
{
    public int Id { get; set; }
    public int Gender { get; set; }
    public List<int> VoiceTypes { get; set; } = new();
    public int Voice { get; set; }
}
