/*
 * Keeps notices as rows of the notices table, reached through one shared WorldConnection.
 * Publishing and removing run inside db.Write, lookups inside db.Read. Published chooses the
 * language and leaves the querying to Of, which turns each row into a NoticeRecord.
 */
namespace Nelka.DevServer.World;

/// <summary>One published notice: kind 1 maintenance, 2 the list.</summary>
public sealed record NoticeRecord(long Id, int Kind, string Lang, string Title, string Content, int Sort, int IsPop, int PopLimit, long EndTime);

/// <summary>The notices the notice service publishes, per kind and language.</summary>
public sealed class NoticeStore
{
    public const string DefaultLang = "en";

    private readonly WorldConnection db;

    internal NoticeStore(WorldConnection db) => this.db = db;

    /// <summary>The notices of that kind in that language, or in the default language when it has none.</summary>
    public List<NoticeRecord> Published(int kind, string lang)
    {
        var own = Of(kind, lang);
        // The fallback is all or nothing: a single "fr" notice of a kind hides the "en" ones of
        // that kind. A request for "en" itself stops after one query, even when empty.
        return own.Count > 0 || lang == DefaultLang ? own : Of(kind, DefaultLang);
    }

    public long Publish(int kind, string lang, string title, string content, int sort = 0, int isPop = 0, int popLimit = 0, long endTime = 0) =>
        db.Write(() =>
        {
            db.Execute("INSERT INTO notices (kind, lang, title, content, sort, is_pop, pop_limit, end_time) VALUES ($kind, $lang, $title, $content, $sort, $pop, $limit, $end)",
                ("$kind", kind), ("$lang", lang), ("$title", title), ("$content", content), ("$sort", sort), ("$pop", isPop), ("$limit", popLimit), ("$end", endTime));
            // last_insert_rowid() reports the connection's latest insert, so it is read within the
            // same write, before another insert can replace it.
            return (long)db.Scalar("SELECT last_insert_rowid()")!;
        });

    /// <summary>
    /// False when no row has that id.
    /// </summary>
    public bool Remove(long id) => db.Write(() => db.Execute("DELETE FROM notices WHERE id = $id", ("$id", id)) > 0);

    /// <summary>Removes every notice of that kind (all languages).</summary>
    public int RemoveAll(int kind) => db.Write(() => db.Execute("DELETE FROM notices WHERE kind = $kind", ("$kind", kind)));

    private List<NoticeRecord> Of(int kind, string lang) => db.Read(() =>
    {
        var notices = new List<NoticeRecord>();
        // The getters below read by position, so the column order here must match theirs. Sort and
        // end_time are returned, not applied.
        using var row = db.Query("SELECT id, kind, lang, title, content, sort, is_pop, pop_limit, end_time FROM notices WHERE kind = $kind AND lang = $lang ORDER BY id",
            ("$kind", kind), ("$lang", lang));
        while (row.Read())
            notices.Add(new NoticeRecord(row.GetInt64(0), row.GetInt32(1), row.GetString(2), row.GetString(3), row.GetString(4), row.GetInt32(5), row.GetInt32(6), row.GetInt32(7), row.GetInt64(8)));
        return notices;
    });
}
