/*
 * Refuses loops, half-pipes and beams whose own measures or neighbouring pieces would make them
 * unrideable. CheckPieceOrder runs all three checks on each piece in riding order, and each check
 * returns at once for kinds other than its own. They see only piece data, because the centre line
 * is not built yet; a fault added here makes Check return null before any layout.
 */
namespace VavozIvav.Content.Levels;

internal static partial class LevelValidator
{
    /// <summary>Straight road a loop needs before it, metres: the bike comes in square and at speed.</summary>
    public const float LoopRunIn = 40f;

    /// <summary>Road a loop needs after it before anything else, metres: room to come down and settle.</summary>
    public const float LoopRunOut = 25f;

    /// <summary>Straight road a beam needs before it, metres, to be lined up on.</summary>
    public const float BeamLineUp = 30f;

    /// <summary>
    /// The width passed in is the one carried along from earlier pieces, used when this piece sets
    /// none of its own.
    /// </summary>
    private static void CheckLoop(PieceData p, PieceData? prev, PieceData? next, float width, FaultSink faults)
    {
        if (p.Kind != PieceKind.Loop) return;
        var w = p.Width ?? width;
        // Either sign of shift will do: an 8 m wide loop needs 14 m or more to one side.
        if (MathF.Abs(p.Shift) < w + 6f)
            faults.Add(p.Path + ".shift", $"a loop must bring its exit at least {JsonObjectReader.Format(w + 6f)} m to the side of its entry (its width plus 6 m), or the road comes down on itself; this one shifts {JsonObjectReader.Format(MathF.Abs(p.Shift))} m");
        if (p.Radius < w)
            faults.Add(p.Path + ".radius", $"a loop of radius {JsonObjectReader.Format(p.Radius)} m is tighter than its {JsonObjectReader.Format(w)} m width");
        // Only the piece directly before counts, so two 20 m straights in a row do not add up to
        // the run-in.
        if (prev is null || prev.Kind != PieceKind.Straight || prev.Length < LoopRunIn)
            faults.Add(p.Path, $"a loop needs a straight of at least {LoopRunIn:0} m before it, so the bike comes in square and at speed");
        // The length is tested for a straight only; a loop that ends the track fails here.
        if (next is null || next.Kind is not (PieceKind.Straight or PieceKind.Curve or PieceKind.BankedTurn) || (next.Kind == PieceKind.Straight && next.Length < LoopRunOut))
            faults.Add(p.Path, $"a loop must come down onto road: a straight of at least {LoopRunOut:0} m or a turn after it");
        if (next?.Kind == PieceKind.Straight && MathF.Abs(next.Climb) > 0.5f)
            faults.Add(next.Path + ".climb", "the road after a loop must run level: the bike comes down onto it at full speed");
    }

    private static void CheckHalfPipe(PieceData p, float width, FaultSink faults)
    {
        if (p.Kind != PieceKind.HalfPipe) return;
        var w = p.Width ?? width;
        if (p.Depth > w * 0.5f)
            faults.Add(p.Path + ".depth", $"a half-pipe's sides may rise at most half its floor's width ({JsonObjectReader.Format(w * 0.5f)} m for {JsonObjectReader.Format(w)} m), not {JsonObjectReader.Format(p.Depth)} m");
        // Leaves at least 10 m between the two eases, so they cannot overlap.
        if (p.Length < TrackLineBuilder.PipeEase * 2f + 10f)
            faults.Add(p.Path + ".length", $"a half-pipe must be at least {TrackLineBuilder.PipeEase * 2f + 10f:0} m long: its sides rise over {TrackLineBuilder.PipeEase:0} m at each end");
    }

    private static void CheckBeam(PieceData p, PieceData? prev, FaultSink faults)
    {
        if (p.Kind != PieceKind.Beam) return;
        // A beam straight after another beam fails too, as does one that opens the track.
        if (prev is null || prev.Kind != PieceKind.Straight || prev.Length < BeamLineUp)
            faults.Add(p.Path, $"a beam needs a straight of at least {BeamLineUp:0} m before it to line up on");
    }
}
