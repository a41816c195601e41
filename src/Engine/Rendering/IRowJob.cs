namespace Engine.Rendering;

/// <summary>Work over a range of rows (or any index range) that <see cref="ParallelRows"/> splits.</summary>
public interface IRowJob
{
    /// <summary>Processes indices <paramref name="start"/> (inclusive) to <paramref name="end"/> (exclusive).</summary>
    void Run(int start, int end);
}
