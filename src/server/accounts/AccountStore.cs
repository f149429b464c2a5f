/*
 * Keeps all account data in one SQLite file through a single connection, which the public methods
 * share under one lock. The constructor opens the file, sets its durability and creates missing
 * tables before anyone can call in. Writes of several statements open a transaction and hand it to
 * each command, while single statements commit by themselves. Credentials pass through NewSecret
 * and Hash: Create and Reissue store a salted hash and return the password in the clear, and
 * Verify hashes the offered password again to compare.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Accounts;

/// <summary>
/// The accounts, their identities, attributes, logic-tree state, badges and competition standing, in one SQLite file.
/// Every method is one transaction, committed before it returns, so an answer sent after it survives a kill.
/// </summary>
public sealed partial class AccountStore : IDisposable
{
    /// <summary>
    /// Neither the iteration count nor the hash length is stored with an account, so changing
    /// either makes existing passwords fail in Verify. The salt's length may change freely, because
    /// each row carries its own salt.
    /// </summary>
    private const int HashIterations = 100_000;
    private const int HashBytes = 32;
    private const int SaltBytes = 16;
    private const int SecretBytes = 18;

    /// <summary>
    /// A connection must not be used by two threads at once, so outside the constructor it is
    /// touched only while _lock is held.
    /// </summary>
    private readonly SqliteConnection _db;
    private readonly Lock _lock = new();

    public AccountStore(string file)
    {
        // Without pooling, disposing the connection really closes the file instead of parking an
        // open handle for reuse.
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        _db.Open();
        // SQLite leaves foreign keys to each connection and ignores the switch inside a
        // transaction, so it is set here, right after opening. In WAL mode, FULL syncs the log at
        // each commit, which is what lets a committed write outlast a power cut.
        Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;");
        // IF NOT EXISTS leaves a table that is already there untouched, so a column added to this
        // text does not reach existing files. AUTOINCREMENT keeps ids from being used again and
        // creates the sqlite_sequence table that the seeding below relies on.
        Execute("""
            CREATE TABLE IF NOT EXISTS accounts (
                id INTEGER PRIMARY KEY AUTOINCREMENT, uid TEXT NOT NULL UNIQUE, salt BLOB NOT NULL, hash BLOB NOT NULL,
                name TEXT NOT NULL DEFAULT '', created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS identities (
                provider TEXT NOT NULL, login TEXT NOT NULL, account INTEGER NOT NULL REFERENCES accounts(id),
                PRIMARY KEY (provider, login));
            CREATE TABLE IF NOT EXISTS attributes (
                account INTEGER NOT NULL REFERENCES accounts(id), key TEXT NOT NULL, value BLOB NOT NULL,
                PRIMARY KEY (account, key));
            CREATE TABLE IF NOT EXISTS logic_nodes (
                account INTEGER NOT NULL REFERENCES accounts(id), tree INTEGER NOT NULL, node INTEGER NOT NULL,
                entered INTEGER NOT NULL, PRIMARY KEY (account, tree));
            CREATE TABLE IF NOT EXISTS logic_vars (
                account INTEGER NOT NULL REFERENCES accounts(id), node INTEGER NOT NULL, name TEXT NOT NULL,
                value INTEGER NOT NULL, PRIMARY KEY (account, node, name));
            CREATE TABLE IF NOT EXISTS badges (
                account INTEGER NOT NULL REFERENCES accounts(id), id INTEGER NOT NULL, string_id TEXT NOT NULL,
                level INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (account, id));
            CREATE TABLE IF NOT EXISTS restore_tokens (
                token_hash BLOB PRIMARY KEY, account INTEGER NOT NULL REFERENCES accounts(id));
            """);

        // Files written before the competitions were kept get their table here, empty: every account starts unseen.
        Execute(CompetitionSchema);

        // The client's boards list stand-in rows under the ids 0 to 3, which no player may have.
        Execute($"""
            INSERT INTO sqlite_sequence (name, seq) SELECT 'accounts', {LastReservedId}
            WHERE NOT EXISTS (SELECT 1 FROM sqlite_sequence WHERE name = 'accounts');
            """);
    }

    /// <summary>
    /// The sequence holds the last id given out, so a new file seeded with 3 gives its first
    /// account the id 4. A file that has already had accounts keeps its own sequence.
    /// </summary>
    private const int LastReservedId = 3;

    /// <summary>A new account with fresh credentials; the password is returned once and kept only as a hash.</summary>
    public (Account Account, string Password) Create(long now)
    {
        // Both values are random; in the unlikely case of a repeated uid the UNIQUE column makes
        // the insert throw.
        var uid = NewSecret();
        var password = NewSecret();
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        // Worked out before the lock is taken, so that the slow hash holds nobody else up.
        var hash = Hash(password, salt);
        lock (_lock)
        {
            // The name is left out and takes the column's default, the same empty string that the
            // returned Account carries.
            using var command = Command(
                "INSERT INTO accounts (uid, salt, hash, created) VALUES ($uid, $salt, $hash, $now) RETURNING id",
                ("$uid", uid), ("$salt", salt), ("$hash", hash), ("$now", now));
            return (new Account((long)command.ExecuteScalar()!, uid, ""), password);
        }
    }

    /// <summary>The account of these credentials: null with <paramref name="known"/> false for an unknown uid.</summary>
    public Account? Verify(string uid, string password, out bool known)
    {
        // Declared out here so that the row can be copied under the lock and checked after it.
        // There are three outcomes: an unknown uid gives null with known false, a wrong password
        // gives null with known true, and the right one gives the account with known true.
        long id;
        byte[] salt, stored;
        string name;
        lock (_lock)
        {
            using var command = Command("SELECT id, salt, hash, name FROM accounts WHERE uid = $uid", ("$uid", uid));
            using var reader = command.ExecuteReader();
            known = reader.Read();
            if (!known)
            {
                return null;
            }

            (id, salt, stored, name) = (reader.GetInt64(0), (byte[])reader[1], (byte[])reader[2], reader.GetString(3));
        }

        // Hashed outside the lock: it is slow on purpose, and other clients' requests need not wait for it.
        return CryptographicOperations.FixedTimeEquals(Hash(password, salt), stored) ? new Account(id, uid, name) : null;
    }

    /// <summary>Gives the account a new password, as when it is reached through an identity.</summary>
    public (string Uid, string Password) Reissue(long account)
    {
        // The old salt and hash are overwritten, so the previous password stops working as soon as
        // this commits, while the uid stays the same.
        var password = NewSecret();
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Hash(password, salt);
        lock (_lock)
        {
            using var command = Command(
                "UPDATE accounts SET salt = $salt, hash = $hash WHERE id = $id RETURNING uid",
                ("$salt", salt), ("$hash", hash), ("$id", account));
            // The account must exist, because the uid comes from the updated row.
            return ((string)command.ExecuteScalar()!, password);
        }
    }

    /// <summary>
    /// Looks up by id alone and checks no credentials; null when there is no such account.
    /// </summary>
    public Account? Find(long account)
    {
        lock (_lock)
        {
            using var command = Command("SELECT uid, name FROM accounts WHERE id = $id", ("$id", account));
            using var reader = command.ExecuteReader();
            return reader.Read() ? new Account(account, reader.GetString(0), reader.GetString(1)) : null;
        }
    }

    /// <summary>The ids of every account, oldest first.</summary>
    public List<long> Ids()
    {
        lock (_lock)
        {
            // Ids only grow, so ordering by id is ordering by age.
            using var command = Command("SELECT id FROM accounts ORDER BY id");
            using var reader = command.ExecuteReader();
            var ids = new List<long>();
            while (reader.Read())
            {
                ids.Add(reader.GetInt64(0));
            }

            return ids;
        }
    }

    /// <summary>Renames the account; false when there is no such account.</summary>
    public bool SetName(long account, string name)
    {
        lock (_lock)
        {
            using var command = Command("UPDATE accounts SET name = $name WHERE id = $id", ("$name", name), ("$id", account));
            // SQLite counts the rows matched, not the values altered, so setting the name it
            // already has still returns true.
            return command.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>
    /// The pair of provider and login is the primary key, so at most one account answers; null when
    /// the identity is not bound.
    /// </summary>
    public long? FindIdentity(string provider, string login)
    {
        lock (_lock)
        {
            using var command = Command(
                "SELECT account FROM identities WHERE provider = $p AND login = $l", ("$p", provider), ("$l", login));
            // SQLite integers arrive as long, and a query without rows gives null, which fails the
            // pattern.
            return command.ExecuteScalar() is long id ? id : null;
        }
    }

    /// <summary>Ties the identity to the account, taking it from any other account that held it.</summary>
    public void Bind(string provider, string login, long account)
    {
        lock (_lock)
        {
            // Only the pair is unique, so one account may hold several identities. The account
            // must exist, or the foreign key rejects the write.
            using var command = Command(
                "INSERT INTO identities (provider, login, account) VALUES ($p, $l, $a) "
                + "ON CONFLICT (provider, login) DO UPDATE SET account = excluded.account",
                ("$p", provider), ("$l", login), ("$a", account));
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Finds and uses up a token in one statement, so it works once: a second claim of the same
    /// token finds no row and returns null. The table holds only SHA-256 hashes, and the hash has
    /// no salt because it is itself the lookup key.
    /// </summary>
    public long? ClaimRestoreToken(string token)
    {
        lock (_lock)
        {
            using var command = Command(
                "DELETE FROM restore_tokens WHERE token_hash = $h RETURNING account", ("$h", SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token))));
            return command.ExecuteScalar() is long id ? id : null;
        }
    }

    /// <summary>The stored attribute values; absent keys have their defaults.</summary>
    public Dictionary<string, object?> GetAttributes(long account)
    {
        lock (_lock)
        {
            using var command = Command("SELECT key, value FROM attributes WHERE account = $a", ("$a", account));
            using var reader = command.ExecuteReader();
            // Ordinal comparison matches SQLite's default for text, so keys that differ only in
            // case stay apart here as they do in the table.
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            while (reader.Read())
            {
                values[reader.GetString(0)] = WireCodec.DecodeValue((byte[])reader[1]);
            }

            return values;
        }
    }

    /// <summary>
    /// Adds or overwrites the given keys and leaves the rest alone. If one of them fails, the
    /// transaction is disposed without a commit and none of them is kept.
    /// </summary>
    public void SetAttributes(long account, IEnumerable<KeyValuePair<string, object?>> values)
    {
        lock (_lock)
        {
            using var transaction = _db.BeginTransaction();
            UpsertAttributes(transaction, account, values);
            transaction.Commit();
        }
    }

    /// <summary>The current node of every tree the account is in: tree, node, entry time, and the node's counters.</summary>
    public List<LogicState> GetLogic(long account)
    {
        lock (_lock)
        {
            var states = new List<LogicState>();
            // Nodes are read first, each with an empty dictionary of its own, so that the counters
            // read next have somewhere to go.
            using (var command = Command("SELECT tree, node, entered FROM logic_nodes WHERE account = $a ORDER BY tree", ("$a", account)))
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    states.Add(new LogicState(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2), []));
                }
            }

            using var vars = Command("SELECT node, name, value FROM logic_vars WHERE account = $a", ("$a", account));
            using var varReader = vars.ExecuteReader();
            while (varReader.Read())
            {
                var node = varReader.GetInt32(0);
                // A counter row names its node but not its tree, so it goes to every state that
                // stands on that node. Counters stay separate only while trees use different node
                // numbers.
                foreach (var state in states.Where(s => s.Node == node))
                {
                    state.Vars[varReader.GetString(1)] = varReader.GetInt32(2);
                }
            }

            return states;
        }
    }

    /// <summary>Replaces the whole logic state of the account, and adds granted attributes and badges, at once.</summary>
    public void SaveLogic(long account, IReadOnlyList<LogicState> states, IEnumerable<KeyValuePair<string, object?>> attributes, IEnumerable<Badge> badges)
    {
        lock (_lock)
        {
            using var transaction = _db.BeginTransaction();
            // Ties each statement to the open transaction; the provider refuses a command that
            // does not carry it.
            void Run(string sql, params (string, object)[] parameters)
            {
                using var command = Command(sql, parameters);
                command.Transaction = transaction;
                command.ExecuteNonQuery();
            }

            // Clearing first is what makes this a replacement: a tree missing from the given
            // states is gone afterwards, with its counters.
            Run("DELETE FROM logic_nodes WHERE account = $a", ("$a", account));
            Run("DELETE FROM logic_vars WHERE account = $a", ("$a", account));
            foreach (var state in states)
            {
                Run("INSERT INTO logic_nodes (account, tree, node, entered) VALUES ($a, $t, $n, $e)",
                    ("$a", account), ("$t", state.Tree), ("$n", state.Node), ("$e", state.Entered));
                foreach (var (name, value) in state.Vars)
                {
                    // The key is account, node and name, so if two states share a node and a
                    // counter name, the later value replaces the earlier one.
                    Run("INSERT OR REPLACE INTO logic_vars (account, node, name, value) VALUES ($a, $n, $k, $v)",
                        ("$a", account), ("$n", state.Node), ("$k", name), ("$v", value));
                }
            }

            UpsertAttributes(transaction, account, attributes);

            foreach (var badge in badges)
            {
                // A badge already held keeps the higher level and adds up its count: level 2 with
                // count 3, granted level 1 with count 2, becomes level 2 with count 5. The stored
                // string_id is left as it was. Saving the same grant twice therefore counts it
                // twice.
                Run("INSERT INTO badges (account, id, string_id, level, count) VALUES ($a, $i, $s, $l, $c) "
                    + "ON CONFLICT (account, id) DO UPDATE SET level = max(level, excluded.level), count = count + excluded.count",
                    ("$a", account), ("$i", badge.Id), ("$s", badge.StringId), ("$l", badge.Level), ("$c", badge.Count));
            }

            // An exception before this point leaves the old logic state, attributes and badges in
            // place, because disposing the transaction rolls it back.
            transaction.Commit();
        }
    }

    /// <summary>
    /// Lists the badges in order of id with their accumulated counts; empty when the account has
    /// none.
    /// </summary>
    public List<Badge> GetBadges(long account)
    {
        lock (_lock)
        {
            using var command = Command("SELECT id, string_id, level, count FROM badges WHERE account = $a ORDER BY id", ("$a", account));
            using var reader = command.ExecuteReader();
            var badges = new List<Badge>();
            while (reader.Read())
            {
                badges.Add(new Badge(reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3)));
            }

            return badges;
        }
    }

    /// <summary>Waits for a write under way: closing the database in the middle of its transaction would fail.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _db.Dispose();
        }
    }

    /// <summary>
    /// Serves for uids and passwords alike: 18 random bytes written as 36 lower-case hex digits.
    /// </summary>
    private static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretBytes));

    /// <summary>
    /// PBKDF2 gives the same bytes for the same password and salt, which is what Verify depends on.
    /// </summary>
    private static byte[] Hash(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, HashIterations, HashAlgorithmName.SHA256, HashBytes);

    /// <summary>
    /// Runs one or more statements without taking the lock, which suits the constructor, its only
    /// caller, since no other thread has the store yet.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller disposes the command and, once the store is built, holds the lock while using it.
    /// Names include their leading $, and a value must not be null: DBNull stands for NULL.
    /// </summary>
    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
