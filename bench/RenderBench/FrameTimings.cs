/*
 * Sums wall time and thread processor time for each part of a frame, as the observer told when
 * parts begin and end. Each call is routed by Of to that part's own Accumulator, so different
 * parts may nest or overlap, such as the scene within the whole frame.
 */
using System.Diagnostics;
using DrivingExam.Desktop.Host;
using Raylib_cs;

namespace DrivingExam.Bench.Render;

/// <summary>Where each frame's time went: the engine's step, drawing the scene, drawing the interface, and the whole frame.</summary>
public sealed class FrameTimings : IFrameObserver
{
    public readonly Accumulator Step = new();
    public readonly Accumulator Scene = new();
    public readonly Accumulator Interface = new();
    public readonly Accumulator Frame = new();
    public readonly Accumulator Present = new();

    /// <summary>Waits for the GPU after drawing the scene and the interface, so the split is true.</summary>
    public bool Synchronous { get; set; }

    public void PartBegins(FramePart part) => Of(part).Begin();

    public void PartEnds(FramePart part)
    {
        // The "or" joins two patterns, so both parts wait only when Synchronous is set. The batch
        // is flushed first, so that queued drawing is sent before the wait, and the clock stops
        // last, so that the wait counts towards the part.
        if (Synchronous && part is FramePart.Scene or FramePart.Interface)
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish.Wait();
        }
        Of(part).End();
    }

    private Accumulator Of(FramePart part) => part switch
    {
        FramePart.Step => Step,
        FramePart.Scene => Scene,
        FramePart.Interface => Interface,
        FramePart.Present => Present,
        _ => Frame,
    };

    public void Clear()
    {
        Step.Clear();
        Scene.Clear();
        Interface.Clear();
        Frame.Clear();
        Present.Clear();
    }

    /// <summary>
    /// Means are per Begin and End pair: pairs of 4 ms and 6 ms give TotalMs 10, Count 2 and MeanMs
    /// 5. With no pairs the means are 0.
    /// </summary>
    public sealed class Accumulator
    {
        private long _started;
        private long _cpuStarted;

        public double CpuTotalMs { get; private set; }
        public double CpuMeanMs => Count == 0 ? 0 : CpuTotalMs / Count;

        public long Count { get; private set; }
        public double TotalMs { get; private set; }
        public double MeanMs => Count == 0 ? 0 : TotalMs / Count;

        /// <summary>
        /// Only one start is kept, so a second Begin before End discards the first. Both calls must
        /// come from the same thread, since the processor clock is the thread's own.
        /// </summary>
        public void Begin()
        {
            _started = Stopwatch.GetTimestamp();
            _cpuStarted = ThreadClock.Nanoseconds();
        }

        public void End()
        {
            TotalMs += Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
            CpuTotalMs += (ThreadClock.Nanoseconds() - _cpuStarted) / 1e6;
            Count++;
        }

        public void Clear()
        {
            Count = 0;
            TotalMs = 0;
            CpuTotalMs = 0;
        }
    }
}
