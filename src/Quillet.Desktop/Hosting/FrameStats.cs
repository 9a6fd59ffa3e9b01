using System.Diagnostics;
using System.Globalization;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// The frame timer: CPU time of update plus draw submission and bytes allocated on the main thread, per frame,
/// after a warm-up; and the time from process start to the first drawn frame.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> m_cpuMs = new(4096);
    private readonly List<long> m_allocated = new(4096);
    private readonly List<double> m_updateMs = new(4096);
    private long m_updateTicks;
    private long m_submittedTicks;
    private readonly List<double> m_submitMs = new(4096);
    private readonly int m_warmUp;
    private long m_startTicks;
    private long m_startBytes;
    private int m_frames;

    public FrameStats(int warmUpFrames) => m_warmUp = warmUpFrames;

    /// <summary>Milliseconds from process start to the end of the first frame; null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Marks the start of a frame's update.</summary>
    public void BeginFrame()
    {
        m_startBytes = GC.GetAllocatedBytesForCurrentThread();
        m_startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the end of the frame's update (the draw follows).</summary>
    public void EndUpdate() => m_updateTicks = Stopwatch.GetTimestamp() - m_startTicks;

    /// <summary>Marks the moment every sprite of the frame was queued, before the batch is flushed to the GPU.</summary>
    public void EndSubmission() => m_submittedTicks = Stopwatch.GetTimestamp() - m_startTicks;

    /// <summary>Marks the end of the frame's draw (after the GPU flush).</summary>
    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - m_startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - m_startBytes;
        if (m_frames++ == 0)
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (m_frames <= m_warmUp) return;
        if (m_cpuMs.Count == m_cpuMs.Capacity) return; // keep the steady state free of list growth
        m_cpuMs.Add(ticks * 1000.0 / Stopwatch.Frequency);
        m_allocated.Add(bytes);
        m_updateMs.Add(m_updateTicks * 1000.0 / Stopwatch.Frequency);
        m_submitMs.Add(m_submittedTicks * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>One line: frames measured, median and 95th percentile CPU ms, median and largest bytes per frame, first frame.</summary>
    public string Summary()
    {
        if (m_cpuMs.Count == 0) return "frame stats: no frames after the warm-up";
        var cpu = m_cpuMs.Order().ToArray();
        var bytes = m_allocated.Order().ToArray();
        var update = m_updateMs.Order().ToArray();
        var submit = m_submitMs.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats: {cpu.Length} frames, update median {update[update.Length / 2]:0.000} ms, update + draw submission median {submit[submit.Length / 2]:0.000} ms (p95 {submit[(int)(submit.Length * 0.95)]:0.000}), whole frame with GPU flush median {cpu[cpu.Length / 2]:0.000} ms, p95 {cpu[(int)(cpu.Length * 0.95)]:0.000} ms, allocated median {bytes[bytes.Length / 2]} B, max {bytes[^1]} B, first frame {FirstFrameMs:0} ms after start");
    }
}
