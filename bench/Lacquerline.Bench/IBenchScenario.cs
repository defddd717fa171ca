namespace Lacquerline.Bench;

/// <summary>One measured workload: built once, then run frame by frame by the harness.</summary>
public interface IBenchScenario
{
    string Name { get; }

    string Description { get; }

    /// <summary>Measured frames when the command line does not say.</summary>
    int? Frames => null;

    /// <summary>Builds the scene; not measured.</summary>
    void Setup();

    /// <summary>One frame of the workload; timed and its allocations counted.</summary>
    void Frame();

    /// <summary>What the run did (counts that show the workload was real); printed just before the figures.</summary>
    string Summary => "";
}
