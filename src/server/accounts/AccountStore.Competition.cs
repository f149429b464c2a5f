/*
 * Loads and saves an account's competition standing as one wide row, and holds the attribute
 * upsert that the store's other saves share. A record's five parts each own a run of neighbouring
 * columns, and a part that is null in memory is NULL in all of its columns. Saving writes the row
 * and the attributes in one transaction under the store's lock, so both land or neither does.
 * Reading tells from the first column of each run whether that part exists.
 */
using Microsoft.Data.Sqlite;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Accounts;

public sealed partial class AccountStore
{
    /// <summary>
    /// The account is the primary key, so there is at most one row for each, and the other columns
    /// accept NULL because any part may be missing.
    /// </summary>
    private const string CompetitionSchema = """
        CREATE TABLE IF NOT EXISTS competition (
            account INTEGER PRIMARY KEY REFERENCES accounts(id),
            week_period INTEGER, week_start_exp INTEGER,
            result_period INTEGER, result_score INTEGER,
            prize_place INTEGER, prize_score INTEGER,
            champ_start INTEGER, champ_end INTEGER, champ_seed INTEGER, champ_points INTEGER, champ_paid INTEGER,
            royale_version INTEGER, royale_state INTEGER, royale_level INTEGER, royale_crowns INTEGER,
            royale_points INTEGER, royale_reward INTEGER);
        """;

    /// <summary>
    /// This order is a contract: GetCompetition reads by position and SaveCompetition lines its
    /// placeholders up with it. A column added in the middle shifts every index after it.
    /// </summary>
    private const string CompetitionColumns = """
        week_period, week_start_exp, result_period, result_score, prize_place, prize_score,
        champ_start, champ_end, champ_seed, champ_points, champ_paid,
        royale_version, royale_state, royale_level, royale_crowns, royale_points, royale_reward
        """;

    public CompetitionRecord GetCompetition(long account)
    {
        // The lock covers the reading as well as the query, since the reader uses the shared
        // connection until it is disposed.
        lock (_lock)
        {
            using var command = Command($"SELECT {CompetitionColumns} FROM competition WHERE account = $a", ("$a", account));
            using var reader = command.ExecuteReader();
            if (!reader.Read())
            {
                // No row means that nothing was saved yet, which callers see as a record with all
                // five parts null.
                return CompetitionRecord.Unseen;
            }

            // Flags are stored as integers, so callers of this helper compare with 0 to get a bool
            // back.
            int Int(int column) => reader.GetInt32(column);
            return new CompetitionRecord(
                reader.IsDBNull(0) ? null : new WeekStart(reader.GetInt64(0), Int(1)),
                reader.IsDBNull(2) ? null : new WeekResult(reader.GetInt64(2), Int(3)),
                reader.IsDBNull(4) ? null : new WeekPrize(Int(4), Int(5)),
                reader.IsDBNull(6) ? null : new ChampRecord(reader.GetInt64(6), reader.GetInt64(7), Int(8), Int(9), Int(10) != 0),
                reader.IsDBNull(11) ? null : new RoyaleRecord(Int(11), Int(12), Int(13), Int(14), Int(15), Int(16) != 0));
        }
    }

    /// <summary>
    /// Replaces the account's competition standing and sets the attributes that go with it, at once: a prize taken
    /// is never paid twice nor lost to a kill between the two.
    /// </summary>
    public void SaveCompetition(long account, CompetitionRecord record, IEnumerable<KeyValuePair<string, object?>> attributes)
    {
        var (week, result, prize, champ, royale) = record;
        lock (_lock)
        {
            using var transaction = _db.BeginTransaction();
            // REPLACE drops the old row whole, so a part that is null in the record erases what
            // was stored for it. Pass the full standing, not only what changed.
            using (var command = Command(
                $"INSERT OR REPLACE INTO competition (account, {CompetitionColumns}) VALUES "
                + "($a, $wp, $wx, $rp, $rs, $pp, $ps, $cs, $ce, $cd, $cp, $cf, $rv, $rt, $rl, $rc, $ro, $rr)",
                ("$a", account),
                ("$wp", Nullable(week?.Period)), ("$wx", Nullable(week?.StartExp)),
                ("$rp", Nullable(result?.Period)), ("$rs", Nullable(result?.Score)),
                ("$pp", Nullable(prize?.Place)), ("$ps", Nullable(prize?.Score)),
                ("$cs", Nullable(champ?.Start)), ("$ce", Nullable(champ?.End)), ("$cd", Nullable(champ?.Seed)),
                ("$cp", Nullable(champ?.Points)), ("$cf", Nullable(champ?.Paid)),
                ("$rv", Nullable(royale?.Version)), ("$rt", Nullable(royale?.State)), ("$rl", Nullable(royale?.Level)),
                ("$rc", Nullable(royale?.Crowns)), ("$ro", Nullable(royale?.Points)), ("$rr", Nullable(royale?.RewardReceived))))
            {
                command.Transaction = transaction;
                command.ExecuteNonQuery();
            }

            UpsertAttributes(transaction, account, attributes);
            transaction.Commit();
        }
    }

    /// <summary>
    /// Turns a missing value into DBNull, which a parameter needs in order to store NULL; a plain
    /// null is refused when the command runs.
    /// </summary>
    private static object Nullable<T>(T? value)
        where T : struct => value is { } present ? present : DBNull.Value;

    /// <summary>
    /// Runs inside the caller's transaction and lock and leaves the commit to the caller. Keys not
    /// listed keep their values, and of a key listed twice the last value stays.
    /// </summary>
    private void UpsertAttributes(SqliteTransaction transaction, long account, IEnumerable<KeyValuePair<string, object?>> values)
    {
        foreach (var (key, value) in values)
        {
            using var command = Command(
                "INSERT INTO attributes (account, key, value) VALUES ($a, $k, $v) "
                + "ON CONFLICT (account, key) DO UPDATE SET value = excluded.value",
                ("$a", account), ("$k", key), ("$v", WireCodec.EncodeValue(value)));
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
    }
}
