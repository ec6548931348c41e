/*
 * Turns row declarations into results, then into text. Measure walks the rows in the order given
 * and appends a PeerResult for each row it takes; Find looks up those already there by their What,
 * so a row that reads another, or is held against one, must come after it. A figure that could not
 * be had is carried as NaN, which Print shows as words, a dash or a question mark. Goals are
 * tested only in Print, with the whole table to look in.
 */
using System.Globalization;

namespace Brastel.Bench;

/// <summary>
/// Measures the peers table (`bench -- peers`): each row's runs, each followed at once by a run of its peer,
/// then the table with the figure, its peer or limit, their ratio, the goal and whether it is met.
/// </summary>
internal static class PeerTable
{
    /// <summary>
    /// The filter is a case-insensitive part of a row's What; null takes all rows. A row left out
    /// has no result, so a later row held against it gets NaN as its reference.
    /// </summary>
    public static List<PeerResult> Measure(IEnumerable<PeerRow> rows, int runs, string? filter)
    {
        var results = new List<PeerResult>();
        PeerResult? Find(string what) => results.FirstOrDefault(r => r.Row.What == what);
        foreach (var row in rows)
        {
            if (filter is not null && !row.What.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            BenchRow? here = null, peer = null;
            // A derived row runs nothing and has no peer run; its From reads rows already in
            // results.
            if (row.From is not null) here = row.From(Find);
            else if (row.Here is not null)
            {
                var peerCase = row.Reference is PeerReference.Peer { Case: { } c } ? c : null;
                var hereRuns = new List<BenchRow>();
                var peerRuns = new List<BenchRow>();
                // A case that runs itself is taken once, whatever runs says, and its peer once
                // with it.
                int n = row.Here.RunsItself ? 1 : runs;
                for (int i = 0; i < n; i++)
                {
                    // Interleaved: the peer runs right after each run of the row, on the machine as it then is.
                    hereRuns.Add(BenchRunner.RunOnce(row.Here, i, n));
                    if (peerCase is not null) peerRuns.Add(BenchRunner.RunOnce(peerCase, i, n));
                }
                here = BenchRunner.Finish(row.Here, hereRuns);
                if (peerCase is not null) peer = BenchRunner.Finish(peerCase, peerRuns);
            }
            // The row's own Figure is applied to both sides, so the ratio compares like with like:
            // a cost-a-unit row takes the cost a unit from the frame row it names, not that row's
            // milliseconds.
            double figure = here is { IsRun: true } ? row.Figure(here) : double.NaN;
            double reference = row.Reference switch
            {
                PeerReference.Peer => peer is { IsRun: true } ? row.Figure(peer) : double.NaN,
                PeerReference.Limit l => l.Value,
                PeerReference.Row r => Find(r.What)?.Here is { IsRun: true } other ? row.Figure(other) : double.NaN,
                _ => double.NaN,
            };
            results.Add(new PeerResult(row, here, peer, figure, reference));
        }
        return results;
    }

    public static void Print(IReadOnlyList<PeerResult> results, TextWriter output, int runs)
    {
        PeerResult? Find(string what) => results.FirstOrDefault(r => r.Row.What == what);
        var cells = new List<string[]> { new[] { "what", "here", "runs' spread", "peer or limit", "ratio", "goal", "met?" } };
        foreach (var r in results)
        {
            string unit = r.Row.Unit;
            string here = double.IsNaN(r.HereFigure) ? (r.Here is null ? "-" : "not run: " + r.Here.Note) : Figure(r.HereFigure, unit);
            // A single run has no spread, and the range is formatted as milliseconds, so rows in
            // other units leave it blank.
            string spread = r.Here is { IsRun: true, RunMedians.Length: > 1 } h && r.Row.Unit == "ms" ? $"{BenchTable.Ms(h.Spread.Low)}-{BenchTable.Ms(h.Spread.High)}" : "";
            string reference = r.Row.Reference switch
            {
                PeerReference.Peer p when p.Case is null => p.Name + ": not measured yet",
                PeerReference.Peer p => (double.IsNaN(r.ReferenceFigure) ? "not run" : Figure(r.ReferenceFigure, unit)) + ", " + p.Name,
                PeerReference.Limit l => "limit " + Figure(l.Value, unit),
                PeerReference.Row o => Figure(r.ReferenceFigure, unit) + ", " + o.What,
                _ => "",
            };
            bool known = !double.IsNaN(r.HereFigure) && !double.IsNaN(r.ReferenceFigure);
            // A limit of 0 gives no usable ratio (0/0 is NaN, 3/0 infinity), so a dash is shown;
            // the goal can still be judged from the two figures, as 3 <= 0 is not met.
            string ratio = known && r.ReferenceFigure != 0 ? r.Ratio.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            // Comparisons with NaN are false, so without this guard an unmeasured row would read
            // NO instead of a question mark.
            string met = known ? (r.Row.Goal.Met(r, Find) ? "yes" : "NO") : "?";
            cells.Add(new[] { r.Row.What, here, spread, reference, ratio, r.Row.Goal.Text, met });
        }
        output.WriteLine($"peers: {runs} runs a row, each row's peer run right after each of its runs; figures are the median run's");
        BenchTable.Aligned(cells, output, leftColumns: [0, 3, 5, 6]);
        // What each figure was measured on (counts, what the peer drew), below the table so its columns stay readable.
        var notes = results.Where(r => r.Here is { IsRun: true, Note.Length: > 0 } || r.Peer is { IsRun: true, Note.Length: > 0 }).ToList();
        if (notes.Count == 0) return;
        output.WriteLine();
        output.WriteLine("notes:");
        foreach (var r in notes)
        {
            output.WriteLine($"- {r.Row.What}");
            if (r.Here is { IsRun: true, Note.Length: > 0 } h) output.WriteLine($"    here: {h.Note}");
            if (r.Peer is { IsRun: true, Note.Length: > 0 } p) output.WriteLine($"    peer: {p.Note}");
        }
    }

    private static string Figure(double v, string unit) => unit switch
    {
        "ms" => v.ToString("0.000", CultureInfo.InvariantCulture) + " ms",
        "frames" => v.ToString("0", CultureInfo.InvariantCulture) + " frames",
        _ => v.ToString("0.000", CultureInfo.InvariantCulture) + " " + unit,
    };
}
