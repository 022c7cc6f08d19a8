using Raylib_cs;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// Counts the GL draws of raylib's 2D batch (the interface, the overlay). raylib keeps its default
/// batch to itself, so a batch of the same size is made ours and set active; each flush through
/// <see cref="Flush"/> first counts the draw entries that hold vertices (one glDrawElements each).
/// Flushes raylib makes by itself when its buffer fills are not seen; the interface never fills it.
/// </summary>
public static unsafe class BatchDraws
{
    private const int Buffers = 1;
    private const int Elements = 8192;
    private static RenderBatch* s_batch;
    private static int s_count;

    /// <summary>Makes the counted batch active; call once after the window opened.</summary>
    public static void Install()
    {
        if (s_batch is not null) return;
        s_batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *s_batch = Rlgl.LoadRenderBatch(Buffers, Elements);
        Rlgl.SetRenderBatchActive(s_batch);
    }

    /// <summary>Hands raylib its own batch back and frees ours; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (s_batch is null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*s_batch);
        System.Runtime.InteropServices.NativeMemory.Free(s_batch);
        s_batch = null;
    }

    /// <summary>Draws what is batched, counting its draws.</summary>
    public static void Flush()
    {
        Count();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws counted since the last call, what is pending included (call it just before the frame is presented).</summary>
    public static int Take()
    {
        Count();
        var n = s_count;
        s_count = 0;
        return n;
    }

    /// <summary>Counts what is pending without drawing it (raylib's own flush follows, as in EndDrawing).</summary>
    private static void Count()
    {
        var b = s_batch;
        if (b is null) return;
        for (var i = 0; i < b->DrawCounter; i++)
            if (b->Draws[i].VertexCount > 0) s_count++;
    }
}
