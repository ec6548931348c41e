/*
 * Checks where the rewards server puts its database and secrets, which rights those files get, and
 * how a start goes when the folder or a secret file is damaged. Tests that depend on the
 * environment, the working folder or the exit code run the server as a separate process through
 * ServerProcess. The others start it in-process, through ServerFixture or RewardsServerApp.Build,
 * so they can prepare the folder first and read the store or the log afterwards. Folders and files
 * a test makes for itself are removed in finally blocks.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using RewardsServer;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>Where the server keeps its data, who may read it, and how it starts when the folder or a secret is damaged.</summary>
public class DataFolderTests
{
    /// <summary>
    /// Octal 600. The tests compare for equality, so one extra bit for the group or others fails
    /// them.
    /// </summary>
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void Started_from_two_folders_on_a_fresh_home_the_server_keeps_one_account_in_the_readme_folder()
    {
        var root = ServerFixture.NewDataDir();
        var home = System.IO.Path.Combine(root, "home");
        var first = System.IO.Path.Combine(root, "first");
        var second = System.IO.Path.Combine(root, "second");
        foreach (var d in new[] { home, first, second }) Directory.CreateDirectory(d);
        // BRASTEL_HOME and XDG_DATA_HOME are passed as null so that values set on the test machine
        // do not decide the folder.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["BRASTEL_HOME"] = null, ["XDG_DATA_HOME"] = null };
        try
        {
            string? userId = null;
            foreach (var folder in new[] { first, second })
            {
                // Disposed at the end of each round, so the second server starts on the data the
                // first one left. Port 0 lets the system pick a free port, which
                // WaitUntilListening reports.
                using var server = ServerProcess.Start(folder, env, "--urls", "http://127.0.0.1:0");
                using var http = new HttpClient { BaseAddress = server.WaitUntilListening() };
                var answer = http.PostAsync("/api/v1/user/login", new StringContent(ServerFixture.LoginBody("device-1"), Encoding.UTF8, "application/json"))
                    .GetAwaiter().GetResult();
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                var id = new Answer(answer.StatusCode, answer.Content.ReadAsStringAsync().GetAwaiter().GetResult(), answer.Headers).Data.GetProperty("id").GetString();
                // The first round stores the id and the second compares with it. A different id
                // would mean that the second start made a new database.
                userId ??= id;
                Assert.Equal(userId, id);
            }
            // This is the usual data folder under HOME when XDG_DATA_HOME is not set.
            var data = System.IO.Path.Combine(home, ".local", "share", "brastel-rewards");
            foreach (var file in new[] { "rewards.db", "token-signing.key", "booking-secret.txt" })
                Assert.True(File.Exists(System.IO.Path.Combine(data, file)), file);
            // Empty start folders show that nothing was written relative to the working folder.
            Assert.Empty(Directory.GetFileSystemEntries(first));
            Assert.Empty(Directory.GetFileSystemEntries(second));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_game_looks_for_the_booking_secret_where_a_server_with_its_defaults_makes_it()
    {
        // The game and the server each work out this path. If one default moves without the other,
        // the game looks for the secret in the wrong place.
        Assert.Equal(System.IO.Path.Combine(RewardsServerOptions.DefaultDataDir(), "booking-secret.txt"),
            System.IO.Path.GetFullPath(Zorvan.DesktopAds.DesktopAdSettings.ServerDefaultSecretFile()));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_one_line_naming_it()
    {
        // A plain file under this name makes creating the folder fail. The GUID keeps parallel
        // runs apart.
        var blocker = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-rewards-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "not a folder");
        try
        {
            using var server = ServerProcess.Start(System.IO.Path.GetTempPath(), new Dictionary<string, string?>(), "--urls", "http://127.0.0.1:0", "--data", blocker);
            Assert.Equal(1, server.WaitForExit());
            // Exactly one line, so the operator gets a message without a stack trace.
            var line = Assert.Single(server.Errors);
            Assert.StartsWith("Rewards server: ", line);
            Assert.Contains(blocker, line);
            Assert.Contains("a file of that name is in the way", line);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public async Task The_database_its_journal_and_the_secrets_are_owner_only_also_in_a_folder_the_operator_made()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        await using var fx = await ServerFixture.StartAsync(o =>
        {
            // A folder open to others, holding a database made by another tool with the usual rights.
            Directory.CreateDirectory(o.DataDir);
            if (OperatingSystem.IsWindows()) return;
            // Octal 755 here and 644 for the database below: others can read both before the
            // server starts. SQLite accepts a zero-length file as an empty database, so the server
            // has to tighten a file it did not create.
            File.SetUnixFileMode(o.DataDir, (UnixFileMode)0b111_101_101);
            File.WriteAllBytes(System.IO.Path.Combine(o.DataDir, "rewards.db"), []);
            File.SetUnixFileMode(System.IO.Path.Combine(o.DataDir, "rewards.db"), (UnixFileMode)0b110_100_100);
        });
        var (token, _) = await fx.SessionAsync();
        // A write makes sure the journal has been used. The -wal and -shm files are checked while
        // the server runs, since SQLite normally removes them when the last connection closes.
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/coin", """{"coin": 5}""", token)).IsSuccess);

        foreach (var file in new[] { "rewards.db", "rewards.db-wal", "rewards.db-shm", "token-signing.key", "booking-secret.txt" })
        {
            var path = System.IO.Path.Combine(fx.DataDir, file);
            Assert.True(File.Exists(path), file);
            Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public async Task A_write_is_acknowledged_only_once_it_is_on_disk()
    {
        await using var fx = await ServerFixture.StartAsync();
        // 2: FULL, the WAL is synced at every commit.
        Assert.Equal(2, fx.Context.Store.ReadPragma("synchronous"));
    }

    /// <summary>
    /// An empty or blank file holds no secret and can be replaced. A short one may be what remains
    /// of a real secret, so the start stops and leaves it for the operator.
    /// </summary>
    [Theory]
    [InlineData("token-signing.key", "", true)]
    [InlineData("token-signing.key", "\n", true)]
    [InlineData("booking-secret.txt", "", true)]
    [InlineData("booking-secret.txt", "3f9a0c", false)]
    [InlineData("token-signing.key", "3f9a0c17b2", false)]
    public void A_secret_file_left_empty_by_an_interrupted_first_start_is_made_again_and_a_partial_one_is_reported(string file, string left, bool replaced)
    {
        var dir = ServerFixture.NewDataDir();
        Directory.CreateDirectory(dir);
        var path = System.IO.Path.Combine(dir, file);
        File.WriteAllText(path, left);
        var logs = new CapturingLoggerProvider();
        try
        {
            WebApplication? app = null;
            // Record.Exception lets both outcomes share one call; app stays null when Build
            // throws.
            var failure = Record.Exception(() => app = RewardsServerApp.Build([], o =>
            {
                o.DataDir = dir;
                o.Urls = "http://127.0.0.1:0";
            }, logging => logging.ClearProviders().AddProvider(logs)));
            if (replaced)
            {
                Assert.Null(failure);
                // 64 hex digits are 32 bytes.
                Assert.Matches("^[0-9a-f]{64}$", File.ReadAllText(path).Trim());
                Assert.Contains(logs.Lines, l => l.Contains(path) && l.Contains("was empty"));
                if (!OperatingSystem.IsWindows()) Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(path));
                // No temporary file may be left beside the new secret.
                Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
                app!.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            else
            {
                var startup = Assert.IsType<StartupFailure>(failure);
                Assert.Contains(path, startup.Message);
                Assert.DoesNotContain('\n', startup.Message);
                // The partial text is unchanged, so the failed start did not overwrite it.
                Assert.Equal(left, File.ReadAllText(path));
            }
        }
        finally
        {
            // Pooled SQLite connections can hold the database file open after the app is gone, and
            // on Windows that would block the delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
