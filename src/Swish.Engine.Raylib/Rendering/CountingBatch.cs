using System.Runtime.InteropServices;
using Raylib_cs;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// rlgl's immediate-mode batch, owned here instead of rlgl's own so that each flush can count what it sends.
/// Every flush of the frame goes through <see cref="Flush"/>; rlgl's own flushes (end of 3D mode, end of the
/// frame) then find the batch empty.
/// </summary>
internal sealed unsafe class CountingBatch : IDisposable
{
    // Quads the batch holds before rlgl must flush it by itself; the UI of a busy screen stays well below it.
    private const int Quads = 16384;
    private RenderBatch* _batch;

    public CountingBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, Quads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Flush(RenderStats stats)
    {
        var b = _batch;
        for (int i = 0; i < b->DrawCounter; i++)
        {
            var d = b->Draws[i];
            if (d.VertexCount > 0) stats.Count(d.TextureId, d.VertexCount);
        }
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
