/*
 * Takes sheet text through its whole path: tab-separated text becomes a JSON list, the list
 * becomes Row objects, and a RowTable holds them and rebuilds its lookups after each load. Rows
 * come from literals, from files in a temporary content folder, or over HTTP from OneShotServer on
 * the loopback address. BaseAddress and Timeout of GoogleSheetHelper are static, so a test that
 * changes them has to put the old values back. The failure tests check that a table keeps its
 * earlier rows when a load goes wrong.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Engine.Resources;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class SheetTableTests
{
    public enum EKind { Soldier, Tank, Plane }

    public class Row
    {
        public string id = "";
        public int hp;
        public float rate;
        public bool boss;
        public EKind kind;
        /// <summary>
        /// Raw cell text such as "1;2", which RowTable.OnRowsLoaded splits into skills.
        /// </summary>
        public string skillStr = "";
        public List<int> skills = new();
        public string Id => id;   // a read-only accessor must not clash with the field it reads
    }

    public class RowTable : GoogleSheetConfigSO<Row>
    {
        public Dictionary<string, Row> ById = new();
        public int Builds;

        /// <summary>
        /// Sets the rows directly and does not call OnRowsLoaded, so ById and the skills lists are
        /// not rebuilt.
        /// </summary>
        public void SetRows(List<Row> rows) => _datas = rows;

        protected override void OnRowsLoaded()
        {
            Builds++;
            // ToDictionary throws on a repeated id, so ids must be unique within a sheet.
            ById = _datas.ToDictionary(r => r.id);
            // An empty cell needs its own branch, because Split would return one empty string and
            // int.Parse would throw on it. "1;2" becomes [1, 2].
            foreach (var r in _datas)
                r.skills = r.skillStr.Length == 0 ? new() : r.skillStr.Split(';').Select(int.Parse).ToList();
        }
    }

    /// <summary>
    /// Line ends may be \n, \r or \r\n. An empty cell leaves its property out, so "2" followed by a
    /// tab gives only the id, and a sheet with no data lines gives an empty list. Values stay JSON
    /// strings, converted to field types only in a later step.
    /// </summary>
    [Theory]
    [InlineData("id\tname\n1\tA\n2\t", """[{"id":"1","name":"A"},{"id":"2"}]""")]
    [InlineData("id\tname\r1\tA\r\n2\tB\n", """[{"id":"1","name":"A"},{"id":"2","name":"B"}]""")]
    [InlineData("id\tname\r\n1\tA\r\n", """[{"id":"1","name":"A"}]""")]   // trailing line break
    [InlineData("id\n1\textra\n\n2", """[{"id":"1"},{"id":"2"}]""")]      // extra cells, blank line
    [InlineData("id\tname", "[]")]
    [InlineData("", "[]")]
    [InlineData("a\tb\n\"q\" <x>\té", """[{"a":"\"q\" <x>","b":"é"}]""")]
    public void Converts_tsv_to_row_objects(string tsv, string json)
        => Assert.Equal(json, GoogleSheetHelper.ConvertTSVTextToJsonListObject(tsv));

    /// <summary>
    /// The first line lacks the tab for its second column, unlike an empty cell, which is accepted.
    /// The second sheet fills the column "id" twice in one row.
    /// </summary>
    [Theory]
    [InlineData("id\tname\n1")]
    [InlineData("id\tid\n1\t2")]
    public void Short_lines_and_doubly_filled_columns_are_errors(string tsv)
        => Assert.ThrowsAny<ArgumentException>(() => Wrap(() => GoogleSheetHelper.ConvertTSVTextToJsonListObject(tsv)));

    // IndexOutOfRangeException is not an ArgumentException; fold both into one assertion.
    private static void Wrap(Action a)
    {
        // Other exception types pass through unchanged, so the assertion still fails on them.
        try { a(); }
        catch (IndexOutOfRangeException e) { throw new ArgumentException(e.Message, e); }
    }

    [Fact]
    public void Rows_convert_numbers_bools_and_enums_by_name()
    {
        // Headers match fields whatever their case, so HP fills hp, and the column "unknown" has
        // no field and is ignored.
        var rows = GoogleSheetHelper.ConvertTSVTextToRows<Row>(
            "id\tHP\trate\tboss\tkind\tunknown\nS1\t120\t0.25\tTRUE\tTank\tx\nP1\t-3\t1e-1\t0\tplane\t\nT1\t\t\tfalse\t2\t");
        Assert.Equal(3, rows.Count);
        Assert.Equal(("S1", 120, 0.25f, true, EKind.Tank), (rows[0].id, rows[0].hp, rows[0].rate, rows[0].boss, rows[0].kind));
        // "1e-1" is read as 0.1, "0" as false, and the enum name "plane" matches in lower case.
        Assert.Equal((-3, 0.1f, false, EKind.Plane), (rows[1].hp, rows[1].rate, rows[1].boss, rows[1].kind));
        // Empty cells leave hp and rate at zero. The kind cell "2" is taken as the enum's number,
        // and Plane is 2 when counting from Soldier at 0.
        Assert.Equal((0, 0f, EKind.Plane), (rows[2].hp, rows[2].rate, rows[2].kind));
    }

    [Fact]
    public void Table_loads_from_content_and_builds_its_maps()
    {
        using var fx = new EngineFixture();
        var dir = System.IO.Path.Combine(fx.Home, "content");
        Directory.CreateDirectory(System.IO.Path.Combine(dir, "Config"));
        // The path under ContentRoot without its extension, "Config/RowTable", is the name the
        // table is loaded by.
        File.WriteAllText(System.IO.Path.Combine(dir, "Config", "RowTable.tsv"), "id\thp\tskillStr\nS1\t10\t1;2\nT1\t20\t\n");
        File.WriteAllText(System.IO.Path.Combine(dir, "Config", "Bad.tsv"), "id\thp\nS1\tlots\n");
        Resources.ContentRoot = dir;

        SheetTables.Register<RowTable>();
        var table = Resources.Load<RowTable>("Config/RowTable")!;
        // A second load returns the same object, so callers share one set of rows.
        Assert.Same(table, Resources.Load<RowTable>("Config/RowTable"));
        Assert.Equal(["S1", "T1"], table.Datas.Select(r => r.id));
        Assert.Equal([1, 2], table.ById["S1"].skills);
        Assert.Empty(table.ById["T1"].skills);

        // "lots" is not a number, so the load returns false and logs an error. The count of 2
        // below shows that the rows already loaded stay in place.
        Assert.False(table.LoadRowsFromResource("Config/Bad"));
        Assert.Contains(fx.Logs.Errors, l => l.Contains("Table Config/Bad could not be read"));
        Assert.Equal(2, table.Datas.Count);
        Assert.False(table.LoadRowsFromResource("Config/Missing"));
        Assert.Contains(fx.Logs.Errors, l => l.Contains("Table file not found: Config/Missing"));
    }

    [Fact]
    public void Writes_text_to_a_file_or_to_the_log()
    {
        using var fx = new EngineFixture();
        // With an empty path the text goes to the log.
        GoogleSheetHelper.TryWriteTextToFile("", "logged text");
        Assert.Contains("logged text", fx.Logs.Lines);
        var file = System.IO.Path.Combine(fx.Home, "cache.tsv");
        // The old text is longer than the new one, so leftover bytes would show if the write did
        // not cut the file. The expected C3 A9 is é in UTF-8, with no byte order mark before it.
        File.WriteAllText(file, "a much longer old text");
        GoogleSheetHelper.TryWriteTextToFile(file, "é");
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(file));
    }

    [Fact]
    public void Export_address_escapes_the_ids()
    {
        var old = GoogleSheetHelper.BaseAddress;
        try
        {
            GoogleSheetHelper.BaseAddress = "http://127.0.0.1:1/";
            // The base address ends in a slash here, and the result still has just one before
            // "spreadsheets".
            Assert.Equal("http://127.0.0.1:1/spreadsheets/d/abc_D-1/export?gid=42&format=tsv", GoogleSheetHelper.ExportAddress("abc_D-1", "42"));
            // Slash, question mark, equals sign and ampersand are percent-encoded, so an id stays
            // one path segment or one query value.
            Assert.Equal("http://127.0.0.1:1/spreadsheets/d/..%2Fx%3Fa%3D1/export?gid=1%262&format=tsv", GoogleSheetHelper.ExportAddress("../x?a=1", "1&2"));
        }
        finally { GoogleSheetHelper.BaseAddress = old; }
    }

    [Fact]
    public void Sync_replaces_rows_from_a_local_sheet_then_calls_back()
    {
        using var fx = new EngineFixture();
        using var server = new OneShotServer("200 OK", "id\thp\tskillStr\nS9\t99\t3\n");
        var table = OldTable();
        var order = new List<string>();
        bool ok;
        // The using block ends before the assertions, so the static address is already restored if
        // one of them fails.
        using (Point(server))
            ok = table.SyncRuntime(() => order.Add($"callback:{table.Datas.Count}"));
        Assert.True(ok);
        Assert.Equal(["callback:1"], order);
        // OldTable leaves ById empty, so finding S9 shows that the sync ran OnRowsLoaded on the
        // new rows.
        Assert.Equal(99, table.ById["S9"].hp);
        Assert.Equal([3], table.ById["S9"].skills);
        // The trailing space marks the end of the request target, so nothing may follow
        // format=tsv.
        Assert.StartsWith("GET /spreadsheets/d/doc/export?gid=7&format=tsv ", server.RequestLine);
        // No cache paths: the raw text and its JSON form go to the log.
        Assert.Contains("""[{"id":"S9","hp":"99","skillStr":"3"}]""", fx.Logs.Lines);
    }

    /// <summary>
    /// The first two cases fail on the HTTP status, the last two on converting a body that arrived
    /// correctly. The result must be the same: false, no callback, old rows kept.
    /// </summary>
    [Theory]
    [InlineData("404 Not Found", "id\nX")]
    [InlineData("500 Internal Server Error", "")]
    [InlineData("200 OK", "id\thp\nX")]          // converts badly: short line
    [InlineData("200 OK", "id\thp\nX\tmany\n")]  // converts badly: not a number
    public void Failed_sync_keeps_the_rows_and_reports_it(string status, string body)
    {
        using var fx = new EngineFixture();
        using var server = new OneShotServer(status, body);
        var table = OldTable();
        bool called = false;
        using (Point(server))
            Assert.False(table.SyncRuntime(() => called = true));
        Assert.False(called);
        Assert.Equal(["OLD"], table.Datas.Select(r => r.id));
        Assert.Contains(fx.Logs.Errors, l => l.Contains("failed"));
    }

    [Fact]
    public void Sync_gives_up_on_a_silent_or_absent_server()
    {
        using var fx = new EngineFixture();
        var table = OldTable();
        // This server accepts the request and then stays silent for 3 seconds, so the 200 ms
        // timeout ends the wait first.
        using (var silent = new OneShotServer(null, ""))
        using (Point(silent, TimeSpan.FromMilliseconds(200)))
            Assert.False(table.SyncRuntime());
        int closedPort;
        // Opening and closing a listener yields a port number on which nothing listens any more,
        // so the connection attempt fails.
        using (var l = new OneShotServer(null, "")) closedPort = l.Port;
        var old = GoogleSheetHelper.BaseAddress;
        GoogleSheetHelper.BaseAddress = "http://127.0.0.1:" + closedPort;
        try { Assert.False(table.SyncRuntime()); }
        finally { GoogleSheetHelper.BaseAddress = old; }
        Assert.Equal(["OLD"], table.Datas.Select(r => r.id));
        // The timeout and the failed connection each log one error with the same beginning, hence
        // two.
        Assert.Equal(2, fx.Logs.Errors.Count(l => l.StartsWith("Sheet download failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds a table with one known row, to show whether a sync replaced it, and with the ids that
    /// appear in the request address.
    /// </summary>
    private static RowTable OldTable()
    {
        var table = AssetRecord.Create<RowTable>();
        table.SetRows([new Row { id = "OLD" }]);
        table.SheetIdRuntime = "doc";
        table.GridIdRuntime = "7";
        return table;
    }

    /// <summary>
    /// Points the static helper at the server and returns an object that restores both old values
    /// when disposed, so callers must hold it in a using.
    /// </summary>
    private static IDisposable Point(OneShotServer server, TimeSpan? timeout = null)
    {
        var (oldBase, oldTimeout) = (GoogleSheetHelper.BaseAddress, GoogleSheetHelper.Timeout);
        GoogleSheetHelper.BaseAddress = "http://127.0.0.1:" + server.Port;
        GoogleSheetHelper.Timeout = timeout ?? TimeSpan.FromSeconds(5);
        return new Restore(() => (GoogleSheetHelper.BaseAddress, GoogleSheetHelper.Timeout) = (oldBase, oldTimeout));
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Answers one request on 127.0.0.1 with a fixed status and body; a null status never answers.</summary>
    private sealed class OneShotServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port. The real number is known only after Start,
        /// which is why Port is read after it.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public OneShotServer(string? status, string body)
        {
            _listener.Start();
            Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            // The task is not awaited, so the constructor returns at once and the test can send
            // its request while the server waits.
            _ = Task.Run(async () =>
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    using var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    RequestLine = await reader.ReadLineAsync();
                    // Reads the headers up to the blank line that ends them, or to the end of the
                    // stream if the client hangs up.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                    if (status is null)
                    {
                        await Task.Delay(TimeSpan.FromSeconds(3));
                        return;
                    }
                    // Encoded first because Content-Length counts bytes, not characters.
                    byte[] payload = Encoding.UTF8.GetBytes(body);
                    byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: text/tab-separated-values\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(payload);
                }
                catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException) { }
            });
        }

        public int Port { get; }
        /// <summary>
        /// Set on the server task before the response is written, so a client that has its answer
        /// finds it filled.
        /// </summary>
        public string? RequestLine { get; private set; }

        /// <summary>
        /// Stopping the listener also ends an accept that is still waiting; the task's catch
        /// absorbs the resulting exception.
        /// </summary>
        public void Dispose() => _listener.Stop();
    }
}
