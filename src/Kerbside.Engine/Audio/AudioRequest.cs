namespace Kerbside.Engine.Audio;

/// <summary>One request a source made of the backend.</summary>
public readonly record struct AudioRequest(string Clip, float Volume, bool Loop, int Handle);
