using System.Globalization;

namespace Nelka.DevServer.World;

/// <summary>One survey: its texts in English and Arabic, its end (Unix seconds) and its rewards.</summary>
public sealed record SurveyRecord(long Id, string NameEn, string NameAr, string DescEn, string DescAr, long EndTime, IReadOnlyList<ItemChange> Rewards)
{
    public string Name(string lang) => lang == "ar" ? NameAr : NameEn;

    public string Desc(string lang) => lang == "ar" ? DescAr : DescEn;
}

/// <summary>The surveys and each player's answers; a survey answered or ended is no longer open to him.</summary>
public sealed class SurveyStore
{
    private readonly WorldConnection db;
    private readonly PlayerStore players;

    internal SurveyStore(WorldConnection db, PlayerStore players)
    {
        this.db = db;
        this.players = players;
    }

    /// <summary>The surveys open to the player at that time, oldest first.</summary>
    public List<SurveyRecord> Open(long uid, long now) => db.Read(() =>
    {
        var surveys = new List<SurveyRecord>();
        using var row = db.Query("""
            SELECT id, name_en, name_ar, desc_en, desc_ar, end_time, rewards FROM surveys
            WHERE end_time > $now AND id NOT IN (SELECT survey_id FROM survey_answers WHERE uid = $uid) ORDER BY id
            """, ("$uid", uid), ("$now", now));
        while (row.Read())
            surveys.Add(new SurveyRecord(row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetString(4), row.GetInt64(5), ParseRewards(row.GetString(6))));
        return surveys;
    });

    public long Add(string nameEn, string nameAr, string descEn, string descAr, long endTime, params ItemChange[] rewards) => db.Write(() =>
    {
        db.Execute("INSERT INTO surveys (name_en, name_ar, desc_en, desc_ar, end_time, rewards) VALUES ($ne, $na, $de, $da, $end, $rewards)",
            ("$ne", nameEn), ("$na", nameAr), ("$de", descEn), ("$da", descAr), ("$end", endTime),
            ("$rewards", string.Join(',', rewards.Select(r => r.ItemId.ToString(CultureInfo.InvariantCulture) + ":" + r.Amount.ToString(CultureInfo.InvariantCulture)))));
        return (long)db.Scalar("SELECT last_insert_rowid()")!;
    });

    /// <summary>Records the answer and pays the rewards in one transaction: the changed records, or null, changing nothing, when the survey is not open to him.</summary>
    public List<CommonProto.UserItem>? Answer(long uid, long surveyId, string answer, long now) => db.Write(() =>
    {
        if (Open(uid, now).FirstOrDefault(s => s.Id == surveyId) is not { } survey) return null;
        if (players.Apply(uid, "survey " + surveyId.ToString(CultureInfo.InvariantCulture), [.. survey.Rewards]) is not { } records) return null;
        db.Execute("INSERT INTO survey_answers (uid, survey_id, answer, time) VALUES ($uid, $id, $answer, $now)",
            ("$uid", uid), ("$id", surveyId), ("$answer", answer), ("$now", now));
        return records;
    });

    private static List<ItemChange> ParseRewards(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split(':'))
            .Select(p => new ItemChange(int.Parse(p[0], CultureInfo.InvariantCulture), long.Parse(p[1], CultureInfo.InvariantCulture)))];
}
