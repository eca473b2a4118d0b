/*
 * Accumulates stopwatch time for each part of a frame: callers bracket a part with Begin and End,
 * Summary turns the running totals into means, and Clear starts a new measuring period.
 */
using System.Diagnostics;

namespace DrivingExam.Desktop.Host;

/// <summary>Where each frame's time went: the engine's step, drawing the scene, drawing the interface, and the whole frame.</summary>
public sealed class FrameTimings
{
    public readonly Accumulator Step = new();
    public readonly Accumulator Scene = new();
    public readonly Accumulator Interface = new();
    public readonly Accumulator Frame = new();
    public readonly Accumulator Present = new();

    public void Clear()
    {
        Step.Clear();
        Scene.Clear();
        Interface.Clear();
        Frame.Clear();
        Present.Clear();
    }

    /// <summary>
    /// The rate comes from the mean frame time, so 20 ms prints as 50.0 fps; with nothing measured
    /// it prints 0 instead of dividing by zero.
    /// </summary>
    public string Summary() =>
        $"frame {Frame.MeanMs:0.00} ms ({(Frame.MeanMs > 0 ? 1000.0 / Frame.MeanMs : 0):0.0} fps): " +
        $"step {Step.MeanMs:0.00} ms, scene {Scene.MeanMs:0.00} ms, interface {Interface.MeanMs:0.00} ms, present {Present.MeanMs:0.00} ms over {Frame.Count} frames";

    public sealed class Accumulator
    {
        /// <summary>
        /// Holds only the latest Begin, so intervals of one accumulator cannot nest or overlap.
        /// </summary>
        private long _started;

        public long Count { get; private set; }
        public double TotalMs { get; private set; }
        public double MeanMs => Count == 0 ? 0 : TotalMs / Count;

        public void Begin() => _started = Stopwatch.GetTimestamp();

        public void End()
        {
            TotalMs += Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
            Count++;
        }

        public void Clear()
        {
            Count = 0;
            TotalMs = 0;
        }
    }
}
