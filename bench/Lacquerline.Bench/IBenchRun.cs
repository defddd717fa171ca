namespace Lacquerline.Bench;

/// <summary>A measured workload that runs to its own end (a whole level) rather than a fixed number of frames.</summary>
public interface IBenchRun
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the workload <paramref name="runs"/> times after one unmeasured run, prints its figures last; the exit code.</summary>
    int Run(int runs, TextWriter output);
}
