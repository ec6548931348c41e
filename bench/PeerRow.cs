namespace Brastel.Bench;

/// <summary>
/// One row of the peers table: a figure measured here, what it is held against (a peer measured in the same
/// run, interleaved with it; a limit; or another row of the table), and the goal for their ratio.
/// </summary>
internal sealed record PeerRow(string What, BenchCase? Here, PeerReference Reference, PeerGoal Goal)
{
    /// <summary>What of the here row counts (by default its median in ms).</summary>
    public Func<BenchRow, double> Figure { get; init; } = r => r.MedianMs;
    public string Unit { get; init; } = "ms";
    /// <summary>For a row read from rows measured before it instead of measured itself.</summary>
    public Func<Func<string, PeerResult?>, BenchRow?>? From { get; init; }
}

/// <summary>What a figure is held against.</summary>
internal abstract record PeerReference
{
    /// <summary>A peer program measured after each run of the row (none yet: the row says so).</summary>
    public sealed record Peer(string Name, BenchCase? Case) : PeerReference;

    public sealed record Limit(double Value) : PeerReference;

    /// <summary>Another row's figure (rows are measured in table order, so an earlier one).</summary>
    public sealed record Row(string What) : PeerReference;
}

/// <summary>The goal for a row, as text and as a test of its result given the rows before it.</summary>
internal sealed record PeerGoal(string Text, Func<PeerResult, Func<string, PeerResult?>, bool> Met)
{
    public static PeerGoal RatioAtMost(double ratio, string text) => new(text, (r, _) => r.Ratio <= ratio);

    /// <summary>Ahead of the peer (ratio below 1) and further ahead than another row.</summary>
    public static PeerGoal FurtherAheadThan(string what, string text) =>
        new(text, (r, rows) => r.Ratio < 1.0 && rows(what) is { Ratio: var other } && !double.IsNaN(other) && r.Ratio < other);

    public static PeerGoal AtMostReference(string text) => new(text, (r, _) => r.HereFigure <= r.ReferenceFigure);
}

/// <summary>A row of the peers table as measured.</summary>
internal sealed record PeerResult(PeerRow Row, BenchRow? Here, BenchRow? Peer, double HereFigure, double ReferenceFigure)
{
    public double Ratio => HereFigure / ReferenceFigure;
}
