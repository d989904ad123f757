namespace Game.Tests;

/// <summary>
/// Allocation checks over steady frames. The count is the test thread's own: what other threads allocate
/// (tests run in parallel), and the collections that causes, is not charged to it. Some work allocates
/// once, the first time it runs in a process or a scene (code run for the first time, a cache's first
/// entry), so a check looks at a few windows of frames and keeps the cleanest: a frame that allocates every
/// time its work runs shows up in every window, as long as a window is long enough to hold that work. A
/// scene that makes things now and then needs windows that span a making and the frames after it. Each window
/// starts after a full collection: the runtime holds some of what it knows of a type (its name, an enum's table)
/// only weakly, so a frame that asks for it again after a collection allocates, and does so in a game as often
/// as the collector runs.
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
            GC.Collect();
            GC.WaitForPendingFinalizers();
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
