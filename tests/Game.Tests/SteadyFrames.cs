namespace Game.Tests;

/// <summary>
/// Allocation checks over steady frames. While other threads allocate (tests run in parallel), the
/// runtime now and then charges a thread with the unused rest of its allocation block, up to about
/// 8 KB, although that thread allocated nothing. So a check looks at a few windows of frames and keeps
/// the cleanest: a frame that allocates every time it runs shows up in every window.
/// </summary>
internal static class SteadyFrames
{
    /// <summary>
    /// The frames that allocated in the cleanest of up to five windows of <paramref name="frames"/>
    /// frames (none when one window was clean). A frame during which <paramref name="excuse"/> changes
    /// is allowed to allocate. <paramref name="drive"/>, given the frame's place in its window, sets the
    /// input before each frame, outside the measure.
    /// </summary>
    public static List<long> AllocatingFrames(HeadlessHost host, int frames, Func<int>? excuse = null, Action<int>? drive = null)
    {
        List<long>? cleanest = null;
        for (var window = 0; window < 5; window++)
        {
            var found = new List<long>(frames);
            for (var i = 0; i < frames; i++)
            {
                drive?.Invoke(i);
                var mark = excuse?.Invoke() ?? 0;
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0 && (excuse?.Invoke() ?? 0) == mark) found.Add(host.Frame);
            }
            if (found.Count == 0) return found;
            if (cleanest is null || found.Count < cleanest.Count) cleanest = found;
        }
        return cleanest!;
    }
}
