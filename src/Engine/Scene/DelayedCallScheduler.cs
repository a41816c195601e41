namespace Engine;

/// <summary>Delayed (and repeating) calls of one scene, run after the frame steps in due order.</summary>
internal sealed class DelayedCallScheduler
{
    private readonly Scene scene;
    private readonly List<Entry> entries = new();
    private long sequence;

    public DelayedCallScheduler(Scene scene)
    {
        this.scene = scene;
    }

    public void Add(Component owner, Action action, float delaySeconds, float repeatSeconds) =>
        entries.Add(new Entry(owner, action, scene.Time.Time + Math.Max(0f, delaySeconds), repeatSeconds, sequence++));

    public void Cancel(Component owner, Action action) => entries.RemoveAll(e => e.Owner == owner && e.Action == action);

    public void CancelAll(Component owner) => entries.RemoveAll(e => e.Owner == owner);

    public bool IsPending(Component owner, Action? action) =>
        entries.Exists(e => e.Owner == owner && (action == null || e.Action == action));

    public void Run()
    {
        if (entries.Count == 0)
        {
            return;
        }

        double now = scene.Time.Time;
        if (AnyDue(now))
        {
            RunDue(now);
        }
    }

    /// <summary>Kept apart from <see cref="Run"/>: its lambdas capture <paramref name="now"/>, and that closure must not be paid for on frames where nothing is due.</summary>
    private void RunDue(double now)
    {
        entries.RemoveAll(e => e.Owner.IsDestroyed);
        var due = entries.Where(e => e.DueAt <= now).OrderBy(e => e.DueAt).ThenBy(e => e.Sequence).ToList();
        foreach (var entry in due)
        {
            if (!entries.Remove(entry) || entry.Owner.IsDestroyed)
            {
                continue; // cancelled by an earlier call of this frame
            }

            if (entry.RepeatSeconds > 0f)
            {
                entries.Add(entry with { DueAt = entry.DueAt + entry.RepeatSeconds, Sequence = sequence++ });
            }

            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                scene.ReportException(entry.Owner, "delayed call", e);
            }
        }
    }

    private bool AnyDue(double now)
    {
        foreach (var e in entries)
        {
            if (e.DueAt <= now)
            {
                return true;
            }
        }

        return false;
    }

    private sealed record Entry(Component Owner, Action Action, double DueAt, float RepeatSeconds, long Sequence);
}
