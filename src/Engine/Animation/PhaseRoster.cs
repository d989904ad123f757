namespace Engine.Animation;

/// <summary>A behaviour that a <see cref="PhaseRoster{T}"/> runs once per frame while it is live.</summary>
internal interface IPhaseMember
{
    /// <summary>The member's place in its roster, −1 when it is not in one.</summary>
    int RosterSlot { get; set; }

    /// <summary>The member's work for this frame.</summary>
    void RunFrame(Runtime runtime);
}

/// <summary>
/// The live members of one frame phase (animators, timeline players, emitters), run in the order they
/// came alive. A member added during the run waits for the next frame; one removed is skipped.
/// </summary>
internal sealed class PhaseRoster<T> : IFrameSystem where T : Behaviour, IPhaseMember
{
    private readonly List<T?> members = new(32);
    private readonly string work;
    private bool holes;

    private PhaseRoster(string work) => this.work = work;

    /// <summary>The roster of a runtime for members of type <typeparamref name="T"/>, plugged into <paramref name="phase"/> on first use.</summary>
    public static PhaseRoster<T> Of(Runtime runtime, FramePhase phase, string work)
    {
        if (runtime.FindService<PhaseRoster<T>>() is { } existing) return existing;
        var made = new PhaseRoster<T>(work);
        runtime.SetService(made);
        runtime.AddSystem(phase, made);
        return made;
    }

    public void Add(T member)
    {
        if (member.RosterSlot >= 0) return;
        member.RosterSlot = members.Count;
        members.Add(member);
    }

    public void Remove(T member)
    {
        if (member.RosterSlot < 0) return;
        members[member.RosterSlot] = null;
        member.RosterSlot = -1;
        holes = true;
    }

    public void Run(Runtime runtime)
    {
        var n = members.Count;
        for (var i = 0; i < n; i++)
        {
            var m = members[i];
            if (m is null || m.IsMarked || !m.IsActiveAndEnabled) continue;
            try
            {
                m.RunFrame(runtime);
            }
            catch (Exception e)
            {
                runtime.ReportError(e, m, work);
            }
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        holes = false;
        var write = 0;
        for (var read = 0; read < members.Count; read++)
        {
            var m = members[read];
            if (m is null) continue;
            m.RosterSlot = write;
            members[write++] = m;
        }
        members.RemoveRange(write, members.Count - write);
    }
}
