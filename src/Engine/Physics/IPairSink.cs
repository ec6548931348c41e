namespace Engine;

/// <summary>Takes the broad phase's candidate pairs (a struct, so the calls are inlined). PERF.</summary>
internal interface IPairSink
{
    /// <summary>Two cell entries whose layers meet, one a trigger, of different groups, with overlapping bounds.</summary>
    void Candidate(in CellEntry a, in CellEntry b);
}
