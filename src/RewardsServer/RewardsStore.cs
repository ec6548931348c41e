using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace RewardsServer;

/// <summary>
/// The SQLite database: users and booked rewards. Every value from outside travels as a parameter; column
/// names come only from the constants here. Each call opens a pooled connection, so calls may overlap;
/// a change that reads before it writes runs in one immediate transaction.
/// </summary>
internal sealed class RewardsStore
{
    private const int SchemaVersion = 3;
    private const string UserColumns =
        "id, game_package_id, device_id, ads_id, platform, coin, money, exp, level_map_current, high_record, win, lose, game_data, locked, created_at, last_login";

    private readonly string _databasePath;
    private readonly string _connectionString;

    public RewardsStore(string databasePath)
    {
        _databasePath = databasePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public enum Counter { Coin, Exp, LevelMapCurrent }

    public enum BookingResult { Booked, UnknownUser, NoOpenAdvert, AlreadyBooked, NonceReused, DailyCapReached }

    public enum ReceiveResult { Received, NotFound, AlreadyReceived }

    /// <summary>
    /// Test hook: the most pages the database may grow to (SQLite's max_page_count, set on every connection
    /// opened from now on); none for no limit of ours.
    /// </summary>
    internal long? MaxPageCount { get; set; }

    /// <summary>The owner-only database file, its WAL journal and the schema, made on first start.</summary>
    public void Initialize(ILogger log)
    {
        // SQLite gives the journal files the database file's rights, so the file is made owner-only before
        // SQLite first opens it; files an earlier run left open to others are narrowed.
        OwnerOnly.EnsureFile(_databasePath);
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" }) OwnerOnly.Restrict(_databasePath + suffix, log);
        using var conn = Open();
        Execute(conn, null, "PRAGMA journal_mode=WAL;");
        using var tx = conn.BeginTransaction();
        Execute(conn, tx, """
            CREATE TABLE IF NOT EXISTS users (
                id TEXT PRIMARY KEY,
                game_package_id TEXT NOT NULL,
                device_id TEXT NOT NULL,
                ads_id TEXT,
                platform INTEGER NOT NULL,
                coin INTEGER NOT NULL DEFAULT 0,
                money INTEGER NOT NULL DEFAULT 0,
                exp INTEGER NOT NULL DEFAULT 0,
                level_map_current INTEGER NOT NULL DEFAULT 0,
                high_record INTEGER NOT NULL DEFAULT 0,
                win INTEGER NOT NULL DEFAULT 0,
                lose INTEGER NOT NULL DEFAULT 0,
                game_data TEXT NOT NULL DEFAULT '',
                locked INTEGER NOT NULL DEFAULT 0,
                created_at INTEGER NOT NULL,
                last_login INTEGER NOT NULL,
                ads_placement INTEGER,
                ads_at INTEGER,
                UNIQUE (game_package_id, device_id)
            );
            CREATE TABLE IF NOT EXISTS rewards (
                id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users(id),
                placement INTEGER NOT NULL,
                amount INTEGER NOT NULL,
                nonce TEXT NOT NULL UNIQUE,
                booked_at INTEGER NOT NULL,
                ads_at INTEGER NOT NULL,
                consumed_at INTEGER,
                received_at INTEGER,
                UNIQUE (user_id, ads_at)
            );
            """);
        // Version 2: the offer walls. Each user keeps the time of the last open reported per wall, and every
        // credit a wall sent is kept with its single-use nonce.
        if (ScalarInt(conn, tx, "PRAGMA user_version;") < 2)
        {
            if (ScalarInt(conn, tx, "SELECT COUNT(*) FROM pragma_table_info('users') WHERE name = 'tapjoy_click_at';") == 0)
                Execute(conn, tx, "ALTER TABLE users ADD COLUMN tapjoy_click_at INTEGER;");
            if (ScalarInt(conn, tx, "SELECT COUNT(*) FROM pragma_table_info('users') WHERE name = 'fyber_click_at';") == 0)
                Execute(conn, tx, "ALTER TABLE users ADD COLUMN fyber_click_at INTEGER;");
        }
        Execute(conn, tx, """
            CREATE TABLE IF NOT EXISTS offer_credits (
                id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users(id),
                placement INTEGER NOT NULL,
                amount INTEGER NOT NULL,
                nonce TEXT NOT NULL UNIQUE,
                credited_at INTEGER NOT NULL,
                click_at INTEGER NOT NULL
            );
            """);
        // Version 3: a credit names the offer it pays for, and each offer is paid once per user.
        if (ScalarInt(conn, tx, "SELECT COUNT(*) FROM pragma_table_info('offer_credits') WHERE name = 'offer_id';") == 0)
            Execute(conn, tx, "ALTER TABLE offer_credits ADD COLUMN offer_id TEXT;");
        Execute(conn, tx, """
            CREATE UNIQUE INDEX IF NOT EXISTS offer_credits_user_offer ON offer_credits (user_id, offer_id);
            CREATE INDEX IF NOT EXISTS offer_credits_user_time ON offer_credits (user_id, credited_at);
            CREATE INDEX IF NOT EXISTS rewards_user_time ON rewards (user_id, booked_at);
            """);
        Execute(conn, tx, $"PRAGMA user_version = {SchemaVersion};");
        tx.Commit();
    }

    public enum CreditResult { Credited, UnknownUser, NoOpenWall, NonceReused, AlreadyCredited, DailyCapReached, Overflow }

    /// <summary>The column of a wall's last reported open; the placement is one of <see cref="OfferWalls"/>' own.</summary>
    private static string ClickColumn(int placement) => placement switch
    {
        OfferWalls.TapjoyPlacement => "tapjoy_click_at",
        OfferWalls.FyberPlacement => "fyber_click_at",
        _ => throw new ArgumentOutOfRangeException(nameof(placement)),
    };

    /// <summary>The player opened an offer wall: its credits are taken for a while from now.</summary>
    public void RecordWallClick(string id, int placement, long nowMs)
    {
        using var conn = Open();
        Execute(conn, null, $"UPDATE users SET {ClickColumn(placement)} = $now WHERE id = $id;", ("$id", id), ("$now", nowMs));
    }

    /// <summary>
    /// Credits an offer completed on a wall the user opened: the wall's last reported open is inside the window
    /// and no later than the completion's second, the nonce is new, this offer was never paid to this user, and the
    /// user's credits since <paramref name="dayStartMs"/> are under <paramref name="dailyCap"/>. The money is paid at once.
    /// </summary>
    public (CreditResult Result, string? CreditId, int Money) CreditOfferWall(string userId, int placement, string offerId, int amount, string nonce,
        long timeSeconds, long nowMs, long windowMs, long dayStartMs, int dailyCap)
    {
        var column = ClickColumn(placement);
        using var conn = Open();
        using var tx = conn.BeginTransaction();
        long? clickAt = null;
        using (var cmd = Command(conn, tx, $"SELECT {column} FROM users WHERE id = $id;", ("$id", userId)))
        using (var reader = cmd.ExecuteReader())
        {
            if (!reader.Read()) return (CreditResult.UnknownUser, null, 0);
            if (!reader.IsDBNull(0)) clickAt = reader.GetInt64(0);
        }
        if (clickAt is not { } at || nowMs - at > windowMs || timeSeconds < at / 1000) return (CreditResult.NoOpenWall, null, 0);
        if (ScalarInt(conn, tx, "SELECT 1 FROM offer_credits WHERE nonce = $n;", ("$n", nonce)) != null) return (CreditResult.NonceReused, null, 0);
        if (ScalarInt(conn, tx, "SELECT 1 FROM offer_credits WHERE user_id = $u AND offer_id = $o;", ("$u", userId), ("$o", offerId)) != null)
            return (CreditResult.AlreadyCredited, null, 0);
        if (ScalarInt(conn, tx, "SELECT COUNT(*) FROM offer_credits WHERE user_id = $u AND credited_at >= $d;", ("$u", userId), ("$d", dayStartMs)) >= dailyCap)
            return (CreditResult.DailyCapReached, null, 0);

        var money = ScalarInt(conn, tx, "UPDATE users SET money = money + $a WHERE id = $u AND money + $a <= 2147483647 RETURNING money;",
            ("$u", userId), ("$a", amount));
        if (money is not { } balance) return (CreditResult.Overflow, null, 0);
        var creditId = NewId();
        Execute(conn, tx, """
            INSERT INTO offer_credits (id, user_id, placement, offer_id, amount, nonce, credited_at, click_at)
            VALUES ($id, $u, $p, $o, $amount, $n, $now, $c);
            """, ("$id", creditId), ("$u", userId), ("$p", placement), ("$o", offerId), ("$amount", amount), ("$n", nonce), ("$now", nowMs), ("$c", at));
        tx.Commit();
        return (CreditResult.Credited, creditId, balance);
    }

    /// <summary>The offers this user has been paid for.</summary>
    public IReadOnlySet<string> CreditedOffers(string userId)
    {
        using var conn = Open();
        using var cmd = Command(conn, null, "SELECT offer_id FROM offer_credits WHERE user_id = $u AND offer_id IS NOT NULL;", ("$u", userId));
        using var reader = cmd.ExecuteReader();
        var done = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read()) done.Add(reader.GetString(0));
        return done;
    }

    /// <summary>The user of this device and application, made on its first login.</summary>
    public UserRecord Login(string gamePackageId, string deviceId, string? adsId, int platform, long nowMs)
    {
        using var conn = Open();
        using var cmd = Command(conn, null, $"""
            INSERT INTO users (id, game_package_id, device_id, ads_id, platform, created_at, last_login)
            VALUES ($id, $pkg, $dev, $ads, $platform, $now, $now)
            ON CONFLICT (game_package_id, device_id) DO UPDATE
                SET ads_id = excluded.ads_id, platform = excluded.platform, last_login = excluded.last_login
            RETURNING {UserColumns};
            """,
            ("$id", NewId()), ("$pkg", gamePackageId), ("$dev", deviceId), ("$ads", adsId), ("$platform", platform), ("$now", nowMs));
        using var reader = cmd.ExecuteReader();
        reader.Read();
        return ReadUser(reader);
    }

    public UserRecord? Find(string id)
    {
        using var conn = Open();
        using var cmd = Command(conn, null, $"SELECT {UserColumns} FROM users WHERE id = $id;", ("$id", id));
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? ReadUser(reader) : null;
    }

    /// <summary>Adds <paramref name="delta"/>; null when the result would leave the 32-bit range (nothing changes).</summary>
    public int? Add(string id, Counter counter, int delta)
    {
        var column = counter switch
        {
            Counter.Coin => "coin",
            Counter.Exp => "exp",
            Counter.LevelMapCurrent => "level_map_current",
            _ => throw new ArgumentOutOfRangeException(nameof(counter)),
        };
        using var conn = Open();
        // SQLite integers are 64-bit, so the sum itself cannot wrap before the range check.
        return ScalarInt(conn, null, $"""
            UPDATE users SET {column} = {column} + $d
            WHERE id = $id AND {column} + $d BETWEEN -2147483648 AND 2147483647
            RETURNING {column};
            """, ("$id", id), ("$d", delta));
    }

    public void SetHighRecord(string id, int value)
    {
        using var conn = Open();
        Execute(conn, null, "UPDATE users SET high_record = $v WHERE id = $id;", ("$id", id), ("$v", value));
    }

    /// <summary>Takes <paramref name="amount"/> (not negative) off the balance; null when the balance is too small.</summary>
    public int? Spend(string id, long amount)
    {
        using var conn = Open();
        return ScalarInt(conn, null, "UPDATE users SET money = money - $a WHERE id = $id AND money >= $a RETURNING money;",
            ("$id", id), ("$a", amount));
    }

    public void SaveAll(string id, int coin, int exp, int levelMapCurrent, int highRecord, string gameData)
    {
        using var conn = Open();
        Execute(conn, null, """
            UPDATE users SET coin = $coin, exp = $exp, level_map_current = $level, high_record = $high, game_data = $data
            WHERE id = $id;
            """, ("$id", id), ("$coin", coin), ("$exp", exp), ("$level", levelMapCurrent), ("$high", highRecord), ("$data", gameData));
    }

    public void SaveGameData(string id, string gameData)
    {
        using var conn = Open();
        Execute(conn, null, "UPDATE users SET game_data = $data WHERE id = $id;", ("$id", id), ("$data", gameData));
    }

    /// <summary>Counts one match; the new (win, lose) pair, or null when the count is at its ceiling.</summary>
    public (int Win, int Lose)? CountMatch(string id, bool won)
    {
        var column = won ? "win" : "lose";
        using var conn = Open();
        using var cmd = Command(conn, null, $"UPDATE users SET {column} = {column} + 1 WHERE id = $id AND {column} < 2147483647 RETURNING win, lose;",
            ("$id", id));
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1)) : null;
    }

    /// <summary>Opens a rewarded-advert window for this placement; it replaces any earlier one.</summary>
    public void AnnounceAdvert(string id, int placement, long nowMs)
    {
        using var conn = Open();
        Execute(conn, null, "UPDATE users SET ads_placement = $p, ads_at = $now WHERE id = $id;", ("$id", id), ("$p", placement), ("$now", nowMs));
    }

    /// <summary>
    /// Books the network's reward for the user's latest announcement: same placement, signed no earlier than the
    /// announcement's second, inside the window, once per announcement, and while the user's bookings since
    /// <paramref name="dayStartMs"/> are under <paramref name="dailyCap"/>. A late booking of an older advert therefore
    /// never pays a newer one.
    /// </summary>
    public (BookingResult Result, string? RewardId) Book(string userId, int placement, int amount, string nonce, long timeSeconds, long nowMs, long windowMs,
        long dayStartMs, int dailyCap)
    {
        using var conn = Open();
        using var tx = conn.BeginTransaction();
        long? adsAt = null;
        int? adsPlacement = null;
        using (var cmd = Command(conn, tx, "SELECT ads_placement, ads_at FROM users WHERE id = $id;", ("$id", userId)))
        using (var reader = cmd.ExecuteReader())
        {
            if (!reader.Read()) return (BookingResult.UnknownUser, null);
            if (!reader.IsDBNull(0) && !reader.IsDBNull(1))
            {
                adsPlacement = reader.GetInt32(0);
                adsAt = reader.GetInt64(1);
            }
        }
        if (adsAt is not { } at || adsPlacement != placement || nowMs - at > windowMs || timeSeconds < at / 1000)
            return (BookingResult.NoOpenAdvert, null);

        if (ScalarInt(conn, tx, "SELECT 1 FROM rewards WHERE nonce = $n;", ("$n", nonce)) != null) return (BookingResult.NonceReused, null);
        if (ScalarInt(conn, tx, "SELECT 1 FROM rewards WHERE user_id = $u AND ads_at = $a;", ("$u", userId), ("$a", at)) != null)
            return (BookingResult.AlreadyBooked, null);
        if (ScalarInt(conn, tx, "SELECT COUNT(*) FROM rewards WHERE user_id = $u AND booked_at >= $d;", ("$u", userId), ("$d", dayStartMs)) >= dailyCap)
            return (BookingResult.DailyCapReached, null);

        var rewardId = NewId();
        Execute(conn, tx, """
            INSERT INTO rewards (id, user_id, placement, amount, nonce, booked_at, ads_at)
            VALUES ($id, $u, $p, $amount, $n, $now, $a);
            """, ("$id", rewardId), ("$u", userId), ("$p", placement), ("$amount", amount), ("$n", nonce), ("$now", nowMs), ("$a", at));
        tx.Commit();
        return (BookingResult.Booked, rewardId);
    }

    /// <summary>
    /// The reward poll: takes the booked, not yet collected reward of the user's latest announcement (inside the
    /// window), paying a shop reward into money. Null when there is none; <c>Overflow</c> when paying it would
    /// leave the 32-bit range (it stays booked).
    /// </summary>
    public (RewardRecord? Reward, bool Overflow) Collect(string userId, long nowMs, long windowMs)
    {
        using var conn = Open();
        using var tx = conn.BeginTransaction();
        RewardRecord reward;
        using (var cmd = Command(conn, tx, """
            SELECT r.id, r.placement, r.amount FROM rewards r JOIN users u ON u.id = r.user_id
            WHERE u.id = $u AND r.ads_at = u.ads_at AND r.placement = u.ads_placement AND r.consumed_at IS NULL AND $now - u.ads_at <= $w;
            """, ("$u", userId), ("$now", nowMs), ("$w", windowMs)))
        using (var reader = cmd.ExecuteReader())
        {
            if (!reader.Read()) return (null, false);
            reward = new RewardRecord(reader.GetString(0), userId, reader.GetInt32(1), reader.GetInt32(2), false);
        }

        if (reward.Placement == 1 && ScalarInt(conn, tx,
                "UPDATE users SET money = money + $a WHERE id = $u AND money + $a <= 2147483647 RETURNING money;",
                ("$u", userId), ("$a", reward.Amount)) == null)
            return (null, true);

        Execute(conn, tx, "UPDATE rewards SET consumed_at = $now WHERE id = $id;", ("$id", reward.Id), ("$now", nowMs));
        tx.Commit();
        return (reward, false);
    }

    /// <summary>Acknowledges a collected reward of this user, once.</summary>
    public ReceiveResult Receive(string userId, string rewardId, long nowMs)
    {
        using var conn = Open();
        using var tx = conn.BeginTransaction();
        using var cmd = Command(conn, tx, "SELECT received_at FROM rewards WHERE id = $id AND user_id = $u AND consumed_at IS NOT NULL;",
            ("$id", rewardId), ("$u", userId));
        using (var reader = cmd.ExecuteReader())
        {
            if (!reader.Read()) return ReceiveResult.NotFound;
            if (!reader.IsDBNull(0)) return ReceiveResult.AlreadyReceived;
        }
        Execute(conn, tx, "UPDATE rewards SET received_at = $now WHERE id = $id;", ("$id", rewardId), ("$now", nowMs));
        tx.Commit();
        return ReceiveResult.Received;
    }

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    private SqliteConnection Open()
    {
        var conn = new SqliteConnection(_connectionString);
        conn.Open();
        // SQLite's own busy wait is fine-grained; the provider's retry loop sleeps far longer between tries.
        // FULL: a commit returns only once its WAL frames are on disk, so an acknowledged write survives a power
        // cut (NORMAL syncs only at checkpoints and may roll back the last commits).
        Execute(conn, null, "PRAGMA busy_timeout = 5000; PRAGMA synchronous = FULL;");
        if (MaxPageCount is { } pages) Execute(conn, null, $"PRAGMA max_page_count = {pages};");
        return conn;
    }

    /// <summary>A pragma's value as a connection of this store sees it (the tests read settings back).</summary>
    internal long ReadPragma(string name)
    {
        if (!name.All(c => char.IsAsciiLetterLower(c) || c == '_')) throw new ArgumentException("not a pragma name", nameof(name));
        using var conn = Open();
        using var cmd = Command(conn, null, $"PRAGMA {name};");
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static SqliteCommand Command(SqliteConnection conn, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    private static void Execute(SqliteConnection conn, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(conn, tx, sql, parameters);
        cmd.ExecuteNonQuery();
    }

    private static int? ScalarInt(SqliteConnection conn, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(conn, tx, sql, parameters);
        var value = cmd.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static UserRecord ReadUser(SqliteDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetString(3), r.GetInt32(4),
        r.GetInt32(5), r.GetInt32(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10), r.GetInt32(11),
        r.GetString(12), r.GetInt64(13) != 0, r.GetInt64(14), r.GetInt64(15));
}
