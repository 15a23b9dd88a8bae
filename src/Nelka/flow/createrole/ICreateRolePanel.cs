namespace Nelka.Flow.CreateRole;

/// <summary>A panel that offers the avatar's parts and voices: role creation and the wardrobe raise their gender, random and apply events with it.</summary>
public interface ICreateRolePanel
{
    /// <summary>The male lists are shown.</summary>
    bool SelectMale { get; }
}
