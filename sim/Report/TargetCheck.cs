namespace Sim.Report;

/// <summary>One balance target, what was measured against it and whether it holds.</summary>
public sealed record TargetCheck(string Target, string Measured, bool Met);
