namespace Kerbside.scenes.city;

/// <summary>One stop of a route: on which of its streets, and how far along it the bay's front end lies.</summary>
public sealed record StopPlan(int Street, float FrontAlong);
