namespace Kerbside.Engine.Hosting;

/// <summary>How a runtime is set up: the host fills these from the command line, tests from their fixtures.</summary>
public sealed record EngineOptions
{
    public int? Seed { get; init; }
    public bool Headless { get; init; }
}
