/*
 * Runs CreateRoleDefaults.SetDefaultDressData over three part lists and hand-made voice rows, then
 * checks the look it leaves in a CreateRoleContext. Each test stores its choices in a preferences
 * file of its own before the call, since the call reads them from there. Where no choice is
 * stored, the assertion accepts either entry of the list.
 */
using CommonProto;
using Kiln;
using Nelka.Flow.CreateRole;
using Nelka.Flow.Tables;

namespace Nelka.Tests.Flow.CreateRole;

/// <summary>The starting look of role creation: stored choices brought into range, empty lists skipped, voices with and without rows.</summary>
public sealed class CreateRoleDefaultsTests : IDisposable
{
    private readonly string file = Path.GetTempFileName();

    public void Dispose() => File.Delete(file);

    /// <summary>
    /// Part is the index used in MaleParts and FemaleParts. Part 4 leaves FemaleId unset, and part
    /// 9 sets it to an empty list.
    /// </summary>
    private static readonly CreateRoleConfigData[] Rows =
    [
        new() { Id = 1, Part = 0, MaleId = [11, 12, 13, 14, 15], FemaleId = [21, 22] },
        new() { Id = 2, Part = 4, MaleId = [41, 42, 43] },
        new() { Id = 3, Part = 9, MaleId = [91], FemaleId = [] },
    ];

    private static CreateRoleVoiceConfig Voices(params CreateRoleVoiceConfigData[] rows) =>
        new() { Datas = rows.ToDictionary(r => r.Id) };

    /// <summary>
    /// The male head list has five entries: 7 is lowered to index 4 (15), -3 is raised to index 0
    /// (11), and 2 is kept (13).
    /// </summary>
    [Theory]
    [InlineData(7, 15)]
    [InlineData(-3, 11)]
    [InlineData(2, 13)]
    public void A_stored_head_index_is_brought_into_the_list(int stored, int head)
    {
        var prefs = new Preferences(file);
        prefs.SetInt("save_head_male_indx", stored);
        prefs.SetInt("save_beard_male_indx", 1);
        var context = new CreateRoleContext();

        CreateRoleDefaults.SetDefaultDressData(context, Rows, Voices(), prefs, new Random(3));

        Assert.Equal(head, context.MaleParts[0]);
        Assert.Equal(42, context.MaleParts[4]);
        Assert.Equal(0, context.FemaleParts[9]);
        Assert.Equal(91, context.MaleParts[9]);
        Assert.Contains(context.FemaleParts[0], new[] { 21, 22 });
    }

    [Fact]
    public void The_stored_gender_wins_and_voices_come_from_each_genders_first_row_or_0_without_one()
    {
        var prefs = new Preferences(file);
        prefs.SetInt(CreateRoleDefaults.SexKey, 0);
        var context = new CreateRoleContext();
        // Both rows are for gender 1, so the male voice is 4, the first type of the first row, and
        // the female voice stays 0.
        var voices = Voices(new() { Id = 1, Gender = 1, VoiceTypes = [4, 5] }, new() { Id = 2, Gender = 1, VoiceTypes = [6] });

        CreateRoleDefaults.SetDefaultDressData(context, Rows, voices, prefs, new Random(1));

        Assert.Equal(CommonEnum.Gender.Female, context.Gender);
        Assert.Equal((4, 0), (context.MaleVoiceType, context.FemaleVoiceType));
        Assert.Equal(-1, context.SelectPart);
    }
}
