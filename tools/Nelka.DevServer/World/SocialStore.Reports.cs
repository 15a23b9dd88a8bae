/*
 * Stores chat complaints as rows of chat_complaints and reads them back as ChatComplaint records,
 * inserting inside db.Write and listing inside db.Read. Both parties are kept as text, and the
 * creation time comes from the caller.
 */
namespace Nelka.DevServer.World;

/// <summary>A chat complaint as kept: who complained about whom, why, the message kind and text, when.</summary>
public sealed record ChatComplaint(long Id, string Reported, string Reporter, string Reason, string MessageType, string Message, long CreateTime);

public sealed partial class SocialStore
{
    public ChatComplaint AddComplaint(string reported, string reporter, string reason, string messageType, string message, long createTime) => db.Write(() =>
    {
        db.Execute("INSERT INTO chat_complaints (reported, reporter, reason, msgtype, message, createtime) VALUES ($d, $r, $w, $t, $m, $c)",
            ("$d", reported), ("$r", reporter), ("$w", reason), ("$t", messageType), ("$m", message), ("$c", createTime));
        // The record is built from the arguments and the new row's id, which must be read in the
        // same write, before another insert on the connection changes it.
        return new ChatComplaint(Convert.ToInt64(db.Scalar("SELECT last_insert_rowid()")), reported, reporter, reason, messageType, message, createTime);
    });

    /// <summary>The kept complaints, oldest first.</summary>
    public List<ChatComplaint> Complaints() => db.Read(() =>
    {
        var list = new List<ChatComplaint>();
        // Selected in the order of the record's parameters, which the positional getters rely on.
        using var rows = db.Query("SELECT id, reported, reporter, reason, msgtype, message, createtime FROM chat_complaints ORDER BY id");
        while (rows.Read()) list.Add(new ChatComplaint(rows.GetInt64(0), rows.GetString(1), rows.GetString(2), rows.GetString(3), rows.GetString(4), rows.GetString(5), rows.GetInt64(6)));
        return list;
    });
}
