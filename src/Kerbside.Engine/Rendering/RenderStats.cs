namespace Kerbside.Engine.Rendering;

/// <summary>What the world pass drew in its last frame.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int BatchesDrawn, int RenderersDrawn, int Culled, int Occluded, int Lights);
