/*
 * Brings a world file's tables up to the version this server knows, and puts in the few rows the
 * tables start with. The WorldConnection constructor calls Migrate on its freshly opened
 * connection, so the other statements sent through that object find the finished tables. Migrate
 * reads the stored number with Version, refuses a file ahead of Latest, then runs the remaining
 * entries of Migrations in list order, each committed together with its new number. A failure part
 * way therefore leaves the file at the last complete version, and the next opening carries on from
 * there.
 */
using Microsoft.Data.Sqlite;

namespace Nelka.DevServer.World;

/// <summary>
/// The world file's tables, created and upgraded by ordered migrations. "schema_version" holds the
/// number of migrations applied; a new table or column is a new migration at the end of the list,
/// with the day it was written and the feature it serves. A migration already shipped never changes.
/// </summary>
public static class WorldSchema
{
    /// <summary>
    /// The position in this list is the version: entry i takes a file from version i to i + 1, so a
    /// file at version 10 starts with the notices entry, index 10. Inserting, removing or
    /// reordering entries would make existing files skip a step or run one twice. Later entries
    /// lean on earlier ones, as the store's ALTER TABLE items needs the first entry's table. SQLite
    /// accepts an added NOT NULL column only with a non-null default, which existing rows then
    /// show; cid has none and stays nullable. Seeded rows are inserted once per file, and survey
    /// end times count from that moment.
    /// </summary>
    private static readonly Migration[] Migrations =
    [
        new("2026-12-29", "players, items, used codes and the ledger",
            """
            CREATE TABLE players (
                uid INTEGER PRIMARY KEY,
                user_id TEXT NOT NULL UNIQUE,
                nickname TEXT NOT NULL,
                level INTEGER NOT NULL,
                sex INTEGER NOT NULL,
                nation INTEGER NOT NULL DEFAULT 0,
                entered INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE items (
                uid INTEGER NOT NULL,
                item_id INTEGER NOT NULL,
                num INTEGER NOT NULL,
                expire_time INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (uid, item_id)) WITHOUT ROWID;
            CREATE TABLE used_codes (
                uid INTEGER NOT NULL,
                code TEXT NOT NULL,
                used_at INTEGER NOT NULL,
                PRIMARY KEY (uid, code)) WITHOUT ROWID;
            CREATE TABLE ledger (
                id INTEGER PRIMARY KEY,
                uid INTEGER NOT NULL,
                item_id INTEGER NOT NULL,
                change INTEGER NOT NULL,
                total INTEGER NOT NULL,
                reason TEXT NOT NULL,
                time INTEGER NOT NULL);
            """),
        new("2026-12-29", "Ludo tables, their seats and bets; bots; ledger rows by room",
            """
            ALTER TABLE players ADD COLUMN bot INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE ledger ADD COLUMN room_id TEXT;
            CREATE INDEX ledger_room ON ledger (room_id);
            CREATE TABLE ludo_tables (
                room_id TEXT PRIMARY KEY,
                row_id INTEGER NOT NULL,
                bet_item INTEGER NOT NULL,
                state TEXT NOT NULL,
                opened_at INTEGER NOT NULL,
                ended_at INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE ludo_seats (
                room_id TEXT NOT NULL,
                seat INTEGER NOT NULL,
                uid INTEGER NOT NULL,
                bet INTEGER NOT NULL,
                rank INTEGER NOT NULL DEFAULT 0,
                win_money INTEGER NOT NULL DEFAULT 0,
                win_chess INTEGER NOT NULL DEFAULT 0,
                lose_chess INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (room_id, seat)) WITHOUT ROWID;
            """),
        new("2026-12-29", "Ludo items and the re-roll switch",
            """
            CREATE TABLE ludo_items (
                uid INTEGER NOT NULL,
                kind INTEGER NOT NULL,
                num INTEGER NOT NULL,
                PRIMARY KEY (uid, kind)) WITHOUT ROWID;
            CREATE TABLE ludo_reroll (
                uid INTEGER PRIMARY KEY,
                open INTEGER NOT NULL);
            """),
        new("2026-12-29", "friends and VIP",
            """
            CREATE TABLE friends (
                uid INTEGER NOT NULL,
                friend_uid INTEGER NOT NULL,
                added_at INTEGER NOT NULL,
                PRIMARY KEY (uid, friend_uid)) WITHOUT ROWID;
            CREATE TABLE vip (
                uid INTEGER PRIMARY KEY,
                common_id INTEGER NOT NULL,
                granted_at INTEGER NOT NULL);
            """),
        new("2026-12-29", "chests and the beginner chest",
            """
            CREATE TABLE chests (
                uid INTEGER NOT NULL,
                slot INTEGER NOT NULL,
                chest_id INTEGER NOT NULL,
                finish_time INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (uid, slot)) WITHOUT ROWID;
            CREATE TABLE beginner_chests (
                uid INTEGER PRIMARY KEY,
                granted_at INTEGER NOT NULL);
            """),
        new("2026-12-29", "player cards (avatar and frame) and experience per table",
            """
            ALTER TABLE players ADD COLUMN exp INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE players ADD COLUMN avatar TEXT NOT NULL DEFAULT '';
            ALTER TABLE players ADD COLUMN avatar_type INTEGER NOT NULL DEFAULT 1;
            ALTER TABLE players ADD COLUMN avatar_frame TEXT NOT NULL DEFAULT '800000';
            CREATE TABLE experience (
                id INTEGER PRIMARY KEY,
                uid INTEGER NOT NULL,
                room_id TEXT NOT NULL,
                gained INTEGER NOT NULL,
                total INTEGER NOT NULL,
                time INTEGER NOT NULL);
            """),
        new("2026-12-29", "Baloot tables and each seat's gold at the game's end",
            """
            CREATE TABLE baloot_tables (
                room_id TEXT PRIMARY KEY,
                row_id INTEGER NOT NULL,
                money INTEGER NOT NULL,
                state TEXT NOT NULL,
                win_team INTEGER NOT NULL DEFAULT -1,
                opened_at INTEGER NOT NULL,
                ended_at INTEGER);
            CREATE TABLE baloot_seats (
                room_id TEXT NOT NULL,
                seat INTEGER NOT NULL,
                uid INTEGER NOT NULL,
                change INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (room_id, seat));
            """),
        new("2026-12-29", "the device each account last signed on from",
            """
            CREATE TABLE sign_on_devices (
                user_id TEXT PRIMARY KEY,
                device_id TEXT NOT NULL,
                carrier TEXT NOT NULL,
                device_model TEXT NOT NULL,
                language TEXT NOT NULL,
                time INTEGER NOT NULL);
            """),
        new("2026-12-29", "friend requests, black lists, daily likes, last seen and mail",
            """
            CREATE TABLE friend_requests (
                uid INTEGER NOT NULL,
                from_uid INTEGER NOT NULL,
                asked_at INTEGER NOT NULL,
                PRIMARY KEY (uid, from_uid)) WITHOUT ROWID;
            CREATE TABLE black_list (
                uid INTEGER NOT NULL,
                blocked_uid INTEGER NOT NULL,
                added_at INTEGER NOT NULL,
                PRIMARY KEY (uid, blocked_uid)) WITHOUT ROWID;
            CREATE TABLE friend_likes (
                uid INTEGER NOT NULL,
                friend_uid INTEGER NOT NULL,
                day INTEGER NOT NULL,
                PRIMARY KEY (uid, friend_uid, day)) WITHOUT ROWID;
            CREATE TABLE last_seen (
                uid INTEGER PRIMARY KEY,
                time INTEGER NOT NULL);
            CREATE TABLE mail (
                id INTEGER PRIMARY KEY,
                uid INTEGER NOT NULL,
                kind INTEGER NOT NULL,
                template INTEGER NOT NULL,
                sender_uid INTEGER NOT NULL DEFAULT 0,
                params TEXT NOT NULL DEFAULT '[]',
                titles TEXT NOT NULL DEFAULT '[]',
                contents TEXT NOT NULL DEFAULT '[]',
                default_lan TEXT NOT NULL DEFAULT '',
                items TEXT NOT NULL DEFAULT '[]',
                read INTEGER NOT NULL DEFAULT 0,
                claimed INTEGER NOT NULL DEFAULT 0,
                created_at INTEGER NOT NULL);
            CREATE INDEX mail_box ON mail (uid, kind, created_at);
            CREATE TABLE mail_welcomed (
                uid INTEGER PRIMARY KEY);
            """),
        new("2026-12-29", "the store: equipped items, purchases and sent gifts",
            """
            ALTER TABLE items ADD COLUMN equipped INTEGER NOT NULL DEFAULT 0;
            CREATE TABLE purchases (
                id INTEGER PRIMARY KEY,
                uid INTEGER NOT NULL,
                shop_id INTEGER NOT NULL,
                money INTEGER NOT NULL,
                price INTEGER NOT NULL,
                item_id INTEGER NOT NULL,
                expire_time INTEGER NOT NULL,
                time INTEGER NOT NULL);
            CREATE INDEX purchases_uid ON purchases (uid);
            CREATE TABLE gifts (
                id INTEGER PRIMARY KEY,
                sender INTEGER NOT NULL,
                receiver INTEGER NOT NULL,
                gift_id INTEGER NOT NULL,
                time INTEGER NOT NULL);
            CREATE INDEX gifts_sender ON gifts (sender);
            CREATE INDEX gifts_receiver ON gifts (receiver);
            """),
        new("2026-12-29", "notices (published and maintenance) and the two seeded notices",
            """
            CREATE TABLE notices (
                id INTEGER PRIMARY KEY,
                kind INTEGER NOT NULL,
                lang TEXT NOT NULL,
                title TEXT NOT NULL,
                content TEXT NOT NULL,
                sort INTEGER NOT NULL,
                is_pop INTEGER NOT NULL,
                pop_limit INTEGER NOT NULL,
                end_time INTEGER NOT NULL);
            INSERT INTO notices (kind, lang, title, content, sort, is_pop, pop_limit, end_time) VALUES
                (2, 'en', 'Welcome to Nelka', 'Play Ludo and Baloot with friends, finish your daily tasks and collect rewards every day. Good luck at the tables!', 20, 0, 0, 0),
                (2, 'ar', 'مرحباً بك في نيلكا', 'العب لودو وبلوت مع أصدقائك، وأكمل مهامك اليومية واجمع المكافآت كل يوم. حظاً موفقاً على الطاولات!', 20, 0, 0, 0),
                (2, 'en', 'Fair play', 'Be kind at the table. Players who leave matches early or insult others may lose access to ranked tables.', 10, 0, 0, 0),
                (2, 'ar', 'اللعب النظيف', 'كن لطيفاً على الطاولة. قد يفقد اللاعبون الذين يغادرون المباريات مبكراً أو يسيئون للآخرين الوصول إلى الطاولات المصنفة.', 10, 0, 0, 0);
            """),
        new("2026-12-29", "surveys, the surveys each player finished, and the two seeded surveys",
            """
            CREATE TABLE surveys (
                id INTEGER PRIMARY KEY,
                name_en TEXT NOT NULL,
                name_ar TEXT NOT NULL,
                desc_en TEXT NOT NULL,
                desc_ar TEXT NOT NULL,
                end_time INTEGER NOT NULL,
                rewards TEXT NOT NULL);
            CREATE TABLE survey_answers (
                uid INTEGER NOT NULL,
                survey_id INTEGER NOT NULL,
                answer TEXT NOT NULL,
                time INTEGER NOT NULL,
                PRIMARY KEY (uid, survey_id)) WITHOUT ROWID;
            INSERT INTO surveys (name_en, name_ar, desc_en, desc_ar, end_time, rewards) VALUES
                ('Your Baloot tables', 'رأيك في طاولات البلوت',
                 'Tell us how you find the Baloot tables: the pace of play, the rewards and what you would like next. It takes about two minutes.',
                 'أخبرنا كيف تجد طاولات البلوت: سرعة اللعب والمكافآت وما تود أن نضيفه لاحقاً. يستغرق الاستبيان دقيقتين تقريباً.',
                 CAST(strftime('%s', 'now') AS INTEGER) + 30 * 86400, '1:5000,2:20'),
                ('Ludo with friends', 'لودو مع الأصدقاء',
                 'One question about playing Ludo with your friends.',
                 'سؤال واحد عن لعب لودو مع أصدقائك.',
                 CAST(strftime('%s', 'now') AS INTEGER) + 7 * 86400, '1:1500');
            """),
        new("2026-12-29", "tasks, activeness chests, the seven-day sign-in the gift boards count the store's gifts",
            """
            CREATE TABLE tasks (
                uid INTEGER NOT NULL,
                task_id INTEGER NOT NULL,
                curr INTEGER NOT NULL,
                state INTEGER NOT NULL,
                day INTEGER NOT NULL,
                PRIMARY KEY (uid, task_id)) WITHOUT ROWID;
            CREATE TABLE task_points (
                uid INTEGER PRIMARY KEY,
                points INTEGER NOT NULL,
                day INTEGER NOT NULL);
            CREATE TABLE task_chests (
                uid INTEGER NOT NULL,
                chest_id INTEGER NOT NULL,
                day INTEGER NOT NULL,
                PRIMARY KEY (uid, chest_id)) WITHOUT ROWID;
            CREATE TABLE sign_ins (
                uid INTEGER PRIMARY KEY,
                days INTEGER NOT NULL,
                last_day INTEGER NOT NULL);
            """),
        new("2026-12-29", "the IM relay's messages, each player's private deliveries and unread counts",
            """
            CREATE TABLE im_messages (
                uid INTEGER PRIMARY KEY AUTOINCREMENT,
                conversation TEXT NOT NULL,
                sender INTEGER NOT NULL,
                kind INTEGER NOT NULL,
                body TEXT NOT NULL,
                time INTEGER NOT NULL);
            CREATE INDEX im_messages_by_conversation ON im_messages (conversation, uid);
            CREATE TABLE im_deliveries (
                player INTEGER NOT NULL,
                number INTEGER NOT NULL,
                message INTEGER NOT NULL,
                acked INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (player, number));
            CREATE TABLE im_unread (
                player INTEGER NOT NULL,
                conversation TEXT NOT NULL,
                unread INTEGER NOT NULL,
                PRIMARY KEY (player, conversation));
            """),
        new("2026-12-30", "chat complaints: who complained about whom, why, and the message",
            """
            CREATE TABLE chat_complaints (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                reported TEXT NOT NULL,
                reporter TEXT NOT NULL,
                reason TEXT NOT NULL,
                msgtype TEXT NOT NULL,
                message TEXT NOT NULL,
                createtime INTEGER NOT NULL);
            """),
        new("2026-12-30", "each player's avatar look: the ten part ids, the voice type and whether the look was drawn at random",
            """
            ALTER TABLE players ADD COLUMN models TEXT NOT NULL DEFAULT '';
            ALTER TABLE players ADD COLUMN sound_type INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE players ADD COLUMN random_model INTEGER NOT NULL DEFAULT 0;
            """),
        new("2026-12-30", "uploaded avatars: the avatar being set and the pictures issued to each player",
            """
            ALTER TABLE players ADD COLUMN setting_avatar TEXT NOT NULL DEFAULT '';
            ALTER TABLE players ADD COLUMN setting_avatar_type INTEGER NOT NULL DEFAULT 1;
            CREATE TABLE avatar_uploads (
                path TEXT PRIMARY KEY,
                uid INTEGER NOT NULL,
                original TEXT NOT NULL,
                uploaded_at INTEGER NOT NULL);
            CREATE INDEX avatar_uploads_uid ON avatar_uploads (uid);
            """),
        new("2026-12-30", "the IM relay: each player's unacknowledged deliveries found without his acknowledged ones, and each send's local id kept with its message",
            """
            CREATE INDEX im_deliveries_unacked ON im_deliveries (player, number) WHERE acked = 0;
            ALTER TABLE im_messages ADD COLUMN cid TEXT;
            CREATE INDEX im_messages_by_cid ON im_messages (sender, cid) WHERE cid IS NOT NULL;
            """),
        new("2026-12-30", "player profiles: self-descriptions, a country the player chose, and each player's finished Baloot games",
            """
            ALTER TABLE players ADD COLUMN description TEXT NOT NULL DEFAULT '';
            ALTER TABLE players ADD COLUMN nation_chosen INTEGER NOT NULL DEFAULT 0;
            CREATE TABLE baloot_records (
                id INTEGER PRIMARY KEY,
                uid INTEGER NOT NULL,
                room_id TEXT NOT NULL,
                type INTEGER NOT NULL,
                win INTEGER NOT NULL,
                win_money INTEGER NOT NULL,
                team_scores TEXT NOT NULL,
                players TEXT NOT NULL,
                time INTEGER NOT NULL);
            CREATE INDEX baloot_records_uid ON baloot_records (uid, time);
            """),
    ];

    /// <summary>The version a fully migrated file has.</summary>
    public static int Latest => Migrations.Length;

    /// <summary>Applies the migrations the file lacks, each in its own transaction with its version number.</summary>
    /// <exception cref="InvalidDataException">The file comes from a newer server than this one.</exception>
    public static void Migrate(SqliteConnection connection)
    {
        // Runs at every start and changes nothing once the table exists. It has to come before
        // Version, whose SELECT fails on a file without this table. The table starts empty, which
        // Version reports as 0, so a new file needs no special path. No transaction is open yet,
        // hence the null.
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        // The count of migrations already applied, which is also the index of the first one still
        // to run. A new file gives 0 and gets the whole list; a file at 17 gets indexes 17 and 18
        // of the 19 entries and ends at version 19.
        var version = Version(connection);
        // Checked before any migration runs. Without it a file at version 20 would pass through a
        // server whose Latest is 19: the loop below would do nothing, and the server would go on
        // to use tables changed in ways it does not know. There is no way down to a lower version.
        // The exception leaves through the WorldConnection constructor, which disposes its
        // connection and rethrows.
        if (version > Latest) throw new InvalidDataException($"the world file has schema version {version}; this server knows up to {Latest}");
        // When version equals Latest the body does not run, so opening an up-to-date file costs
        // only the table check and one SELECT. The order is strictly ascending, because an entry
        // may alter what the one before it created.
        for (var next = version; next < Latest; next++)
        {
            // One transaction per migration, not one for the whole list: SQLite rolls back CREATE,
            // ALTER and INSERT alike, so an error in the middle of a script leaves none of its
            // tables behind, while the migrations committed earlier stay. Leaving the block
            // without Commit disposes the transaction, which rolls it back.
            using var transaction = connection.BeginTransaction();
            // The Sql text holds several statements, and one call runs them in the order written;
            // that matters where an index follows the table or column it covers. Only Sql is used
            // here, while Date and Feature are notes for the reader of the list. The scripts
            // mostly use plain CREATE TABLE without IF NOT EXISTS, so running one a second time
            // fails instead of passing silently.
            Execute(connection, transaction, Migrations[next].Sql);
            // The table has no key that would limit it to a single row, so the old number is
            // removed before the new one goes in. Without this step rows would pile up, and
            // Version, which takes the first row of an unordered SELECT, could report an old
            // number. On a new file it deletes nothing.
            Execute(connection, transaction, "DELETE FROM schema_version");
            // Stores a count, not an index: after the entry at index 0 the file is at version 1,
            // and after index 18 at version 19, which equals Latest. The value is an int computed
            // here, so it can be written straight into the text without a parameter.
            Execute(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({next + 1})");
            // Makes the tables and their version number visible in one step. If the number were
            // committed apart from the script, a stop between the two would leave a file that
            // either repeats a migration or skips it.
            transaction.Commit();
        }
    }

    /// <summary>
    /// Reads the version without changing the file. The schema_version table must already exist,
    /// otherwise SQLite raises an error; Migrate creates it first, and any other caller needs a
    /// file that has been through Migrate at least once.
    /// </summary>
    public static int Version(SqliteConnection connection)
    {
        // Made for this one read and disposed on return. The command carries no transaction, so
        // this must not be called while one begun through BeginTransaction is open on the
        // connection: the library refuses a command that does not name the pending transaction.
        using var command = connection.CreateCommand();
        // Needs no ORDER BY or LIMIT, because Migrate replaces the row and never leaves more than
        // one.
        command.CommandText = "SELECT version FROM schema_version";
        // ExecuteScalar gives null when the table has no row, which is the state of a new file,
        // and the type test turns that into 0. SQLite integers arrive as long, so testing for int
        // here would never match and every file would look new. The narrowing cast is harmless for
        // numbers Migrate writes, since they are bounded by the length of the list.
        return command.ExecuteScalar() is long version ? (int)version : 0;
    }

    /// <summary>
    /// Runs one text, of one or more statements, and drops the command afterwards. The statements
    /// here run once per migration, so they gain nothing from the per-text cache of prepared
    /// commands that WorldConnection keeps for its own Execute. A SqliteException is not caught: it
    /// passes through Migrate and ends the opening of the file.
    /// </summary>
    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        // A command for each call, disposed at the end, so no compiled statement from one
        // migration is still held when the next one alters the same tables.
        using var command = connection.CreateCommand();
        // Must be the transaction open on this connection, or null when there is none.
        // Microsoft.Data.Sqlite does not enlist a command by itself and throws if a pending
        // transaction is missing from it.
        command.Transaction = transaction;
        // Not prepared ahead, unlike the commands of WorldConnection: a CREATE INDEX can be
        // compiled only once its table exists, and in these scripts that table is often made a few
        // statements earlier in the same text.
        command.CommandText = sql;
        // The affected-row count is dropped, as it says nothing useful about CREATE or ALTER; a
        // failed statement shows itself by an exception.
        command.ExecuteNonQuery();
    }
}

/// <summary>One step of the world file's schema: when it was written, for which feature, and its statements.</summary>
internal sealed record Migration(string Date, string Feature, string Sql);
